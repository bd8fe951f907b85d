namespace Cafe.Game.State;

// Numbered families other than the seats, by member number.
public static partial class Settings
{
    /// <summary>All fields of seat n (1..6).</summary>
    public static SeatState Seat(int n) => new(n);

    /// <summary>Waiting chair k taken (<c>CheckWaitSlot{k}</c>, 1..2).</summary>
    public static ref int CheckWaitSlot(int k)
    {
        switch (k)
        {
            case 1:
                return ref CheckWaitSlot1;
            case 2:
                return ref CheckWaitSlot2;
            default:
                throw SeatFields.OutOfRange(k, 1, 2);
        }
    }

    /// <summary>Cheering spot k taken (<c>CheckSlotCheer{k}</c>, 1..2).</summary>
    public static ref int CheckSlotCheer(int k)
    {
        switch (k)
        {
            case 1:
                return ref CheckSlotCheer1;
            case 2:
                return ref CheckSlotCheer2;
            default:
                throw SeatFields.OutOfRange(k, 1, 2);
        }
    }

    /// <summary>Pieces of collectible k found (<c>Artifact{k}</c>, 1..12).</summary>
    public static ref int Artifact(int k)
    {
        switch (k)
        {
            case 1:
                return ref Artifact1;
            case 2:
                return ref Artifact2;
            case 3:
                return ref Artifact3;
            case 4:
                return ref Artifact4;
            case 5:
                return ref Artifact5;
            case 6:
                return ref Artifact6;
            case 7:
                return ref Artifact7;
            case 8:
                return ref Artifact8;
            case 9:
                return ref Artifact9;
            case 10:
                return ref Artifact10;
            case 11:
                return ref Artifact11;
            case 12:
                return ref Artifact12;
            default:
                throw SeatFields.OutOfRange(k, 1, 12);
        }
    }

    /// <summary>Collectible k looked at (<c>CheckArtifact{k}</c>, 1..12).</summary>
    public static ref int CheckArtifact(int k)
    {
        switch (k)
        {
            case 1:
                return ref CheckArtifact1;
            case 2:
                return ref CheckArtifact2;
            case 3:
                return ref CheckArtifact3;
            case 4:
                return ref CheckArtifact4;
            case 5:
                return ref CheckArtifact5;
            case 6:
                return ref CheckArtifact6;
            case 7:
                return ref CheckArtifact7;
            case 8:
                return ref CheckArtifact8;
            case 9:
                return ref CheckArtifact9;
            case 10:
                return ref CheckArtifact10;
            case 11:
                return ref CheckArtifact11;
            case 12:
                return ref CheckArtifact12;
            default:
                throw SeatFields.OutOfRange(k, 1, 12);
        }
    }

    /// <summary>Collectible set k complete (<c>Artifact{k}Complete</c>, 1..3).</summary>
    public static ref int ArtifactComplete(int k)
    {
        switch (k)
        {
            case 1:
                return ref Artifact1Complete;
            case 2:
                return ref Artifact2Complete;
            case 3:
                return ref Artifact3Complete;
            default:
                throw SeatFields.OutOfRange(k, 1, 3);
        }
    }

    /// <summary>Treasure box of set k (<c>GetTreasure{k}</c>, 1..3).</summary>
    public static ref int GetTreasure(int k)
    {
        switch (k)
        {
            case 1:
                return ref GetTreasure1;
            case 2:
                return ref GetTreasure2;
            case 3:
                return ref GetTreasure3;
            default:
                throw SeatFields.OutOfRange(k, 1, 3);
        }
    }

    /// <summary>Unlock state of customer kind k (<c>Customer{k}</c>, 2..11).</summary>
    public static ref int Customer(int k)
    {
        switch (k)
        {
            case 2:
                return ref Customer2;
            case 3:
                return ref Customer3;
            case 4:
                return ref Customer4;
            case 5:
                return ref Customer5;
            case 6:
                return ref Customer6;
            case 7:
                return ref Customer7;
            case 8:
                return ref Customer8;
            case 9:
                return ref Customer9;
            case 10:
                return ref Customer10;
            case 11:
                return ref Customer11;
            default:
                throw SeatFields.OutOfRange(k, 2, 11);
        }
    }

    /// <summary>Unlock card of customer kind k taken (<c>CardCheck{k}</c>, 2..11).</summary>
    public static ref int CardCheck(int k)
    {
        switch (k)
        {
            case 2:
                return ref CardCheck2;
            case 3:
                return ref CardCheck3;
            case 4:
                return ref CardCheck4;
            case 5:
                return ref CardCheck5;
            case 6:
                return ref CardCheck6;
            case 7:
                return ref CardCheck7;
            case 8:
                return ref CardCheck8;
            case 9:
                return ref CardCheck9;
            case 10:
                return ref CardCheck10;
            case 11:
                return ref CardCheck11;
            default:
                throw SeatFields.OutOfRange(k, 2, 11);
        }
    }

    /// <summary>Achievement k claimed (<c>AchievmentsReceive{k}</c>, 1..9).</summary>
    public static ref int AchievmentsReceive(int k)
    {
        switch (k)
        {
            case 1:
                return ref AchievmentsReceive1;
            case 2:
                return ref AchievmentsReceive2;
            case 3:
                return ref AchievmentsReceive3;
            case 4:
                return ref AchievmentsReceive4;
            case 5:
                return ref AchievmentsReceive5;
            case 6:
                return ref AchievmentsReceive6;
            case 7:
                return ref AchievmentsReceive7;
            case 8:
                return ref AchievmentsReceive8;
            case 9:
                return ref AchievmentsReceive9;
            default:
                throw SeatFields.OutOfRange(k, 1, 9);
        }
    }

    /// <summary>Achievement k acknowledged (<c>CheckAchievments{k}</c>, 1..9).</summary>
    public static ref int CheckAchievments(int k)
    {
        switch (k)
        {
            case 1:
                return ref CheckAchievments1;
            case 2:
                return ref CheckAchievments2;
            case 3:
                return ref CheckAchievments3;
            case 4:
                return ref CheckAchievments4;
            case 5:
                return ref CheckAchievments5;
            case 6:
                return ref CheckAchievments6;
            case 7:
                return ref CheckAchievments7;
            case 8:
                return ref CheckAchievments8;
            case 9:
                return ref CheckAchievments9;
            default:
                throw SeatFields.OutOfRange(k, 1, 9);
        }
    }
}
