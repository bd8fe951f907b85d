using Cafe.Engine.Core;
using Cafe.Engine.Rendering;
using Cafe.Engine.Ui;
using S = Cafe.Game.State.Settings;

namespace Cafe.Game.Progress;

/// <summary>The first goal's bar: it follows the stars and never touches a counter.</summary>
public sealed class AchievmentsSlide : Behaviour
{
    public float maxHealth = 1;
    public float lerpSpeed;
    public Image AchievmentsBar = null!;

    protected override void Update() => NoodleBarFiller();

    public void NoodleBarFiller()
    {
        // The goal reads its own counter ("1 / 1"); the bar agrees with it even when the stars were reset since.
        var reached = Math.Max(S.StarTotol, S.AchievmentsStar);
        if (reached > 0)
        {
            lerpSpeed = Time.DeltaTime * 3f;
        }

        AchievmentsBar.FillAmount = Lerp(AchievmentsBar.FillAmount, reached / maxHealth, lerpSpeed);
    }

    public void ColorChanger() => AchievmentsBar.Color = Rgba.Lerp(Rgba.Green, Rgba.Red, S.StarTotol / maxHealth);

    /// <summary>Eases the bar towards its share and lands on it: a reached goal's bar reads full, not nearly full.</summary>
    internal static float Lerp(float from, float to, float t)
    {
        to = Math.Clamp(to, 0f, 1f);
        var next = from + (to - from) * Math.Clamp(t, 0f, 1f);
        return MathF.Abs(to - next) < 0.01f ? to : next;
    }
}

/// <summary>
/// A counted goal's bar. Shown, it caps its counter at the target, so the panel never reads past the goal
/// (the report's noodle and cola totals share those counters and are capped with them).
/// </summary>
public sealed class AchievmentsCounterSlide : Behaviour
{
    /// <summary>Goal number, 2 … 9: which counter the bar reads.</summary>
    public int achievement;

    public float maxHealth = 1;
    public float lerpSpeed;
    public Image AchievmentsBar = null!;

    protected override void Update() => NoodleBarFiller();

    public void NoodleBarFiller()
    {
        ref var counter = ref Counter(achievement);
        if (counter > maxHealth)
        {
            counter = (int)maxHealth;
        }

        lerpSpeed = Time.DeltaTime * 3f;
        AchievmentsBar.FillAmount = AchievmentsSlide.Lerp(AchievmentsBar.FillAmount, counter / maxHealth, lerpSpeed);
    }

    public void ColorChanger() =>
        AchievmentsBar.Color = Rgba.Lerp(Rgba.Green, Rgba.Red, Counter(achievement) / maxHealth);

    /// <summary>The counter of goal k (2 … 9).</summary>
    public static ref int Counter(int k)
    {
        switch (k)
        {
            case 2: return ref S.AchievmentsSellNoodle;
            case 3: return ref S.AchievmentsSellCola;
            case 4: return ref S.AchievmentsUpgradeRefrigerator;
            case 5: return ref S.AchievmentsUpgradeCookingTable;
            case 6: return ref S.AchievmentsUpgradeCom;
            case 7: return ref S.AchievmentsGiveMoneyGangster;
            case 8: return ref S.AchievmentsBuyPlant;
            default: return ref S.AchievmentsServiceCom;
        }
    }
}
