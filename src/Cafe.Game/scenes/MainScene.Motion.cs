/*
 * Gives the menu screen its looping motion by adding animators to objects that already stand in
 * the scene. BuildMotion finds them by name, so it has to run after they are built, and it creates
 * only the steam puffs and coin sparkles itself. The clip methods return keyframes, which Loop
 * starts at once and Delayed starts after a wait. Each loop must end looking as it began, or be
 * invisible at that moment, otherwise a jump shows at every repeat.
 */
using System.Numerics;
using Cafe.Engine.Animation;
using Cafe.Engine.Core;
using Cafe.Engine.Rendering;
using Cafe.Engine.Ui;
using static Cafe.Game.Shared.Kit;

namespace Cafe.Game.Scenes;

/// <summary>
/// The menu screen never stands still: the robots roll and bob, steam rises from the noodles, the coins
/// spin and sparkle, the stars twinkle and the owner breathes. Clips only; nothing here is game state.
/// </summary>
public sealed partial class MainSceneDefinition
{
    /// <summary>
    /// Intervals per sampled clip; the loops run to and including this number, giving 13 keys.
    /// Being a multiple of 4, it puts keys exactly on the sine's peaks at a quarter and three
    /// quarters of the cycle.
    /// </summary>
    private const int Samples = 12;

    private static void BuildMotion(Scene s)
    {
        Loop(s.Require("Robot1"), Roll(3.2f, 16f, 7f));
        Loop(s.Require("Robot2"), Roll(2.6f, -12f, 6f));
        // No sway, so this one bobs on the spot; a negative sway elsewhere sets off to the left
        // first.
        Loop(s.Require("Robot3"), Roll(2.2f, 0f, 9f));
        Loop(s.Require("Merchant2RobotLeft"), Roll(2.4f, 6f, 6f));
        Loop(s.Require("Merchant2RobotRight"), Roll(2.9f, -6f, 6f));
        Loop(s.Require("Merchant1Owner"), Breathe(2.6f));
        Loop(s.Require("Merchant2Owner"), Breathe(2.6f));
        Loop(s.Require("MenuGuest1"), Breathe(3.1f));
        Loop(s.Require("MenuGuest2"), Breathe(2.3f));

        var bowl = s.Require("Merchant1Noodles");
        for (var k = 0; k < 3; k++)
        {
            var puff = s.CreateUi($"MenuSteam{k + 1}", bowl, -10 + k * 10, -20, 20, 20);
            // Fully transparent at first, so a puff stays unseen while it waits its turn, and it
            // lets clicks through to what lies beneath.
            puff.Add(new Image { Color = Steam.WithAlpha(0), Round = true, BlocksPointer = false });
            // Three puffs 0.55 seconds apart fill the 1.65 second cycle evenly, so a new one
            // always starts as the steam thins. Changing the number of puffs means changing one of
            // these times too.
            puff.Add(new Animator(Delayed(k * 0.55f, SteamPuff(1.65f, k % 2 == 0 ? 6f : -6f))));
        }

        string[] coins = ["MenuCoin1", "MenuCoin2", "MenuCoin3"];
        for (var k = 0; k < coins.Length; k++)
        {
            var coin = s.Require(coins[k]);
            coin.Add(new Animator(Delayed(k * 0.7f, CoinSpin(2.4f + k * 0.3f))));
            // Hung on the coin's parent rather than the coin, whose spin would squeeze the sparkle
            // along with it.
            var sparkle = Icon(s, coins[k] + "Sparkle", coin.Parent, 0, 0, 26, "sparkles");
            sparkle.Position = coin.Position + new Vector2(16, -16);
            // Zero scale hides the sparkle until its wait is over.
            sparkle.LocalScale = Vector2.Zero;
            // The glint begins 0.9 seconds after its coin's spin, which is 0.3 after the turn
            // ends. Both clips need the same length to keep that gap on every repeat.
            sparkle.Add(new Animator(Delayed(k * 0.7f + 0.9f, Sparkle(2.4f + k * 0.3f))));
        }

        string[] stars = ["MenuStar1", "MenuStar2", "MenuStar3"];
        for (var k = 0; k < stars.Length; k++)
        {
            // Lengths of 1.8, 2.15 and 2.5 seconds keep the stars drifting against each other,
            // beyond their staggered starts.
            s.Require(stars[k]).Add(new Animator(Delayed(k * 0.5f, Twinkle(1.8f + k * 0.35f))));
        }
    }

    private static readonly Rgba Steam = Rgba.Hex(0xFFFFFF);

    private static void Loop(GameObject o, Clip clip) => o.Add(new Animator(new AnimatorGraph().State(clip, entry: true)));

    /// <summary>A short wait, then the loop: copies of one motion kept out of step.</summary>
    private static AnimatorGraph Delayed(float seconds, Clip loop) =>
        new AnimatorGraph().State(new Clip("Wait", seconds), entry: true).State(loop).Then("Wait", loop.Name);

    /// <summary>Rolling to and fro with a bob of each wheel turn; offsets from where it stands.</summary>
    private static Clip Roll(float seconds, float sway, float bob)
    {
        var clip = new Clip("Roll", seconds, loop: true) { RelativePath = true };
        for (var i = 0; i <= Samples; i++)
        {
            var u = i / (float)Samples;
            var t = u * seconds;
            // Up is negative y here. The absolute value gives two hops per cycle: Roll(3.2, 16, 7)
            // is at (16, -7) after 0.8 seconds, back at its start after 1.6, then at (-16, -7)
            // after 2.4.
            clip.Move(t, new Vector2(sway * MathF.Sin(MathF.Tau * u), -bob * MathF.Abs(MathF.Sin(MathF.Tau * u))));
            // Runs at twice the sway's pace to match the hops: wide and low (1.03 by 0.97) on the
            // ground, narrow and tall (0.97 by 1.03) at the top.
            clip.Scaled(t, new Vector2(1f + 0.03f * MathF.Cos(2 * MathF.Tau * u), 1f - 0.03f * MathF.Cos(2 * MathF.Tau * u)));
        }

        return clip;
    }

    private static Clip Breathe(float seconds)
    {
        var clip = new Clip("Breathe", seconds, loop: true);
        for (var i = 0; i <= Samples; i++)
        {
            var u = i / (float)Samples;
            var b = MathF.Sin(MathF.Tau * u);
            // Width moves against height, so the figure seems to fill and empty: 0.985 by 1.035 at
            // a quarter of the cycle, 1.015 by 0.965 at three quarters.
            clip.Scaled(u * seconds, new Vector2(1f - 0.015f * b, 1f + 0.035f * b));
        }

        return clip;
    }

    /// <summary>A puff that rises, swells, drifts and fades.</summary>
    private static Clip SteamPuff(float seconds, float drift)
    {
        var clip = new Clip("Rise", seconds, loop: true) { RelativePath = true };
        for (var i = 0; i <= Samples; i++)
        {
            var u = i / (float)Samples;
            var t = u * seconds;
            clip.Move(t, new Vector2(drift * MathF.Sin(MathF.PI * u * 1.5f), -52f * u));
            clip.Scaled(t, new Vector2(0.5f + 1.1f * u));
            // Fades in over the first fifth and out over the rest, reaching zero at the end, which
            // hides the leap back down to the bowl.
            var alpha = u < 0.2f ? u / 0.2f : 1f - (u - 0.2f) / 0.8f;
            clip.Tinted(t, Steam.WithAlpha((byte)(210 * alpha)));
        }

        return clip;
    }

    /// <summary>A coin turning once on its edge, then resting.</summary>
    private static Clip CoinSpin(float seconds) => new Clip("Spin", seconds, loop: true)
        .Scaled(0, Vector2.One)
        .Scaled(0.15f, new Vector2(0.1f, 1f))
        .Scaled(0.3f, Vector2.One)
        .Scaled(0.45f, new Vector2(0.1f, 1f))
        .Scaled(0.6f, Vector2.One)
        .Scaled(seconds, Vector2.One);

    /// <summary>A glint that flashes up and goes.</summary>
    private static Clip Sparkle(float seconds) => new Clip("Glint", seconds, loop: true)
        .Scaled(0, Vector2.Zero)
        .Scaled(0.2f, new Vector2(1.2f))
        .Scaled(0.45f, Vector2.Zero)
        .Scaled(seconds, Vector2.Zero);

    /// <summary>
    /// Key times are shares of the length, so a longer twinkle is also a slower one, unlike the
    /// coin's turn, which always takes 0.6 seconds.
    /// </summary>
    private static Clip Twinkle(float seconds) => new Clip("Twinkle", seconds, loop: true)
        .Scaled(0, Vector2.One)
        .Scaled(seconds * 0.3f, new Vector2(1.3f))
        .Scaled(seconds * 0.6f, new Vector2(0.85f))
        .Scaled(seconds, Vector2.One);
}
