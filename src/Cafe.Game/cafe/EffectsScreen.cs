using System.Numerics;
using Cafe.Engine.Animation;
using Cafe.Engine.Audio;
using Cafe.Engine.Core;
using Cafe.Engine.Rendering;
using Cafe.Engine.Ui;
using Cafe.Game.Shared;
using static Cafe.Game.Shared.CafeKit;
using static Cafe.Game.Shared.Kit;
using Settings = Cafe.Game.State.Settings;

namespace Cafe.Game.Cafe;

internal static class EffectsScreen
{
    public static readonly Rgba CoinGainColor = Rgba.Hex(0xFFD76A);
    public static readonly Rgba StarGainColor = Rgba.Hex(0xFFF08A);
    public static readonly Rgba PowerGainColor = Rgba.Hex(0x7CE38B);
    public static readonly Rgba LossColor = Rgba.Hex(0xFF6B6B);

    /// <summary>Seconds of a counter's bounce.</summary>
    public const float PulseTime = 0.3f;

    /// <summary>Counter pulses, floating amounts, coin and star flights, the power bar, the no-money message, sounds.</summary>
    internal static void BuildEffects(Scene scene, GameObject canvas)
    {
        BuildFloatingTexts(scene);
        BuildCounters(scene, canvas);
        BuildFlights(scene);
        BuildNomoneyMessage(scene, canvas);
        BuildHintToast(scene, canvas);
        ExplainPower(scene);
        BuildSoundPlayers(scene);
    }

    private static void BuildFloatingTexts(Scene s)
    {
        FloatingText(s, "FloatingText", CoinGainColor);
        FloatingText(s, "FloatingDelText", LossColor);
        FloatingText(s, "FloatingStarText", StarGainColor);
        FloatingText(s, "FloatingPowerText", PowerGainColor);
        FloatingText(s, "FloatingDelPowerText", LossColor);
    }

    /// <summary>A floating amount: a dark pill with the coloured amount, rising and fading, gone after 3 s.</summary>
    private static void FloatingText(Scene s, string name, Rgba color) =>
        s.AddTemplate(name, (sc, _) =>
        {
            var pill = sc.CreateUi(name, null, 0, 0, FloaterWidth, FloaterHeight);
            pill.Add(new Image { Color = new Rgba(28, 20, 30, 200), CornerRadius = FloaterHeight * 0.5f, BlocksPointer = false });
            Label(sc, name + "Label", pill, 0, 0, FloaterWidth - 4, FloaterHeight, "", 18, color);
            pill.Add(new DisplayScoreAddCode { DestroyTime = 3f });
            pill.Add(new FloatingTextMotion());
            return pill;
        });

    private static void BuildCounters(Scene s, GameObject canvas)
    {
        var coinChip = s.Require("CoinTotolTextChip");
        var coinHolder = AmountHolder(s, canvas, "CoinInstance", FloaterLane);
        coinChip.Add(new Animator(PulseGraph(CoinAnimation.Flags.GetCoin)));
        coinChip.Add(new CoinAnimation { coinInstance = coinHolder });
        coinChip.Add(new CoinDelAnimation { coinInstance = coinHolder });

        var starChip = s.Require("StarTotolTextChip");
        starChip.Add(new Animator(PulseGraph(StarAnimation.Flags.GetStar)));
        var starIcon = s.Require("StarTotolTextIcon");
        starIcon.Add(new Burst { Sprite = "sparkles", Count = 8, Distance = 48, Size = 22, Seconds = 0.55f, PopsOwner = true, Age = -1 });
        starIcon.Add(new StarPop());
        s.Require("CoinTotolText").Require<Text>().Counts = true;
        s.Require("StarTotolText").Require<Text>().Counts = true;
        starChip.Add(new StarAnimation());
        starChip.Add(new StarBasePlus { starInstance = AmountHolder(s, canvas, "StarInstance", FloaterLane + FloaterWidth + 4) });

        var powerChip = s.Require("BossPowerChip");
        // The power amounts have the lane's third column, clear of the menu bar.
        var powerHolder = AmountHolder(s, canvas, "PowerInstance", FloaterLane + 2 * (FloaterWidth + 4));
        powerChip.Add(new Animator(PulseGraph(PowerPlusAnimation.Flags.GetPower)));
        powerChip.Add(new PowerPlusAnimation { starInstance = powerHolder });
        powerChip.Add(new PowerDelAnimation { powerInstance = powerHolder });

        s.Require("PowerBar").Add(new PowerBar());
    }

    /// <summary>Size of a floating amount's pill: three columns of two fit the lane.</summary>
    public const float FloaterWidth = 64;

    public const float FloaterHeight = 26;

    /// <summary>
    /// Centre of the first column of the floating amounts' lane: the strip of wall between the Menu button
    /// and the menu bar (x 140 … 344), under the counters and above the broom gauge, where no control sits.
    /// </summary>
    public const float FloaterLane = 142 + FloaterWidth * 0.5f;

    /// <summary>Where a counter's amounts appear: a column of the lane under the counters, below the panels.</summary>
    private static GameObject AmountHolder(Scene s, GameObject canvas, string name, float x)
    {
        var holder = Group(s, name, canvas);
        // Low enough that the short rise of the first place ends under the counters, not over them.
        holder.Position = new Vector2(x, HudHeight + 1 + FloaterHeight * 0.5f + FloatingTextMotion.RiseHeight);
        holder.Order = 60;
        return holder;
    }

    /// <summary>Idle until the flag is set, then one bounce of the counter.</summary>
    private static AnimatorGraph PulseGraph(AnimatorFlag flag)
    {
        var bounce = new Clip("Pulse", PulseTime)
            .Scaled(0, Vector2.One)
            .Scaled(PulseTime * 0.35f, new Vector2(1.22f))
            .Scaled(PulseTime, Vector2.One);
        return new AnimatorGraph()
            .State(new Clip("Idle", 0f), entry: true)
            .State(bounce)
            .Go("Idle", "Pulse", flag)
            .Then("Pulse", "Idle");
    }

    private static void BuildFlights(Scene s)
    {
        s.AddTemplate("Coin", static (sc, p) =>
        {
            // Coins spring out of the bill and catch up with the one that flies.
            var coin = Flyer(sc, "Coin", p, "coin");
            coin.Add(new Burst { Sprite = "coin", Count = 6, Distance = 0.9f, Size = 0.4f, Seconds = 0.7f, Gather = true });
            return coin;
        });
        s.AddTemplate("Star", static (sc, p) => Flyer(sc, "Star", p, "star"));

        var coin = Thing(s, "CoinEffect", null, Vector2.Zero, EffectLayer);
        coin.Add(new AudioSource { Clip = "Coin" });
        coin.Add(new CoinEffect { target = s.Require("CoinTotolTextChip"), speed = FlightSpeed });

        var star = Thing(s, "StarEffect", null, Vector2.Zero, EffectLayer);
        star.Add(new AudioSource { Clip = "Star" });
        star.Add(new StarEffect { targetStar = s.Require("StarTotolTextChip"), speedStar = FlightSpeed });
    }

    private static GameObject Flyer(Scene s, string name, Vector2 at, string sprite)
    {
        var o = Thing(s, name, null, at, EffectLayer);
        Sprite(o, sprite, 0.8f);
        return o;
    }

    private static void BuildNomoneyMessage(Scene s, GameObject canvas)
    {
        // While a talk waits, a slim strip along the counter's front says how to answer: the counter is no
        // control, so the menu bar, the kitchen and the visitors above and beside it stay in sight.
        const float width = 420, height = 30;
        var counter = CafeLayout.Counter * PixelsPerUnit;
        // Left of the middle, clear of the fridge's bar and the marker over a visitor by it.
        var message = Group(s, "NomoneyMassage", canvas, counter.X - 50, -counter.Y, width, height);
        message.Order = 70;
        var bubble = Panel(s, "NomoneyMassageBubble", message, 0, 0, width, height, Rgba.Hex(0x1E1620, 210), 12);
        bubble.Get<Image>()!.BlocksPointer = false;
        Icon(s, "NomoneyMassageIcon", bubble, -width * 0.5f + 18, 0, 22, "speech"); // clear of the longest line
        var line = Label(s, "NomoneyMassageText", bubble, 14, 0, width - 60, height - 4, People.TalkWaiting.AnswerFirst, 18, Rgba.White);
        bubble.SetActive(false);

        var pop = new Clip("Show", 0.25f)
            .Scaled(0, new Vector2(0.6f))
            .Scaled(0.15f, new Vector2(1.1f))
            .Scaled(0.25f, Vector2.One);
        var graph = new AnimatorGraph()
            .State(new Clip("Hidden", 0f), entry: true)
            .State(pop)
            .Go("Hidden", "Show", NomoneyMassage.Flags.MessageAnothor)
            .Go("Show", "Hidden", !NomoneyMassage.Flags.MessageAnothor);
        message.Add(new Animator(graph));
        message.Add(new NomoneyMassage { bubble = bubble, line = line, headman = HeadmanTemplate, woman = WomanCookingTemplate });
    }

    /// <summary>The line that says why a tap did nothing: in the aisle between the tables, above the panels.</summary>
    private static void BuildHintToast(Scene s, GameObject canvas)
    {
        // In the aisle between the two rows of tables: clear of the paused banner and of every table.
        var holder = Group(s, HintToast.ObjectName, canvas, 0, 160, 0, 0);
        holder.Order = 180;
        var bubble = Panel(s, "HintToastBubble", holder, 0, 0, 660, 46, Rgba.Hex(0x1E1620, 225), 18);
        bubble.Get<Image>()!.BlocksPointer = false;
        var line = Label(s, "HintToastText", bubble, 0, 0, 640, 42, "", 20, Rgba.White);
        bubble.SetActive(false);
        holder.Add(new HintToast { bubble = bubble, line = line });
    }

    /// <summary>A tap on the power counter says what the number and the bar under it are.</summary>
    private static void ExplainPower(Scene s)
    {
        var chip = s.Require("BossPowerChip");
        chip.Add(new Button()).OnClick(() => HintToast.Say(s, PowerLine(), refusal: false), "ExplainPower");
    }

    public static string PowerLine() => Settings.BossPower >= 10
        ? "Power is full: cooking a batch uses it (Cook)."
        : "Power " + Settings.BossPower.ToString(System.Globalization.CultureInfo.InvariantCulture)
            + " / 10: the bar fills toward the next point, one every 10 seconds.";

    private static void BuildSoundPlayers(Scene s)
    {
        SoundObject(s, "SoundBuy", "Buy").Add(new SoundBuy());
        SoundObject(s, "SoundClick", "Click").Add(new SoundClick());
        SoundObject(s, "SoundNoMoney", "NoMoney").Add(new SoundNoMoney());
        SoundObject(s, "PowerSound", "Power").Add(new PowerSound());
        s.Create("ActionSounds", null, Space.World).Add(new ActionSounds());
    }

    private static GameObject SoundObject(Scene s, string name, string clip)
    {
        var o = s.Create(name, null, Space.World);
        o.Add(new AudioSource { Clip = clip });
        return o;
    }
}
