namespace Cafe.Game.State;

/// <summary>
/// What a run of the café holds besides the blackboard: whether each visitor's spawner may send, the owner's
/// wait for the pet's food, the power cost on show. One object, started over as a whole; the owners' static
/// names (<c>GangsterSpawn.GangsterSpawnAllowed</c> …) read and write it, so scripts name them as before.
/// </summary>
public sealed class CafeRun
{
    [RunState]
    public static readonly CafeRun Current = new();

    public bool TechnicianSpawnAllowed = true;
    public bool PetSpawnAllowed = true;
    public bool TutorSpawnAllowed;
    public bool GangsterSpawnAllowed = true;
    public bool GangHelmetSpawnAllowed = true;

    /// <summary>The plainer drink spawner's own allowance (the café's supply lines keep theirs).</summary>
    public bool DrinkSpawnAllowed = true;

    /// <summary>The owner waits for the pet's food.</summary>
    public bool WaitFeed;

    /// <summary>The power a cooking order just cost, while its note is shown; 0 none.</summary>
    public int PowerCostRaised;

    /// <summary>Back to a fresh process.</summary>
    public void Reset()
    {
        var fresh = new CafeRun();
        TechnicianSpawnAllowed = fresh.TechnicianSpawnAllowed;
        PetSpawnAllowed = fresh.PetSpawnAllowed;
        TutorSpawnAllowed = fresh.TutorSpawnAllowed;
        GangsterSpawnAllowed = fresh.GangsterSpawnAllowed;
        GangHelmetSpawnAllowed = fresh.GangHelmetSpawnAllowed;
        DrinkSpawnAllowed = fresh.DrinkSpawnAllowed;
        WaitFeed = fresh.WaitFeed;
        PowerCostRaised = fresh.PowerCostRaised;
    }
}
