namespace Cafe.Game.State;

// Placeholder until the full blackboard lands.
public static class Settings
{
    public static int CoinTotol = 10000;
}
