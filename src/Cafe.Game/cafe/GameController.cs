using Cafe.Engine.Core;
using Cafe.Game.Kitchen;
using Cafe.Game.People;
using Cafe.Game.Shared;
using Cafe.Game.State;
using Cafe.Game.Tables;
using S = Cafe.Game.State.Settings;

namespace Cafe.Game.Cafe;

/// <summary>
/// The café screen's controller: the order of start-up, the per-frame texts and bookkeeping every subsystem
/// reads. The game-wide notifications are <see cref="CafeEvents"/>. Each subsystem's handlers, resets and start-up steps are their
/// own behaviours on this object (<see cref="ControllerPart"/>), created by <see cref="AddParts"/> from the modules.
/// </summary>
public sealed class GameController : ControllerPart, ICafeSave
{
    private readonly CafeTextWriter _texts = new();

    private readonly IReadOnlyList<GameModule> _modules;

    private GameController(IReadOnlyList<GameModule> modules) => _modules = modules;

    /// <summary>The controller and every module's handlers, in the order their frame steps run.</summary>
    public static void AddParts(GameObject controller, IReadOnlyList<GameModule> modules)
    {
        controller.Add(new GameController(modules));
        foreach (var module in modules)
        {
            module.AddHandlers(controller);
        }
    }

    protected override void Awake()
    {
        _texts.Bind(Scene);
        foreach (var name in _modules.SelectMany(m => m.Panels))
        {
            Bind(name);
        }
    }

    protected override void Start()
    {
        Part<MenuHandlers>().StartVolumes();
        Bind("CanvasUI").SetActive(true);
        ResetVisit();

        // Chosen from the values held before loading.
        TutorHandlers.ChooseTutor();

        // A flight or an order that a screen change cut short (not through the back button) is still owed:
        // it is settled on top of what was loaded.
        Loadata();
        FlightLedger.LandAll();
        SupplyOrders.DeliverWhatIsPaid();
        TableHandlers.OpenSeats();
        ServiceHandlers.ResumeTechnician();
    }

    /// <summary>What a visit leaves behind, cleared when the café opens and when it is left.</summary>
    public void ResetVisit()
    {
        foreach (var module in _modules)
        {
            module.ResetVisit(Owner);
        }
    }

    public void Loadata() => SaveLoad.Load(Host.Store, SaveKeys.CafeLoad, Host.Log);

    /// <summary>Every stored key this run has loaded (all of them once the café has started).</summary>
    public void SaveData() => SaveLoad.SaveLoaded(Host.Store, SaveKeys.All);

    public void ResetAll() => SaveLoad.ResetAll();

    /// <summary>The bookkeeping every subsystem reads, before their own frame steps.</summary>
    protected override void Update()
    {
        _texts.Write();
        S.Dirty = S.CigaretteButt + S.BusinessCard + S.PlasticBag + S.Paper + S.WaterBottle + S.Tissue;
        S.numberCue = Math.Max(S.numberCue, 0);
        S.StarTotol = Math.Min(S.StarTotol, 99);
        Money.CapCoins();
        if (S.StarTotol > 0)
        {
            S.AchievmentsStar = 1;
        }
    }
}
