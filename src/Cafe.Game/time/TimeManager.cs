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
}
