using Cafe.Game.State;

namespace Cafe.Game.Time;

/// <summary>
/// The game clock on the café screen: one game second per 0.012 real seconds, but never more than one
/// per frame, so slow frames slow the clock instead of skipping minutes.
/// </summary>
public sealed partial class TimeManager : SingletonMonobehaviour<TimeManager>
{
    private static readonly string[] DayNames = ["Sun", "Mon", "Tue", "Wed", "Thu", "Fri", "Sat"];

    /// <summary>Not stored: each clock object starts at the season its screen gives it.</summary>
    public Season gameSeason = Season.Spring;

    public bool gameClockPaused;

    /// <summary>Real seconds gathered toward the next game second.</summary>
    public float gameTick;

    protected override void Start()
    {
        if (!IsRegistered)
        {
            return;
        }

        // The name is not stored: it follows the loaded date, not the "Mon" a process starts with.
        NameDay(gameSeason);

        // Displays fill in at once instead of waiting for the first new minute.
        EventHandler.CallAdvanceGameMinuteEvent(gameYear, gameSeason, gameDay, gameDayOfWeek, gameHour, gameMinute, gameSecond);
    }

    protected override void Update()
    {
        // A date set from outside the tick (a load, a fresh start, a script) names its day at once.
        if (IsRegistered && (gameDay != s_namedDay || gameSeason != s_namedSeason))
        {
            NameDay(gameSeason);
        }

        // A paused frame lasts no time: the clock waits too, seconds still owed included.
        if (IsRegistered && !gameClockPaused && Time.DeltaTime > 0)
        {
            GameTick(Time.DeltaTime);
        }
    }

    /// <summary>Adds the frame's time; advances one game second at most, the rest waits for the next frame.</summary>
    public void GameTick(float deltaSeconds)
    {
        gameTick += deltaSeconds;
        if (gameTick >= Settings.SecondsPerGameSceond)
        {
            gameTick -= Settings.SecondsPerGameSceond;
            UpdateGameSecond();
        }
    }

    /// <summary>One game second, rolling over into minutes, hours, days, seasons and years.</summary>
    public void UpdateGameSecond()
    {
        gameSecond++;
        if (gameSecond < 31)
        {
            return;
        }

        gameSecond = 0;
        gameMinute++;
        if (gameMinute >= 60)
        {
            gameMinute = 0;
            gameHour++;
            Settings.GameTimeHour = gameHour;
            if (gameHour >= 24)
            {
                gameHour = 0;
                gameDay++;
                if (Settings.GameTimeHour > 23)
                {
                    Settings.GameTimeHour = 0;
                }

                if (gameDay >= 31)
                {
                    gameDay = 1;
                    gameSeason++;
                    if ((int)gameSeason > 3)
                    {
                        gameSeason = Season.Spring;
                        gameYear++;
                        if (gameYear > 9999)
                        {
                            gameYear = 1;
                        }

                        EventHandler.CallAdvanceGameYearEvent(gameYear, gameSeason, gameDay, gameDayOfWeek, gameHour, gameMinute, gameSecond);
                    }

                    EventHandler.CallAdvanceGameSeasonEvent(gameYear, gameSeason, gameDay, gameDayOfWeek, gameHour, gameMinute, gameSecond);
                }

                NameDay(gameSeason);
                EventHandler.CallAdvanceGameDayEvent(gameYear, gameSeason, gameDay, gameDayOfWeek, gameHour, gameMinute, gameSecond);
            }

            EventHandler.CallAdvanceGameHourEvent(gameYear, gameSeason, gameDay, gameDayOfWeek, gameHour, gameMinute, gameSecond);
        }

        EventHandler.CallAdvanceGameMinuteEvent(gameYear, gameSeason, gameDay, gameDayOfWeek, gameHour, gameMinute, gameSecond);
    }

    /// <summary>The name of today; day 1 of spring is a Monday and every year starts the week again.</summary>
    public string GetDayOfWeek() => DayName(gameDay, gameSeason);

    private static int s_namedDay = int.MinValue;
    private static Season s_namedSeason = Season.none;

    /// <summary>
    /// Names the day the clock now holds, in the season of the café's clock (spring when none is running:
    /// the season is not stored, and a new clock starts in spring).
    /// </summary>
    public static void NameToday() => NameDay(instance?.gameSeason ?? Season.Spring);

    private static void NameDay(Season season)
    {
        gameDayOfWeek = DayName(gameDay, season);
        (s_namedDay, s_namedSeason) = (gameDay, season);
    }

    public static string DayName(int day, Season season)
    {
        var index = (day + (int)season * 30) % 7;
        return DayNames[index < 0 ? index + 7 : index];
    }
}
