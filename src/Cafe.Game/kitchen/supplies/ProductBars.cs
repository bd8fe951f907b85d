/*
 * Draws the supply bars of cola, beer, noodles and snacks from the point counts in Settings. Each
 * frame a slider component turns the frame time into a step size and passes its product's count by
 * reference to ProductBar.Fill, which caps the count and eases the bar toward it. The counts are
 * shared state, so drawing a bar can lower one.
 */
using Cafe.Engine.Core;
using Cafe.Engine.Rendering;
using Cafe.Engine.Ui;
using S = Cafe.Game.State.Settings;

namespace Cafe.Game.Kitchen;

/// <summary>The fill and shade of a product's supply bar; the bar holds at most maxHealth points.</summary>
public static class ProductBar
{
    public static readonly Rgba Low = Rgba.Hex(0x2A6F38);
    public static readonly Rgba High = Rgba.Hex(0xC0392B);

    /// <summary>Caps the points and moves the fill toward them; returns the capped value.</summary>
    public static float Fill(ref float health, float maxHealth, Image bar, float lerpSpeed)
    {
        if (health > maxHealth)
        {
            // Written through the reference, so 12 points become 10 in Settings itself. There is
            // no lower cap.
            health = maxHealth;
        }

        var target = health / maxHealth;
        // From a fill of 0.5, 8 of 10 points and a step of 0.05 give 0.515. The clamp makes a long
        // frame land on the target instead of passing it.
        bar.FillAmount += (target - bar.FillAmount) * Math.Clamp(lerpSpeed, 0f, 1f);
        return health;
    }

    /// <summary>
    /// Low is the colour at no points and High at a full bar; 5 of 10 gives the midpoint.
    /// </summary>
    public static void Shade(float health, float maxHealth, Image bar) => bar.Color = Rgba.Lerp(Low, High, health / maxHealth);
}

public sealed class ColaSlider : Behaviour
{
    public float maxHealth = 10f;
    public float lerpSpeed;
    public Image ColaBar = null!;

    protected override void Awake() => ColaBar ??= Owner.Require<Image>();

    protected override void Update()
    {
        // At 60 frames a second this is 0.05, which closes about 95 % of the gap within a second.
        lerpSpeed = Time.DeltaTime * 3f;
        ColaBarFiller();
    }

    public void ColaBarFiller() => ProductBar.Fill(ref S.Colahealth, maxHealth, ColaBar, lerpSpeed);

    public void ColorChanger() => ProductBar.Shade(S.Colahealth, maxHealth, ColaBar);
}

public sealed class BeerSlider : Behaviour
{
    public float maxHealth = 10f;
    public float lerpSpeed;
    public Image BeerBar = null!;

    protected override void Awake() => BeerBar ??= Owner.Require<Image>();

    protected override void Update()
    {
        lerpSpeed = Time.DeltaTime * 3f;
        ColaBarFiller();
    }

    /// <summary>The beer bar's fill step keeps the cola bar's name.</summary>
    public void ColaBarFiller() => ProductBar.Fill(ref S.Beerhealth, maxHealth, BeerBar, lerpSpeed);

    public void ColorChanger() => ProductBar.Shade(S.Beerhealth, maxHealth, BeerBar);
}

public sealed class NoodleSlider : Behaviour
{
    public float maxHealth = 10f;
    public float lerpSpeed;
    public Image NoodleBar = null!;

    protected override void Awake() => NoodleBar ??= Owner.Require<Image>();

    protected override void Update()
    {
        lerpSpeed = Time.DeltaTime * 3f;
        NoodleBarFiller();
    }

    public void NoodleBarFiller() => ProductBar.Fill(ref S.Noodlehealth, maxHealth, NoodleBar, lerpSpeed);

    public void ColorChanger() => ProductBar.Shade(S.Noodlehealth, maxHealth, NoodleBar);
}

public sealed class SnackSlider : Behaviour
{
    public float maxHealth = 10f;
    public float lerpSpeed;
    public Image SnackBar = null!;

    /// <summary>
    /// An image assigned beforehand is kept; otherwise the owner must have one.
    /// </summary>
    protected override void Awake() => SnackBar ??= Owner.Require<Image>();

    protected override void Update()
    {
        lerpSpeed = Time.DeltaTime * 3f;
        SnackBarFiller();
    }

    public void SnackBarFiller() => ProductBar.Fill(ref S.Snackhealth, maxHealth, SnackBar, lerpSpeed);

    public void ColorChanger() => ProductBar.Shade(S.Snackhealth, maxHealth, SnackBar);
}
