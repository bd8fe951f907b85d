using System.Numerics;
using Cafe.Engine.Core;
using Cafe.Engine.Rendering;
using Cafe.Game.State;

namespace Cafe.Game.Tables;

/// <summary>
/// The patience bar over a table: fills with frame time up to its limit, shading from green to red, and
/// tells the seat once when it is full. Each wait gets a fresh bar; a bar fires at most once in its life.
/// Templates <c>WaterBar</c> (seat 1) and <c>WaterBar2</c> … <c>WaterBar6</c>.
/// </summary>
public sealed class WaitBar : Behaviour
{
    public static readonly Rgba Empty = new(0, 255, 0);
    public static readonly Rgba Full = new(255, 0, 0);

    private readonly string _firedLog;
    private ShapeRenderer? _fill;
    private GameObject? _number;
    private float _fillWidth;

    public WaitBar(int seat)
    {
        Seat = seat;
        _firedLog = seat == 1 ? "IsNoFood" : $"IsNoFood{seat}";
    }

    public int Seat { get; }

    /// <summary>Seconds waited so far.</summary>
    public float health;

    /// <summary>The wait limit in seconds.</summary>
    public float maxHealth = 10f;

    public float lerpSpeed;

    public bool isStart;

    /// <summary>The shown fill, 0 … 1, easing toward health / maxHealth.</summary>
    public float FillAmount { get; private set; }

    /// <summary>Green when empty, red when full, by the share waited.</summary>
    public Rgba FillColor => Rgba.Lerp(Empty, Full, Share);

    private float Share => maxHealth > 0 ? health / maxHealth : 1f;

    public static string Template(int seat) => seat == 1 ? "WaterBar" : $"WaterBar{seat}";

    protected override void Awake()
    {
        isStart = true;
        var fill = Owner.FindChild("Fill");
        _fill = fill?.Get<ShapeRenderer>();
        _fillWidth = _fill?.Size.X ?? 0f;
        _number = Owner.FindChild("WaitNumber");
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (isStart)
        {
            if (health < maxHealth)
            {
                health += dt;
            }
            else
            {
                SeatFields.isNoFood(Seat) = 1;
                Host.Trace.Line(_firedLog);
                isStart = false;
            }
        }

        if (health > maxHealth)
        {
            health = maxHealth;
        }

        lerpSpeed = dt * 3f;
        FillAmount += (Share - FillAmount) * lerpSpeed;
        if (_fill != null)
        {
            _fill.Size = new Vector2(_fillWidth * FillAmount, _fill.Size.Y);
            _fill.Offset = new Vector2(-_fillWidth * (1f - FillAmount) * 0.5f, 0);
            _fill.Color = FillColor;
        }

        // The wait used up, as the bar shows it, in a number a colour-blind player reads too.
        Play.BarNumber.Show(_number, FillAmount);
    }
}
