using Cafe.Engine.Core;
using Cafe.Engine.Rendering;

namespace Cafe.Game.Time;

/// <summary>The clock on the café's back wall: its hands show the game's time, the minute hand sweeping with the seconds.</summary>
public sealed class WallClock : Behaviour
{
    public SpriteRenderer? hourHand;
    public SpriteRenderer? minuteHand;

    protected override void Update()
    {
        var minutes = TimeManager.gameMinute + TimeManager.gameSecond / 60f;
        var hours = TimeManager.gameHour % 12 + minutes / 60f;

        // Sprites turn counter-clockwise; a clock's hands go the other way.
        if (hourHand != null)
        {
            hourHand.Rotation = -hours * 30f;
        }

        if (minuteHand != null)
        {
            minuteHand.Rotation = -minutes * 6f;
        }
    }
}
