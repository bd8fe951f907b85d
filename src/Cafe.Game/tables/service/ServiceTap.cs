using Cafe.Engine.Core;
using Cafe.Engine.Physics;
using Cafe.Game.Cafe;
using Seat = Cafe.Game.State.SeatFields;

namespace Cafe.Game.Tables;

/// <summary>
/// Lies over an out-of-order table: a tap opens that computer's service panel. It is live only while the table
/// waits in its service clip, so taps for bills and hand-backs still reach the table.
/// </summary>
public sealed class ServiceTap : Behaviour, IPointerHandler
{
    public ComputerTable? table;
    private Collider? _area;

    protected override void Awake() => _area = Owner.Get<Collider>();

    protected override void Update()
    {
        if (table != null && _area != null)
        {
            _area.Enabled = Live;
        }
    }

    /// <summary>
    /// Waiting for service, or stranded waiting for a technician nobody ordered (an order lost on the way).
    /// </summary>
    private bool Live => table != null && (table.Animator.State == "Service"
        || (table.Animator.State == "CallTechnic" && Seat.CheckOrderByTechnician(table.Number) == 0));

    public void OnPointerDown()
    {
    }

    public void OnPointerUp()
    {
        if (table != null && Live)
        {
            Scene.Require("GameController").Require<ServiceHandlers>().OpenServiceCom(table.Number);
        }
    }
}

/// <summary>Play-testing and scenarios: nothing in play wears a computer down, so these break one on purpose.</summary>
public sealed class ServiceTestHooks : Behaviour
{
    /// <summary>What a script calls to break each table's computer (index the table).</summary>
    public static readonly Operation[] BreakComputer = Operation.Numbered("BreakComputer", 1, 6);

    public ServiceTestHooks()
    {
        for (var n = 1; n <= 6; n++)
        {
            var seat = n;
            Answer(BreakComputer[n], () => Seat.HealthCom(seat) = 0);
        }
    }
}
