using Cafe.Game.State;

namespace Cafe.Game.Time;

// The game clock's shared fields; every screen sees the same clock, and the save keys
// "gameYear" … "gameSecond" are read into and written from these.
[global::Cafe.Game.State.FieldRefs]
public sealed partial class TimeManager
{
    public static int gameYear = 1;
    public static int gameDay = 1;
    public static int gameHour = 7;
    public static int gameMinute = 50;
    public static int gameSecond;
    public static string gameDayOfWeek = "Mon";

    private static readonly StaticFieldTable s_fields;

    // Taken before anything can move the clock, so a fresh start can put back exactly these values.
    static TimeManager()
    {
        s_fields = StaticFieldTable.Capture(typeof(TimeManager), MakeFieldRefs());
    }

    /// <summary>The clock's shared fields by name, with their start-up values.</summary>
    public static StaticFieldTable Fields => s_fields;
}
