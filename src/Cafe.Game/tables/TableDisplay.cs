using System.Runtime.CompilerServices;
using Cafe.Engine.Core;
using Cafe.Engine.Physics;
using Cafe.Engine.Rendering;
using Cafe.Engine.Ui;

namespace Cafe.Game.Tables;

/// <summary>
/// What a table shows from its animator: the served item on the desk, the bill tag with its amount,
/// and the service sign of a computer that is out of order. Redraws only when something changed.
/// </summary>
public sealed class TableDisplay : Behaviour
{
    private static readonly string[] OrderSprites = ["noodles", "cola", "beer", "fried_rice", "sparkles", "anger"];

    private ComputerTable _table = null!;
    private GameObject _orderIcon = null!;
    private SpriteRenderer _orderSprite = null!;
    private GameObject _bill = null!;
    // Bills of up to this many coins are shown from strings made once.
    private static readonly NumberStrings Bills = new("+ ", 999);

    private WorldText _billText = null!;
    private GameObject _service = null!;
    private WorldText _serviceText = null!;
    private int _shownOrder = -2;
    private int _shownBill = -1;
    private string _shownState = "";
    private int _readFlags = -1;
    private int _order = -1;
    private bool _billShown;
    private float _placedFor = -1;

    // Where a tag over the desk stands: resting on its own monitor, grown upward only as far as keeps it clear of
    // the rug of the table above (1.6 up), past that over its own monitor.
    private const float RestsOn = 0.45f;
    private const float ClearOf = 1.4f;

    /// <summary>The height above its table's centre of a tag this tall (world units, as drawn).</summary>
    public static float TagY(float height) => MathF.Min(RestsOn + height * 0.5f, ClearOf - height * 0.5f);

    /// <summary>The bill tag's and the service sign's height at 100 %.</summary>
    public const float BillHeight = 0.66f;

    public const float ServiceHeight = 0.6f;

    protected override void Awake()
    {
        // The bills' strings (some 40 KB) are made with the tables, not in the frame of the day's first bill.
        RuntimeHelpers.RunClassConstructor(typeof(TableDisplay).TypeHandle);
        _table = Owner.Require<ComputerTable>();
        _orderIcon = Owner.FindChild("OrderIcon") ?? throw new InvalidOperationException($"{Owner.Name} has no OrderIcon");
        _orderSprite = _orderIcon.Require<SpriteRenderer>();
        _bill = Owner.FindChild("Bill") ?? throw new InvalidOperationException($"{Owner.Name} has no Bill");
        _billText = _bill.FindChild("BillText")!.Require<WorldText>();
        _service = Owner.FindChild("ServiceSign") ?? throw new InvalidOperationException($"{Owner.Name} has no ServiceSign");
        _serviceText = _service.FindChild("ServiceText")!.Require<WorldText>();
        _orderIcon.SetActive(false);
        _bill.SetActive(false);
        _service.SetActive(false);
    }

    protected override void Update()
    {
        var animator = _table.Animator;
        if (_placedFor != Camera.WidgetScale)
        {
            _placedFor = Camera.WidgetScale;
            _bill.LocalPosition = new System.Numerics.Vector2(0, TagY(BillHeight * _placedFor));
            _service.LocalPosition = new System.Numerics.Vector2(0, TagY(ServiceHeight * _placedFor));
        }

        // The order shown and whether a bill waits come from the table's flags alone: read again when they change.
        if (animator.FlagsVersion != _readFlags)
        {
            _readFlags = animator.FlagsVersion;
            _order = -1;
            for (var i = 0; i < ComputerTable.OrderFlags.Length; i++)
            {
                if (animator.GetBool(ComputerTable.OrderFlags[i]))
                {
                    _order = i;
                    break;
                }
            }

            _billShown = _table.BillShown;
        }

        var order = _order;

        if (order != _shownOrder)
        {
            _shownOrder = order;
            _orderIcon.SetActive(order >= 0);
            if (order >= 0)
            {
                _orderSprite.Sprite = OrderSprites[order];
            }
        }

        var billShown = _billShown;
        if (billShown != _bill.ActiveSelf)
        {
            _bill.SetActive(billShown);
        }

        if (billShown)
        {
            var amount = _table.ShownBill;
            if (amount != _shownBill)
            {
                _shownBill = amount;
                _billText.Value = Bills.Of(amount);
            }
        }

        var state = animator.State;
        if (!ReferenceEquals(state, _shownState))
        {
            _shownState = state;
            var text = ServiceText(state);
            _service.SetActive(text != null);
            if (text != null)
            {
                _serviceText.Value = text;
            }
        }
    }

    private static string? ServiceText(string state) => state switch
    {
        "Service" => "out of order",
        "Repair" => "repairing",
        "CallTechnic" => "technician called",
        "GetRepair" or "GetStar" => "repaired: tap",
        _ => null,
    };
}

/// <summary>The bill tag over a table: tapping it collects the bill, as tapping the table does.</summary>
public sealed class BillTag : Behaviour, IPointerHandler
{
    public void OnPointerDown()
    {
    }

    public void OnPointerUp() => Owner.Parent?.Get<ComputerTable>()?.OnPointerUp();
}
