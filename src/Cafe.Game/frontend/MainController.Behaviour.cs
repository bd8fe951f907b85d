using Cafe.Engine.Audio;
using Cafe.Engine.Core;
using Cafe.Engine.Ui;
using Cafe.Game.Platform;
using Cafe.Game.State;
using S = Cafe.Game.State.Settings;

namespace Cafe.Game.Frontend;

/// <summary>
/// The menu screen: loads the stored game, shows the stars, plays the menu music, and leads into the
/// café, the reward screen, the options, the leaderboard or out of the game.
/// </summary>
public sealed partial class MainController : Behaviour
{
    public AudioSource music = null!;
    public AudioSource fx = null!;
    public Slider Musicvolume = null!;
    public Slider Fxvolume = null!;
    public GameObject PopupOption = null!;
    public GameObject PopupLeaderboard = null!;
    public GameObject PopupNewGame = null!;
    public Text StarTotolTextTMP = null!;
    public Text LeaderboardBestText = null!;
    public Text LeaderboardCurrentText = null!;
    public GameObject Robot1 = null!;
    public GameObject Robot2 = null!;
    public GameObject Robot3 = null!;
    public GameObject Merchant1 = null!;
    public GameObject Merchant2 = null!;

    protected override void Awake()
    {
        music = Scene.Require("music").Require<AudioSource>();
        fx = Scene.Require("ClickFx").Require<AudioSource>();
        Musicvolume = Scene.Require(nameof(Musicvolume)).Require<Slider>();
        Fxvolume = Scene.Require(nameof(Fxvolume)).Require<Slider>();
        PopupOption = Scene.Require(nameof(PopupOption));
        PopupLeaderboard = Scene.Require(nameof(PopupLeaderboard));
        PopupNewGame = Scene.Require(nameof(PopupNewGame));
        StarTotolTextTMP = Scene.Require(nameof(StarTotolTextTMP)).Require<Text>();
        LeaderboardBestText = Scene.Require(nameof(LeaderboardBestText)).Require<Text>();
        LeaderboardCurrentText = Scene.Require(nameof(LeaderboardCurrentText)).Require<Text>();
        Robot1 = Scene.Require(nameof(Robot1));
        Robot2 = Scene.Require(nameof(Robot2));
        Robot3 = Scene.Require(nameof(Robot3));
        Merchant1 = Scene.Require(nameof(Merchant1));
        Merchant2 = Scene.Require(nameof(Merchant2));
        if (PlayGameController.On(Scene) == null)
        {
            var games = Scene.Create(PlayGameController.ObjectName, null, Space.World).Add(new PlayGameController());
            games.LeaderboardView = ShowLeaderboardPanel;
        }
    }

    protected override void Start()
    {
        SaveLoad.LoadVolumes(Host.Store);
        Musicvolume.Value = Music;
        Fxvolume.Value = Fx;

        LoadData();

        Robot2.SetActive(S.RobotClean != 1);
        Robot1.SetActive(S.RobotChef != 1);
        var bothRobots = S.RobotChef == 1 && S.RobotClean == 1;
        Merchant1.SetActive(!bothRobots);
        Merchant2.SetActive(bothRobots);

        music.Volume = Musicvolume.Value;
        music.Play();
    }

    protected override void Update()
    {
        // The sliders act at once; the store hears of them only through OK, play or quit.
        music.Volume = Musicvolume.Value;
        fx.Volume = Fxvolume.Value;
        StarTotolTextTMP.SetNumber(S.StarTotol, " ");
    }

    /// <summary>The menu's share of the stored game.</summary>
    public void LoadData() => SaveLoad.Load(Host.Store, SaveKeys.MenuLoad, Host.Log);

    public void Playgame()
    {
        SaveLoad.SaveVolumes(Host.Store);
        SceneFlow.Load(this, SceneFlow.GameScene);
    }

    /// <summary>Starting over loses the café, so the player is asked once first.</summary>
    public void Newgame() => PopupNewGame.SetActive(true);

    /// <summary>
    /// The answer yes: the café as at a first start, saved at once, then a fresh café. The player was told the
    /// café will be lost, so nothing of it is kept (the café's partial <c>ResetAll</c> keeps purchases and stock).
    /// </summary>
    public void NewgameConfirm()
    {
        PopupNewGame.SetActive(false);
        SaveLoad.StartOver();
        SaveLoad.Save(Host.Store, SaveKeys.All);
        Host.Log.Line("new game: the café starts over");
        Playgame();
    }

    public void NewgameCancel() => PopupNewGame.SetActive(false);

    public void Quitgame()
    {
        SaveLoad.SaveVolumes(Host.Store);
        Host.Quit();
    }

    public void SoundSetup()
    {
        Host.Trace.Line("sound setup");
        PopupOption.SetActive(true);
    }

    public void OptionOk()
    {
        Music = music.Volume;
        Fx = Fxvolume.Value;
        SaveLoad.SaveVolumes(Host.Store);
        PopupOption.SetActive(false);
    }

    public void OnButtonShowLeaderboard()
    {
        Host.Trace.Line("showing leaderboard");
        PlayGameController.On(Scene)?.ShowLeaderboardUI();
    }

    /// <summary>The local games service's leaderboard view on this screen.</summary>
    public void ShowLeaderboardPanel()
    {
        LeaderboardBestText.SetNumber(Math.Max(LocalLeaderboard.Best(Host.Store), S.StarTotol));
        LeaderboardCurrentText.SetNumber(S.StarTotol, "Your café now: ");
        PopupLeaderboard.SetActive(true);
    }

    public void CloseLeaderboard() => PopupLeaderboard.SetActive(false);

    public void Testadsgame() => SceneFlow.Load(this, SceneFlow.AdsScene);

    /// <summary>A rewarded advert from the menu; watching it brings up the thank-you popup and nothing more.</summary>
    public void ShowRewardAD1() => Admanager.instance?.ShowRewardedAd();

    /// <summary>The tap sound of the menu's buttons, at the effects volume.</summary>
    public void ClickSound() => fx.Play();
}
