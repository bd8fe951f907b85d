/*
 * Carries clock changes from TimeManager to the listeners that follow the time, such as GameClock
 * and DayTimeController. Each notification keeps its own listener list, and the Call methods pass
 * the calendar values straight to its Raise. When several units roll over at once, TimeManager
 * raises the year first, then season, day, hour and minute. The lists are static and outlive a
 * screen, so a listener must be removed when its owner goes.
 */
using Cafe.Game.State;

namespace Cafe.Game.Time;

/// <summary>What a clock listener hears: the current calendar and time.</summary>
public delegate void GameTimeListener(int gameYear, Season gameSeason, int gameDay, string gameDayOfWeek, int gameHour,
    int gameMinute, int gameSecond);

/// <summary>Listeners of one clock notification, called in the order they were added.</summary>
public sealed class GameTimeNotification
{
    private readonly List<GameTimeListener> _listeners = new();
    private GameTimeListener[] _snapshot = [];
    /// <summary>
    /// Set when the list changes, so the array is copied again only at the next raise that has
    /// listeners, not on every game minute.
    /// </summary>
    private bool _dirty;

    public int Count => _listeners.Count;

    public void Add(GameTimeListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
        _dirty = true;
    }

    /// <summary>
    /// Takes out one matching entry, so a listener added twice needs two removals; an unknown one
    /// changes nothing.
    /// </summary>
    public void Remove(GameTimeListener listener)
    {
        if (_listeners.Remove(listener))
        {
            _dirty = true;
        }
    }

    /// <summary>Calls every listener; one that removes itself while being called still hears this round.</summary>
    public void Raise(int year, Season season, int day, string dayOfWeek, int hour, int minute, int second)
    {
        if (_listeners.Count == 0)
        {
            return;
        }

        if (_dirty)
        {
            _snapshot = _listeners.ToArray();
            _dirty = false;
        }

        // The loop keeps its own array, so adding, removing or a nested raise cannot disturb it. A
        // listener added during the round is first called by a later raise, and one that throws
        // ends the round for those after it.
        var listeners = _snapshot;
        for (var i = 0; i < listeners.Length; i++)
        {
            listeners[i](year, season, day, dayOfWeek, hour, minute, second);
        }
    }

    internal void Clear()
    {
        _listeners.Clear();
        _dirty = true;
    }
}

/// <summary>The clock hub: one notification per new minute, hour, day, season and year.</summary>
public static class EventHandler
{
    public static readonly GameTimeNotification AdvanceGameMinuteEvent = new();
    public static readonly GameTimeNotification AdvanceGameHourEvent = new();
    public static readonly GameTimeNotification AdvanceGameDayEvent = new();
    public static readonly GameTimeNotification AdvanceGameSeasonEvent = new();
    public static readonly GameTimeNotification AdvanceGameYearEvent = new();

    /// <summary>
    /// Raised every 31 game seconds, and once from TimeManager.Start.
    /// </summary>
    public static void CallAdvanceGameMinuteEvent(int year, Season season, int day, string dayOfWeek, int hour, int minute, int second) =>
        AdvanceGameMinuteEvent.Raise(year, season, day, dayOfWeek, hour, minute, second);

    /// <summary>
    /// The hour has already wrapped when this is raised, so midnight arrives as 0, not 24.
    /// </summary>
    public static void CallAdvanceGameHourEvent(int year, Season season, int day, string dayOfWeek, int hour, int minute, int second) =>
        AdvanceGameHourEvent.Raise(year, season, day, dayOfWeek, hour, minute, second);

    public static void CallAdvanceGameDayEvent(int year, Season season, int day, string dayOfWeek, int hour, int minute, int second) =>
        AdvanceGameDayEvent.Raise(year, season, day, dayOfWeek, hour, minute, second);

    public static void CallAdvanceGameSeasonEvent(int year, Season season, int day, string dayOfWeek, int hour, int minute, int second) =>
        AdvanceGameSeasonEvent.Raise(year, season, day, dayOfWeek, hour, minute, second);

    public static void CallAdvanceGameYearEvent(int year, Season season, int day, string dayOfWeek, int hour, int minute, int second) =>
        AdvanceGameYearEvent.Raise(year, season, day, dayOfWeek, hour, minute, second);

    /// <summary>No listeners at all (tests; a fresh process).</summary>
    internal static void Clear()
    {
        AdvanceGameMinuteEvent.Clear();
        AdvanceGameHourEvent.Clear();
        AdvanceGameDayEvent.Clear();
        AdvanceGameSeasonEvent.Clear();
        AdvanceGameYearEvent.Clear();
    }
}
