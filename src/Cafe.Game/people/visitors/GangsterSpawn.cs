using Cafe.Engine.Core;
using Cafe.Game.History;
using Cafe.Game.Shared;
using Cafe.Game.State;
using Clock = Cafe.Game.Time.EventHandler;
using S = Cafe.Game.State.Settings;

namespace Cafe.Game.People;

/// <summary>Sends the gangster every day at 10:30, unless another visitor holds the café.</summary>
public sealed class GangsterSpawn : Behaviour
{
    public static bool GangsterSpawnAllowed
    {
        get => CafeRun.Current.GangsterSpawnAllowed;
        set => CafeRun.Current.GangsterSpawnAllowed = value;
    }

    /// <summary>Templates of the gangsters.</summary>
    public List<string> Gangster { get; } = new();

    /// <summary>The template index sent last.</summary>
    public int randomSpawnGangster;

    protected override void Awake() => GangsterSpawnAllowed = true;

    protected override void OnEnable() => Clock.AdvanceGameMinuteEvent.Add(GameTimeSystem_AdvanceMinute);

    protected override void OnDisable() => Clock.AdvanceGameMinuteEvent.Remove(GameTimeSystem_AdvanceMinute);

    // A screen change destroys the spawner without disabling it first.
    protected override void OnDestroy() => Clock.AdvanceGameMinuteEvent.Remove(GameTimeSystem_AdvanceMinute);

    public void GameTimeSystem_AdvanceMinute(int gameYear, Season gameSeason, int gameDay, string gameDayOfWeek, int gameHour,
        int gameMinute, int gameSecond)
    {
        if (gameHour == 10 && gameMinute == 30)
        {
            SpawnAMonster();
        }
    }

    public void SpawnAMonster()
    {
        if (!GangsterSpawnAllowed || S.TutorOn == 1 || Gangster.Count == 0)
        {
            return;
        }

        randomSpawnGangster = VisitorSpawning.Send(Scene, Random, Gangster);
        GangsterSpawnAllowed = false;
        S.TutorOn = 1;
    }
}

/// <summary>Sends the loan shark during hour 13 to a player short of coins with no loan running.</summary>
public sealed class GangHelmetSpawn : Behaviour
{
    public static bool GangHelmetSpawnAllowed
    {
        get => CafeRun.Current.GangHelmetSpawnAllowed;
        set => CafeRun.Current.GangHelmetSpawnAllowed = value;
    }

    /// <summary>Templates of the loan sharks.</summary>
    public List<string> GangHelmet { get; } = new();

    /// <summary>The template index sent last.</summary>
    public int randomSpawnGangHelmet;

    protected override void Awake() => GangHelmetSpawnAllowed = true;

    protected override void OnEnable() => Clock.AdvanceGameMinuteEvent.Add(GameTimeSystem_AdvanceMinute);

    protected override void OnDisable() => Clock.AdvanceGameMinuteEvent.Remove(GameTimeSystem_AdvanceMinute);

    // A screen change destroys the spawner without disabling it first.
    protected override void OnDestroy() => Clock.AdvanceGameMinuteEvent.Remove(GameTimeSystem_AdvanceMinute);

    public void GameTimeSystem_AdvanceMinute(int gameYear, Season gameSeason, int gameDay, string gameDayOfWeek, int gameHour,
        int gameMinute, int gameSecond)
    {
        // The day's instalment shares this listener with the visit, as both run off the same minute.
        if (gameHour == 1 && gameMinute == 1 && S.isLoanMoney != 0 && S.PayoffLoan <= 9900)
        {
            S.PayoffLoan += 100;
            S.BalanceLoanMoneyTotol -= 100;
            Money.PayQuietly(100, CoinKind.Loan);
        }

        if (gameHour == 13 && S.CoinTotol < 100 && S.isLoanMoney != 1)
        {
            SpawnAMonster();
        }
    }

    public void SpawnAMonster()
    {
        if (!GangHelmetSpawnAllowed || S.TutorOn == 1 || GangHelmet.Count == 0)
        {
            return;
        }

        randomSpawnGangHelmet = VisitorSpawning.Send(Scene, Random, GangHelmet);
        GangHelmetSpawnAllowed = false;
        S.TutorOn = 1;
    }
}

/// <summary>The large repayments: 2000 coins a minute through hour 1 while the coins allow it.</summary>
public sealed class LoanScript : Behaviour
{
    protected override void OnEnable() => Clock.AdvanceGameMinuteEvent.Add(GameTimeSystem_AdvanceMinute);

    protected override void OnDisable() => Clock.AdvanceGameMinuteEvent.Remove(GameTimeSystem_AdvanceMinute);

    // A screen change destroys the spawner without disabling it first.
    protected override void OnDestroy() => Clock.AdvanceGameMinuteEvent.Remove(GameTimeSystem_AdvanceMinute);

    public void GameTimeSystem_AdvanceMinute(int gameYear, Season gameSeason, int gameDay, string gameDayOfWeek, int gameHour,
        int gameMinute, int gameSecond)
    {
        if (gameHour == 1 && S.CoinTotol > 2000 && S.isLoanMoney == 1)
        {
            S.LoanMoneyTotol -= 2000;
            // Booked like every payment, so the money report still adds up.
            Money.PayQuietly(2000, CoinKind.Loan);
        }
    }
}

internal static class VisitorSpawning
{
    /// <summary>Creates one of the templates at its spawn point; every template can come.</summary>
    public static int Send(Scene scene, Rng random, List<string> templates)
    {
        var slot = random.Range(0, templates.Count);
        var template = templates[slot];
        scene.Instantiate(template, scene.TemplateSpawnPoint(template));
        return slot;
    }
}
