/*
 * Numbers the four seasons 0..3, then adds none (4) and count (5), the number of members before
 * it.
 */
namespace Cafe.Game.State;

public enum Season
{
    Spring = 0,
    Summer = 1,
    Autumn = 2,
    Winter = 3,
    none = 4,
    count = 5,
}
