/*
 * Shows and hides the café's menus and panels by looking scene objects up by name and setting them
 * active or inactive, with a click on most paths. A slide-out menu toggles itself and then closes
 * the other two, while a bar panel is switched on and closes the slide-out menus that its method
 * names. Volume takes its own path: Awake ties the sliders to the music source and to
 * MainController.Fx, StartVolumes brings the stored values in, and OptionOk writes them back.
 * Awake has to run before those two, since they use the sliders it binds.
 */
using Cafe.Engine.Audio;
using Cafe.Engine.Core;
using Cafe.Engine.Ui;
using Cafe.Game.Frontend;
using Cafe.Game.Kitchen;
using Cafe.Game.Shared;
using Cafe.Game.State;
using S = Cafe.Game.State.Settings;

namespace Cafe.Game.Cafe;

/// <summary>
/// The menu handlers: the three slide-out menus (mutually exclusive), the panels the menu bar opens and
/// closes, the options popup and the check panels. They only switch objects and click.
/// </summary>
public sealed class MenuHandlers : ControllerPart, IMenus
{
    /// <summary>The operations its controls call, named once (a family: index the number).</summary>
    public static class Ops
    {
        /// <summary>
        /// Index 0 is a null placeholder so that the index equals the number in the method's name:
        /// CloseCheck[2] names CloseCheck2. Valid indexes are 1 to 3.
        /// </summary>
        public static readonly Operation[] CloseCheck = [null!, new(nameof(MenuHandlers.CloseCheck1)), new(nameof(MenuHandlers.CloseCheck2)), new(nameof(MenuHandlers.CloseCheck3))];
        public static readonly Operation[] OpenCheck = [null!, new(nameof(MenuHandlers.OpenCheck1)), new(nameof(MenuHandlers.OpenCheck2)), new(nameof(MenuHandlers.OpenCheck3))];
        public static readonly Operation OpenMenuAtifact = new(nameof(MenuHandlers.OpenMenuAtifact));
        public static readonly Operation OpenMenuShop = new(nameof(MenuHandlers.OpenMenuShop));
        public static readonly Operation OpenMenuUpgrade = new(nameof(MenuHandlers.OpenMenuUpgrade));
        public static readonly Operation OpenMenuAchievments = new(nameof(MenuHandlers.OpenMenuAchievments));
        public static readonly Operation OpenMenuReport = new(nameof(MenuHandlers.OpenMenuReport));
        public static readonly Operation SoundSetup = new(nameof(MenuHandlers.SoundSetup));
        public static readonly Operation OptionOk = new(nameof(MenuHandlers.OptionOk));
        public static readonly Operation CloseMenuAtifact = new(nameof(MenuHandlers.CloseMenuAtifact));
        public static readonly Operation CloseMenuShop = new(nameof(MenuHandlers.CloseMenuShop));
        public static readonly Operation CloseMenuUpgrade = new(nameof(MenuHandlers.CloseMenuUpgrade));
        public static readonly Operation CloseMenuAchievments = new(nameof(MenuHandlers.CloseMenuAchievments));
        public static readonly Operation CloseMenuReport = new(nameof(MenuHandlers.CloseMenuReport));
        public static readonly Operation CloseMenuPet = new(nameof(MenuHandlers.CloseMenuPet));
        public static readonly Operation CloseMenuSound = new(nameof(MenuHandlers.CloseMenuSound));
        public static readonly Operation CloseMenuPolicy = new(nameof(MenuHandlers.CloseMenuPolicy));
        public static readonly Operation CloseSoundSettup = new(nameof(MenuHandlers.CloseSoundSettup));
    }

    private Slider _musicVolume = null!;
    private Slider _fxVolume = null!;
    /// <summary>
    /// Null when the scene has no "music" object or that object has no AudioSource; every use
    /// checks for it.
    /// </summary>
    private AudioSource? _music;

    protected override void Awake()
    {
        _musicVolume = Bind("Musicvolume").Require<Slider>();
        _fxVolume = Bind("Fxvolume").Require<Slider>();
        _music = Scene.Find("music")?.Get<AudioSource>();

        // The café's sliders reach the music source and the effects volume as they move.
        _musicVolume.ValueChanged += v =>
        {
            // Only the source changes here. MainController.Music is written by this class in
            // OptionOk alone, from the volume the source has by then.
            if (_music != null)
            {
                _music.Volume = v;
            }
        };
        // Unlike the music slider, this one writes the shared value straight away, so the new
        // effects volume counts before OK is pressed.
        _fxVolume.ValueChanged += v => MainController.Fx = v;
    }

    /// <summary>The stored volumes on the sliders and the music playing at its own.</summary>
    public void StartVolumes()
    {
        // Loading comes first because the lines below read MainController.Music and
        // MainController.Fx, which would otherwise still hold their earlier values.
        SaveLoad.LoadVolumes(Host.Store);
        _musicVolume.Value = MainController.Music;
        _fxVolume.Value = MainController.Fx;
        if (_music != null)
        {
            // Set before Play, so the music starts at the stored volume.
            _music.Volume = MainController.Music;
            _music.Play();
        }
    }

    /// <summary>
    /// Looks the object up on every call and requires it to exist; the check panels below use Find
    /// instead and tolerate a missing one.
    /// </summary>
    private GameObject Panel(string name) => Scene.Require(name);

    /// <summary>
    /// Flips the object's own active flag, so a second press on the same menu button closes what
    /// the first one opened.
    /// </summary>
    private void Toggle(string name)
    {
        var o = Panel(name);
        o.SetActive(!o.ActiveSelf);
    }

    // ---- slide-out menus -------------------------------------------------------------------

    public void OpenMenuShopHome()
    {
        // Only this menu is toggled; the other two are forced shut. That keeps at most one
        // slide-out menu open, and a fourth menu would need closing in all three open methods and
        // in CloseAllSlideMenus.
        Toggle("SliderMenu");
        CloseMunuPlayer();
        CloseMenuSetup();
        Click();
        Part<SupplyHandlers>().NomoneyClose();
    }

    public void OpenMenuPlayer()
    {
        Toggle("SliderMenu1");
        CloseMunuShopHome();
        CloseMenuSetup();
        Click();
        Part<SupplyHandlers>().NomoneyClose();
    }

    public void OpenMenuSetup()
    {
        Toggle("SliderSetup");
        CloseMunuShopHome();
        CloseMunuPlayer();
        Click();
        Part<SupplyHandlers>().NomoneyClose();
    }

    public void CloseMunuShopHome()
    {
        Panel("SliderMenu").SetActive(false);
        Click();
    }

    public void CloseMunuPlayer()
    {
        Panel("SliderMenu1").SetActive(false);
        Click();
    }

    public void CloseMenuSetup()
    {
        Panel("SliderSetup").SetActive(false);
        Click();
    }

    /// <summary>
    /// Explicit because an internal method cannot implement an interface member implicitly; it
    /// forwards to the method below.
    /// </summary>
    void IMenus.CloseAllSlideMenus() => CloseAllSlideMenus();

    /// <summary>
    /// Closes all three whatever their state. Each close method also clicks, even if its menu was
    /// already hidden.
    /// </summary>
    internal void CloseAllSlideMenus()
    {
        CloseMunuShopHome();
        CloseMunuPlayer();
        CloseMenuSetup();
    }

    // ---- panels ------------------------------------------------------------------------------

    public void OpenMenuAtifact()
    {
        Panel("PopupAtifact").SetActive(true);
        // Opening the panel resets this setting to 0; closing it leaves the setting alone.
        S.ArtifactNew = 0;
        CloseAllSlideMenus();
        Click();
        Part<SupplyHandlers>().NomoneyClose();
    }

    public void CloseMenuAtifact() => Close("PopupAtifact");

    /// <summary>
    /// Closes only "SliderMenu", so the other two slide-out menus stay as they are. OpenMenuShop
    /// does the same.
    /// </summary>
    public void OpenMenuUpgrade()
    {
        Panel("PopupUpgrade").SetActive(true);
        CloseMunuShopHome();
        Click();
    }

    public void CloseMenuUpgrade() => Close("PopupUpgrade");

    public void OpenMenuShop()
    {
        Panel("PopupShop").SetActive(true);
        CloseMunuShopHome();
        Part<SupplyHandlers>().NomoneyClose();
        Click();
    }

    public void CloseMenuShop() => Close("PopupShop");

    /// <summary>
    /// Closes "SliderMenu1" only, where the upgrade and shop panels close "SliderMenu".
    /// </summary>
    public void OpenMenuAchievments()
    {
        Panel("PopupAchievments").SetActive(true);
        CloseMunuPlayer();
        Click();
    }

    public void CloseMenuAchievments() => Close("PopupAchievments");

    public void OpenMenuPet()
    {
        Panel("PopupPet").SetActive(true);
        CloseAllSlideMenus();
        Click();
    }

    public void CloseMenuPet() => Close("PopupPet");

    public void OpenMenuReport()
    {
        Panel("PopupReport").SetActive(true);
        CloseAllSlideMenus();
        Click();
    }

    public void CloseMenuReport() => Close("PopupReport");

    public void OpenMenuSound()
    {
        Panel("PopupSound").SetActive(true);
        CloseMenuSetup();
        Click();
    }

    public void CloseMenuSound() => Close("PopupSound");

    public void OpenMenuPolicy()
    {
        Panel("PopupPolicy").SetActive(true);
        CloseMenuSetup();
        Click();
    }

    public void CloseMenuPolicy() => Close("PopupPolicy");

    /// <summary>
    /// Shared by the panels that click on closing. The options popup does not use it and closes
    /// without a click.
    /// </summary>
    private void Close(string name)
    {
        Panel(name).SetActive(false);
        Click();
    }

    // ---- options and checks --------------------------------------------------------------------

    public void SoundSetup()
    {
        Host.Trace.Line("sound setup");
        Panel("PopupOption").SetActive(true);
    }

    /// <summary>Keeps the music source's actual volume and the effects slider's value.</summary>
    public void OptionOk()
    {
        // Without a music source the value already in MainController is kept. Both values must be
        // set before SaveVolumes, which is handed only the store.
        MainController.Music = _music?.Volume ?? MainController.Music;
        MainController.Fx = _fxVolume.Value;
        SaveLoad.SaveVolumes(Host.Store);
        Panel("PopupOption").SetActive(false);
    }

    /// <summary>
    /// Hides the popup without calling SaveVolumes; what the sliders already changed, the source's
    /// volume and MainController.Fx, stays in effect.
    /// </summary>
    public void CloseSoundSettup() => Panel("PopupOption").SetActive(false);

    public void OpenCheck1() => ShowCheck(1);

    public void OpenCheck2() => ShowCheck(2);

    public void OpenCheck3() => ShowCheck(3);

    /// <summary>
    /// A missing check panel is skipped without effect, so the close methods can be called whether
    /// or not the panel exists.
    /// </summary>
    public void CloseCheck1() => Scene.Find("Check1")?.SetActive(false);

    public void CloseCheck2() => Scene.Find("Check2")?.SetActive(false);

    public void CloseCheck3() => Scene.Find("Check3")?.SetActive(false);

    public void CloseCheckAll()
    {
        CloseCheck1();
        CloseCheck2();
        CloseCheck3();
    }

    public void BackMenu()
    {
    }

    /// <summary>
    /// Makes panel k the only active one of the three by setting them all in one pass. With k = 2,
    /// Check1 goes off, Check2 on and Check3 off, so no separate close is needed before opening
    /// another.
    /// </summary>
    private void ShowCheck(int k)
    {
        for (var i = 1; i <= 3; i++)
        {
            Scene.Find($"Check{i}")?.SetActive(i == k);
        }
    }
}
