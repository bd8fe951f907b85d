using Cafe.Engine.Core;

namespace Cafe.Game.Shared;

/// <summary>
/// The steps of building the café screen, in the order they run. Objects made earlier run their frame steps
/// earlier, so this order is behaviour: a new step goes where its objects must be made.
/// </summary>
public enum CafeStep
{
    Room,
    Tables,
    Hud,
    Panels,
    CookingPanels,
    SupplyPanels,
    PeoplePanel,
    SharedPanels,
    Menus,
    Goals,
    Climate,
    Shop,
    Effects,
    People,
    TableControls,
    Pickups,
    Clock,
    Flow,
    Spawners,
    Kitchen,
    Deliveries,
    Visitors,
    Service,
    Pets,
    Tutors,
    Adverts,
    Robots,
    SnackCustomers,
    DoorsAndFixtures,
    NightLook,
    Diagnostics,
    Play,
    ReadableFormats,
    Controller,

    /// <summary>Last, so the screen layout sees every screen object as built in the design frame.</summary>
    ScreenLayout,
}

/// <summary>What a step is given: the scene, the screen canvas once the HUD step has made it, and the modules.</summary>
public sealed class CafeScreen(Scene scene, IReadOnlyList<GameModule> modules)
{
    private GameObject? _canvas;

    public Scene Scene { get; } = scene;

    public IReadOnlyList<GameModule> Modules { get; } = modules;

    /// <summary>The screen canvas every widget of the café hangs under; made by the HUD step.</summary>
    public GameObject Canvas
    {
        get => _canvas ?? throw new InvalidOperationException("The canvas is made by the HUD step; this step runs before it.");
        set => _canvas = value;
    }
}

/// <summary>One module's part of the café screen, built at its step.</summary>
public readonly record struct ScreenPart(CafeStep Step, Action<CafeScreen> Build);

/// <summary>
/// One subsystem folder's share of the café: its parts of the screen, its handlers on the controller, the panels
/// those handlers open and close, and what it clears for a new visit.
/// </summary>
public abstract class GameModule
{
    public virtual IEnumerable<ScreenPart> Parts => [];

    /// <summary>Adds this folder's handlers to the controller; modules add theirs in the order they are listed.</summary>
    public virtual void AddHandlers(GameObject controller)
    {
    }

    /// <summary>The panels this folder's handlers open and close (bound when the controller wakes).</summary>
    public virtual IEnumerable<string> Panels => [];

    /// <summary>Clears what a visit left behind, when the café opens and when it is left.</summary>
    public virtual void ResetVisit(GameObject controller)
    {
    }

    /// <summary>Every step built exactly once, in step order; a step nobody builds or two build is an error.</summary>
    public static List<ScreenPart> Ordered(IEnumerable<GameModule> modules)
    {
        var parts = modules.SelectMany(m => m.Parts).ToList();
        foreach (var step in Enum.GetValues<CafeStep>())
        {
            var count = parts.Count(p => p.Step == step);
            if (count != 1)
            {
                throw new InvalidOperationException($"Step {step} is built by {count} modules; it must be built by one.");
            }
        }

        return parts.OrderBy(p => p.Step).ToList();
    }
}
