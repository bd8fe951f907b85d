using Cafe.Engine.Audio;
using Cafe.Engine.Core;
using Cafe.Engine.Ui;
using Cafe.Game.Frontend;
using Cafe.Game.Kitchen;
using Cafe.Game.People;
using Cafe.Game.Platform;
using Cafe.Game.Progress;
using Cafe.Game.State;
using Cafe.Game.Tables;
using Cafe.Game.Time;
using S = Cafe.Game.State.Settings;
using Seat = Cafe.Game.State.SeatFields;

namespace Cafe.Game.Cafe;

/// <summary>
/// The café screen's controller: start-up (volumes, resets, tutorial choice, load, seat bookkeeping), the
/// per-frame texts and bookkeeping, and the nine game-wide notifications. Each subsystem's handlers are
/// their own behaviours on this object (<see cref="ControllerPart"/>), created by <see cref="AddParts"/>.
/// </summary>
public sealed class GameController : ControllerPart
{
    public static readonly Notification DelCoin = new(nameof(DelCoin));
    public static readonly Notification DelPower = new(nameof(DelPower));
    public static readonly Notification GetCoin = new(nameof(GetCoin));
    public static readonly Notification BuySound = new(nameof(BuySound));
    public static readonly Notification NoMoneySound = new(nameof(NoMoneySound));
    public static readonly Notification GetStarPlus = new(nameof(GetStarPlus));
    public static readonly Notification GetStar = new(nameof(GetStar));
    public static readonly Notification DelSoundPower = new(nameof(DelSoundPower));
    public static readonly Notification ClickSound = new(nameof(ClickSound));

    private Text[] _playerTexts = [];
    private Text[] _progressTexts = [];
    private Text[] _diagnosticTexts = [];
    private Slider _musicVolume = null!;
    private Slider _fxVolume = null!;
    private AudioSource? _music;

    protected override void Awake()
    {
        _playerTexts = BindTexts(CafeTexts.Player);
        _progressTexts = new Text[CafeTexts.Progress.Length];
        for (var i = 0; i < _progressTexts.Length; i++)
        {
            _progressTexts[i] = BindText(CafeTexts.Progress[i].Name);
        }
        _diagnosticTexts = BindTexts(CafeTexts.Diagnostics);
        _musicVolume = Bind("Musicvolume").Require<Slider>();
        _fxVolume = Bind("Fxvolume").Require<Slider>();
        _music = Scene.Find("music")?.Get<AudioSource>();
        foreach (var name in PanelNames)
        {
            Bind(name);
        }

        // The café's sliders reach the music source and the effects volume as they move.
        _musicVolume.ValueChanged += v =>
        {
            if (_music != null)
            {
                _music.Volume = v;
            }
        };
        _fxVolume.ValueChanged += v => MainController.Fx = v;
    }

    /// <summary>The controller and every subsystem's handlers, in the order their frame steps run.</summary>
    public static void AddParts(GameObject controller)
    {
        controller.Add(new GameController());
        controller.Add(new MenuHandlers());
        controller.Add(new AdvertHandlers());
        controller.Add(new ArtifactHandlers());
        controller.Add(new PetHandlers());
        controller.Add(new SupplyHandlers());
        controller.Add(new CookingHandlers());
        controller.Add(new AchievementHandlers());
        controller.Add(new AlbumHandlers());
        controller.Add(new PurchaseHandlers());
        controller.Add(new VisitorHandlers());
        controller.Add(new TutorHandlers());
        controller.Add(new RoomTemperature());
        controller.Add(new ServiceHandlers());
        controller.Add(new FlowHandlers());
    }

    internal AudioSource? MusicSource => _music;

    internal Slider FxVolume => _fxVolume;

    /// <summary>Panels the handlers open and close.</summary>
    public static readonly string[] PanelNames =
    [
        "SliderMenu", "SliderMenu1", "SliderSetup", "PopupFood", "PopupChooseCola", "PopupChooseDrink", "PopupChooseFood",
        "PopupChooseSnack", "PopupPeople", "PopupAtifact", "PopupUpgrade", "PopupShop", "PopupPet", "PopupSound", "PopupPolicy",
        "PopupAchievments", "PopupTutor", "PopupReport", "PopupOption", "PopupGangsterTalk", "PopupGangHelmetTalk",
        "PopupHeadmanTalk", "PopupWomanCookingTalk", "PopupNomoneyTalk", "CanvasUI",
    ];

    private Text[] BindTexts(IntText[] rows)
    {
        var texts = new Text[rows.Length];
        for (var i = 0; i < rows.Length; i++)
        {
            texts[i] = BindText(rows[i].Name);
        }

        return texts;
    }

    private Text BindText(string name) => Bind(name).Require<Text>();

    protected override void Start()
    {
        // 1. Volumes.
        SaveLoad.LoadVolumes(Host.Store);
        _musicVolume.Value = MainController.Music;
        _fxVolume.Value = MainController.Fx;
        if (_music != null)
        {
            _music.Volume = MainController.Music;
            _music.Play();
        }

        // 2. The overlay.
        Bind("CanvasUI").SetActive(true);

        // 3. What an earlier visit left behind.
        ResetPopup();
        ResetTable();
        ResetDirty();
        ResetPet();
        ResetCook();

        // 4. Which tutorial visitor may come, from the values held before loading.
        if (S.isHeadmanTutor <= 1 && S.isWomanCookingTutor <= 1)
        {
            S.TutorSpawn = 0;
            S.TutorOn = 0;
        }
        else if (S.isWomanCookingTutor <= 1)
        {
            S.TutorSpawn = 1;
            S.TutorOn = 0;
        }

        // No visitor is inside a café that is only now being built; one left behind when the café was
        // last left (by the menu, mid-visit) must not hold the lock for the rest of the run.
        S.TutorOn = 0;

        // 5. The stored game. A flight or an order that a screen change cut short (not through the
        // back button) is still owed: it is settled on top of what was loaded.
        Loadata();
        FlightLedger.LandAll();
        SupplyOrders.DeliverWhatIsPaid();

        // 6. A working computer frees its seat; a broken one keeps it blocked.
        for (var n = 1; n <= 6; n++)
        {
            if (Seat.HealthCom(n) != 0)
            {
                Seat.CheckSlot(n) = 0;
            }
        }

        // 7. Rebuild the queue count.
        for (var n = 1; n <= 6; n++)
        {
            if (Seat.CheckSlot(n) != 1)
            {
                S.numberCue--;
            }
        }

        S.CheckWaitSlot1 = 0;
        S.numberCue--;

        // 8. Seats in service.
        S.CueRunning = SeatsInService();

        // 9. A technician still on a job.
        S.CheckCallTechnician = 0;
        for (var n = 1; n <= 6; n++)
        {
            if (Seat.ServiceCom(n) == 1 && Seat.CheckOrderByTechnician(n) == 1)
            {
                S.CheckCallTechnician = 1;
            }
        }
    }

    /// <summary>2 plus the bought tables, counted only when bought in order.</summary>
    public static int SeatsInService()
    {
        if (S.Table3 >= 1 && S.Table4 == 0 && S.Table5 == 0 && S.Table6 == 0)
        {
            return 3;
        }

        if (S.Table3 >= 1 && S.Table4 == 1 && S.Table5 == 0 && S.Table6 == 0)
        {
            return 4;
        }

        if (S.Table3 >= 1 && S.Table4 == 1 && S.Table5 == 1 && S.Table6 == 0)
        {
            return 5;
        }

        if (S.Table3 >= 1 && S.Table4 == 1 && S.Table5 == 1 && S.Table6 == 1)
        {
            return 6;
        }

        return 2;
    }

    // ---- resets ---------------------------------------------------------------------------

    public void ResetPopup()
    {
        S.WomanCookingTalk = 0;
        S.HeadmanTalk = 0;
        S.GangsterTalk = 0;
        S.GangHelmetTalk = 0;
        S.MessageNotMoney = 0;
        Show("PopupWomanCookingTalk", false);
        Show("PopupHeadmanTalk", false);
        Show("PopupGangsterTalk", false);
        Show("PopupGangHelmetTalk", false);
        Show("PopupNomoneyTalk", false);
        Part<AdvertHandlers>().CheckReward = 0;
    }

    public void ResetTable()
    {
        for (var n = 1; n <= 6; n++)
        {
            Seat.isSitCom(n) = 0;
            Seat.Cola(n) = 0;
            Seat.Beer(n) = 0;
            Seat.FriedRice(n) = 0;
            Seat.Noodle(n) = 0;
            Seat.Notting(n) = 0;
            Seat.isNoFood(n) = 0;
            Seat.None(n) = 0;
        }

        S.Table5Checkmoney = 0;
        S.Table6Checkmoney = 0;
    }

    public void ResetDirty()
    {
        S.CigaretteButt = 0;
        S.BusinessCard = 0;
        S.PlasticBag = 0;
        S.Paper = 0;
        S.WaterBottle = 0;
        S.Tissue = 0;
    }

    public void ResetPet()
    {
        S.PetAwake = 0;
        S.Feed = 0;
        BossScript.WaitFeed = false;
    }

    public void ResetCook()
    {
        S.OrderCookNoodle = 0;
        S.OrderCookFriedRice = 0;
        S.BossCookNoodle = 0;
        S.BossCookFiredRice = 0;
        S.BossCooking = 0;
    }

    public void CheckPopupOn() => S.MessageNotMoney = 1;

    public void CheckPopupOff() => S.MessageNotMoney = 0;

    // ---- storage ----------------------------------------------------------------------------

    public void Loadata() => SaveLoad.Load(Host.Store, SaveKeys.CafeLoad, Host.Log);

    public void SaveData() => SaveLoad.Save(Host.Store, SaveKeys.All);

    public void ResetAll() => SaveLoad.ResetAll();

    // ---- frame step: the bookkeeping every subsystem reads ---------------------------------

    protected override void Update()
    {
        WriteTexts();

        // Garbage total.
        S.Dirty = S.CigaretteButt + S.BusinessCard + S.PlasticBag + S.Paper + S.WaterBottle + S.Tissue;

        // The queue never reads below zero.
        if (S.numberCue < 1)
        {
            S.numberCue = 0;
        }

        // Caps.
        if (S.StarTotol > 99)
        {
            S.StarTotol = 99;
        }

        Money.CapCoins();

        if (S.StarTotol > 0)
        {
            S.AchievmentsStar = 1;
        }
    }

    private void WriteTexts()
    {
        Write(_playerTexts, CafeTexts.Player);
        var progress = CafeTexts.Progress;
        for (var i = 0; i < progress.Length; i++)
        {
            _progressTexts[i].SetNumber(progress[i].Value(), progress[i].Prefix, progress[i].Suffix);
        }

        Write(_diagnosticTexts, CafeTexts.Diagnostics);
    }

    private static void Write(Text[] texts, IntText[] rows)
    {
        for (var i = 0; i < rows.Length; i++)
        {
            texts[i].SetNumber(rows[i].Value(), rows[i].Prefix, rows[i].Suffix);
        }
    }
}
