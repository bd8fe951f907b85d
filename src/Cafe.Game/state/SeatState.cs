/*
 * Turns a seat number into direct access to that seat's blackboard fields. The constructor checks
 * the number once, and each ref property passes it to the SeatFields method of the same name,
 * which picks the static field. No value is held here, so two views of seat 3 see each other's
 * writes.
 */
namespace Cafe.Game.State;

/// <summary>
/// View of one seat's fields (<see cref="Settings.Seat"/>). Holds only the seat number; every
/// property is a reference to the named blackboard field, so <c>seat.Cola = 1</c> writes <c>Table3Cola</c>.
/// </summary>
public readonly struct SeatState
{
    public SeatState(int number)
    {
        // Accepts 1 through 6; 0 or 7 throws here, when the view is made, not at a later field
        // access.
        if (number is < SeatFields.First or > SeatFields.Last)
        {
            throw SeatFields.OutOfRange(number, SeatFields.First, SeatFields.Last);
        }

        Number = number;
    }

    public int Number { get; }

    public ref int CheckSlot => ref SeatFields.CheckSlot(Number);

    public ref int Checkmoney => ref SeatFields.Checkmoney(Number);

    public ref int isSitCom => ref SeatFields.isSitCom(Number);

    public ref int isNoFood => ref SeatFields.isNoFood(Number);

    public ref int isArtifactCom => ref SeatFields.isArtifactCom(Number);

    public ref int Cola => ref SeatFields.Cola(Number);

    public ref int Noodle => ref SeatFields.Noodle(Number);

    public ref int Beer => ref SeatFields.Beer(Number);

    public ref int FriedRice => ref SeatFields.FriedRice(Number);

    public ref int None => ref SeatFields.None(Number);

    public ref int Notting => ref SeatFields.Notting(Number);

    public ref int PlayTable => ref SeatFields.PlayTable(Number);

    public ref int HealthCom => ref SeatFields.HealthCom(Number);

    public ref int ServiceCom => ref SeatFields.ServiceCom(Number);

    public ref int FixitCom => ref SeatFields.FixitCom(Number);

    public ref int RamRepair => ref SeatFields.RamRepair(Number);

    public ref int CheckOrderByTechnician => ref SeatFields.CheckOrderByTechnician(Number);

    public ref int Table => ref SeatFields.Table(Number);

    /// <summary>
    /// TableOn gets no property here because its fields exist for tables 3..6 only.
    /// </summary>
    public ref int TableService => ref SeatFields.TableService(Number);
}
