using Cafe.Game.Kitchen;
using S = Cafe.Game.State.Settings;

namespace Cafe.Game.Cafe;

/// <summary>The pet house purchase and the pet menu's feed button.</summary>
public sealed partial class GameController
{
    public const int PetPrice = 8000;

    public void BuyPet1()
    {
        if (!Pays(PetPrice))
        {
            return;
        }

        S.Pet = 1;
        S.PetAwake = 0;
        S.PetHealthSlider = 10;
        _petHouseObject.SetActive(true);
        _petMonitor.SetActive(true);
        Bought(stars: false);
    }

    /// <summary>Asks the owner to put food out; the feed button waits until the pet has eaten.</summary>
    public void Feed()
    {
        S.CheckOrderFeed = 1;
        _feedButton.SetActive(false);
        _feedingButton.SetActive(true);
        BossScript.WaitFeed = true;
        CloseMenuPet();
    }
}
