namespace Cafe.Game.Shared;

/// <summary>The café's menus as other subsystems' handlers open and close them; the menu bar's handlers answer.</summary>
public interface IMenus
{
    void CloseMunuShopHome();

    void CloseMenuPet();

    void OpenMenuPet();

    void CloseAllSlideMenus();

    void CloseMenuAtifact();

    void CloseMunuPlayer();
}
