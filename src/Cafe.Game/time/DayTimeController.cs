using Cafe.Engine.Core;
using Cafe.Engine.Rendering;
using Cafe.Game.State;

namespace Cafe.Game.Time;

/// <summary>
/// Tints the room by the hour: the night curve blends the day light toward the night light, and the
/// warm curve then pulls it toward a low sun at dawn and dusk.
/// </summary>
public sealed class DayTimeController : Behaviour
{
    public Rgba nightLightColor = new(90, 100, 160);
    public Rgba dayLightColor = Rgba.White;
    public Rgba warmLightColor = new(255, 176, 120);
    public HourCurve nightTimeCurve = new((0, 0));
    public HourCurve warmTimeCurve = new((0, 0));
    public string text = "";

    /// <summary>The screen whose light this sets; the owner's screen when left empty.</summary>
    public Scene? globalLight;

    private readonly GameTimeListener _listener;

    public DayTimeController() => _listener = GameTimeSystem_AdvanceHour;

    protected override void Awake() => globalLight ??= Scene;

    protected override void Start() => Apply(TimeManager.gameHour);

    protected override void OnEnable() => EventHandler.AdvanceGameHourEvent.Add(_listener);

    protected override void OnDisable() => EventHandler.AdvanceGameHourEvent.Remove(_listener);

    protected override void OnDestroy() => EventHandler.AdvanceGameHourEvent.Remove(_listener);

    public void GameTimeSystem_AdvanceHour(int gameYear, Season gameSeason, int gameDay, string gameDayOfWeek, int gameHour,
        int gameMinute, int gameSecond) => Apply(gameHour);

    /// <summary>The light of an hour, without setting it.</summary>
    public Rgba LightAt(int hour)
    {
        var night = Rgba.Lerp(dayLightColor, nightLightColor, nightTimeCurve.Evaluate(hour));
        return Rgba.Lerp(night, warmLightColor, warmTimeCurve.Evaluate(hour));
    }

    private void Apply(int hour)
    {
        if (globalLight != null)
        {
            globalLight.GlobalLight = LightAt(hour);
        }
    }
}
