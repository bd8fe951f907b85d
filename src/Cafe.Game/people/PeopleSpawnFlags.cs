namespace Cafe.Game.People;

// The spawners' allowed flags, each under the name its spawner owns it by. One behaviour runs all seven
// spawners (PeopleSpawner); these holders only keep the flags where scripts and the exit expect them.

/// <summary>The first computer spawner's flag; a customer leaving by the exit sets it again.</summary>
public static class PeopleSpawn
{
    public static bool PeopleSpawnAllowed;
}

public static class PeopleSpawn2
{
    public static bool PeopleSpawnAllowed;
}

public static class PeopleSpawn3
{
    public static bool PeopleSpawnAllowed;
}

public static class PeopleSpawn4
{
    public static bool PeopleSpawnAllowed;
}

public static class PeopleSpawn5
{
    public static bool PeopleSpawnAllowed;
}

public static class PeopleSpawn6
{
    public static bool PeopleSpawnAllowed6;
}

public static class PeopleSpawn7
{
    public static bool PeopleSpawnAllowed7;
}
