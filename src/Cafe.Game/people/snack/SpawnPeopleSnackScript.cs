using Cafe.Engine.Core;
using Cafe.Game.State;
using S = Cafe.Game.State.Settings;

namespace Cafe.Game.People;

/// <summary>Sends snack-counter customers one at a time, from 8 to 16 o'clock, while the snack machine stands.</summary>
public sealed class SpawnPeopleSnackScript : Behaviour
{
    /// <summary>A new snack customer may come: cleared when one comes in, set again when it leaves by the exit.</summary>
    public static bool PeopleSpawnAllowedSnack;

    /// <summary>Templates by slot.</summary>
    public List<string> People { get; } = new();

    public int randomSpawnPeople;

    public float normalSpawn = 2f;

    public float maxSpawn = 4f;

    protected override void Awake()
    {
        SharedStatics.Register(typeof(SpawnPeopleSnackScript));
        PeopleSpawnAllowedSnack = true;
    }

    protected override void Start() => InvokeRepeating(SpawnAMonster, normalSpawn, maxSpawn);

    public void SpawnAMonster()
    {
        if (!PeopleSpawnAllowedSnack || S.GameTimeHour < 8 || S.GameTimeHour > 16 || S.SnackMachineOn < 1)
        {
            return;
        }

        var slot = Slot(S.StarTotol, Random);
        if (slot >= People.Count)
        {
            return;
        }

        var template = People[slot];
        Scene.Instantiate(template, Scene.TemplateSpawnPoint(template));
        randomSpawnPeople = slot;
        PeopleSpawnAllowedSnack = false;
    }

    /// <summary>More stars bring more kinds: 35 and up any of three, 5 and up the first two, else the first.</summary>
    public static int Slot(int stars, Rng random) =>
        stars >= 35 ? random.Range(0, 3) : stars >= 5 ? random.Range(0, 2) : 0;
}
