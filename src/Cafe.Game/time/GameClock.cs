using System.Globalization;
using Cafe.Engine.Core;
using Cafe.Engine.Ui;
using Cafe.Game.State;

namespace Cafe.Game.Time;

/// <summary>
/// The clock display: time to the ten minutes, day name and day, season, year. Each text is rebuilt only
/// when what it shows changes, since the minute notification comes several times a real second.
/// </summary>
public sealed class GameClock : Behaviour
{
    public Text? timeText;
    public Text? dateText;
    public Text? seasonText;
    public Text? yearText;

    private readonly GameTimeListener _listener;
    private int _shownHour = -1;
    private int _shownTens = -1;
    private int _shownDay = int.MinValue;
    private string? _shownDayName;
    private Season _shownSeason = Season.none;
    private int _shownYear = int.MinValue;

    public GameClock() => _listener = UpdateGameTime;

    protected override void OnEnable() => EventHandler.AdvanceGameMinuteEvent.Add(_listener);

    protected override void OnDisable() => EventHandler.AdvanceGameMinuteEvent.Remove(_listener);

    // An unloaded screen does not disable its objects first; the listener must not outlive them.
    protected override void OnDestroy() => EventHandler.AdvanceGameMinuteEvent.Remove(_listener);

    public void UpdateGameTime(int gameYear, Season gameSeason, int gameDay, string gameDayOfWeek, int gameHour,
        int gameMinute, int gameSecond)
    {
        var tens = gameMinute / 10 * 10;
        if (timeText != null && (tens != _shownTens || gameHour != _shownHour))
        {
            timeText.Value = TimeText(gameHour, gameMinute);
            (_shownHour, _shownTens) = (gameHour, tens);
        }

        if (dateText != null && (gameDay != _shownDay || !string.Equals(gameDayOfWeek, _shownDayName, StringComparison.Ordinal)))
        {
            dateText.Value = DateText(gameDayOfWeek, gameDay);
            (_shownDay, _shownDayName) = (gameDay, gameDayOfWeek);
        }

        if (seasonText != null && gameSeason != _shownSeason)
        {
            seasonText.Value = gameSeason.ToString();
            _shownSeason = gameSeason;
        }

        if (yearText != null && gameYear != _shownYear)
        {
            yearText.Value = YearText(gameYear);
            _shownYear = gameYear;
        }
    }

    // Every time the clock can show, made once: the clock moves on every ten game minutes all day long.
    private static readonly string[] Times = MakeTimes();

    /// <summary>"7 : 50", "12 : 00": the hour as it is, the minute cut to its ten.</summary>
    public static string TimeText(int hour, int minute)
    {
        if (hour is >= 0 and < 24 && minute is >= 0 and < 60)
        {
            return Times[hour * 6 + minute / 10];
        }

        return MakeTime(hour, minute);
    }

    private static string[] MakeTimes()
    {
        var times = new string[24 * 6];
        for (var i = 0; i < times.Length; i++)
        {
            times[i] = MakeTime(i / 6, i % 6 * 10);
        }

        return times;
    }

    private static string MakeTime(int hour, int minute)
    {
        var tens = minute / 10 * 10;
        var h = hour.ToString(CultureInfo.InvariantCulture);
        return tens < 10 ? h + " : 0" + tens.ToString(CultureInfo.InvariantCulture) : h + " : " + tens.ToString(CultureInfo.InvariantCulture);
    }

    public static string DateText(string dayOfWeek, int day) => dayOfWeek + ". " + day.ToString(CultureInfo.InvariantCulture);

    public static string YearText(int year) => "Year" + year.ToString(CultureInfo.InvariantCulture);
}
