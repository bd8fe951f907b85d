/*
 * Animates the demo from the clock: apart from the sound schedule, values are worked out afresh
 * from the elapsed time, so there is no animation state to keep in step. DemoScene fills the lists
 * and widget properties while it builds, and Update writes to those objects every frame, skipping
 * a widget left null.
 */
using System.Numerics;
using Cafe.Engine.Core;
using Cafe.Engine.Rendering;
using Cafe.Engine.Ui;

namespace Cafe.Desktop.Demo;

/// <summary>Moves and changes the demo screen's things every frame.</summary>
internal sealed class DemoDriver : Behaviour
{
    /// <summary>
    /// Home is the centre of the path, Phase an angle in radians, and Radius the sideways reach;
    /// the vertical reach is 0.4 of it.
    /// </summary>
    public sealed record Walker(GameObject Object, SpriteRenderer Sprite, WorldText Tag, Vector2 Home, float Speed, float Phase, float Radius);

    public List<Walker> Walkers { get; } = new();

    public List<(GameObject Object, WorldText Text, Vector2 Start, float Delay)> Floaters { get; } = new();

    public List<Text> Counters { get; } = new();

    public Text? Coins { get; set; }

    public Text? Hour { get; set; }

    public Image? Clock { get; set; }

    public Image? Bar { get; set; }

    public Image? Vertical { get; set; }

    public Image? SquareRadial { get; set; }

    public Image? SpriteFill { get; set; }

    public Slider? Slider { get; set; }

    private static readonly Rgba Night = new(150, 160, 230);

    private static readonly string[] Sounds = ["Click", "Buy", "NoMoney", "Coin", "Star", "Power", "Cook", "Door", "Pop", "Card", "Fish"];

    private int _sound;
    private double _nextSound = 0.5;

    protected override void Start() => Host.Audio.PlayMusic("CafeMusic", 0.5f);

    protected override void Update()
    {
        var t = (float)Time.Time;
        // Plays at most one sound a frame; the due time moves by a fixed step, so sounds missed in
        // a long frame follow one per frame.
        if (Time.Time >= _nextSound)
        {
            // Every effect in turn, so the demo also sounds out the synthesiser.
            _nextSound += 0.6;
            Host.Audio.Play(Sounds[_sound++ % Sounds.Length], 0.6f);
        }

        foreach (var w in Walkers)
        {
            var a = w.Phase + t * w.Speed;
            var p = w.Home + new Vector2(MathF.Cos(a) * w.Radius, MathF.Sin(a * 0.7f) * w.Radius * 0.4f);
            w.Object.Position = new Vector2(Math.Clamp(p.X, -10.5f, 10.5f), Math.Clamp(p.Y, -5.2f, 1.6f));
            // X follows the cosine, so with a positive Speed a sine above zero means walking left.
            w.Sprite.FlipX = MathF.Sin(a) > 0;
            w.Sprite.Offset = new Vector2(0, MathF.Abs(MathF.Sin(t * 8f + w.Phase)) * 0.08f);
        }

        foreach (var (o, text, start, delay) in Floaters)
        {
            // A two-second loop scaled to 0..1: t = 2.6 with delay 0.4 gives 0.5, so the label is
            // 0.8 up at alpha 0.75.
            var life = (t + delay) % 2f / 2f;
            o.Position = start + new Vector2(0, life * 1.6f);
            var s = life < 0.15f ? 0.6f + life / 0.15f * 0.4f : 1f;
            o.LocalScale = new Vector2(s, s);
            text.Color = text.Color.WithAlpha(1f - life * life);
        }

        var coins = 1200 + (int)(t * 7f);
        Coins?.SetNumber(coins);
        // Runs from 8 to 23, then back to 8, two hours a second.
        Hour?.SetNumber(8 + (int)(t * 2f) % 16, "Hour ", ":00");
        for (var i = 0; i < Counters.Count; i++)
        {
            Counters[i].SetNumber((int)(t * 10f) + i * 3, "$");
        }

        var wave = 0.5f + 0.5f * MathF.Sin(t * 1.3f);
        if (Clock != null)
        {
            Clock.FillAmount = t * 0.2f % 1f;
        }

        if (Bar != null)
        {
            Bar.FillAmount = wave;
        }

        if (Vertical != null)
        {
            Vertical.FillAmount = 1f - wave;
        }

        if (SquareRadial != null)
        {
            SquareRadial.FillAmount = t * 0.3f % 1f;
        }

        if (SpriteFill != null)
        {
            SpriteFill.FillAmount = wave;
        }

        Slider?.SetWithoutNotify(wave);
        // Starts at white and reaches full Night after about 12.6 seconds, then returns.
        Scene.GlobalLight = Rgba.Lerp(Rgba.White, Night, 0.5f - 0.5f * MathF.Cos(t * 0.25f));
    }
}
