/*
 * Runs scripted scenarios on computer 1 to check that a serviced seat returns to normal use, both
 * after a technician's repair and after the repair panel is closed before a game.
 */
using Cafe.Engine.Automation;
using Cafe.Tests.Tables;

namespace Cafe.Tests.Service;

[Collection("Blackboard")]
public sealed class HandBackTests
{
    [Fact]
    public void ATechniciansHandBackTakesTheOldBillAwayWithTheRepair()
    {
        var w = TableWorld.Open();
        w.SitDown(1, 1);
        // Leaves an unpaid cola bill on the table, so the later tap has both a bill and a finished
        // repair to clear.
        w.CheckOut(1, "Cola");
        var (state, output) = w.Run("""
            call Service.BreakComputer1
            frames 40
            call GameController.OpenServiceCom11
            call GameController.CallTechnicianCom11
            wait-until CheckOrderByTechnician1 == 2 60
            frames 40
            tap Table1
            expect HealthCom1 == 16
            expect Table1Checkmoney == 0
            expect Table1Cola == 0
            frames 40
            expect CheckSlot1 == 0
            """);
        // The scenario's output is the failure message, so a failed step can be read from the test
        // result.
        Assert.True(state == ScenarioState.Passed, output);
        Assert.False(w.Table(1).BillShown);
    }

    [Fact]
    public void ClosingTheRepairPanelBeforeAGameGivesTheSeatBackToTheCustomers()
    {
        var w = TableWorld.Open();
        var (state, output) = w.Run("""
            call Service.BreakComputer1
            frames 40
            expect CheckSlot1 == 1
            call GameController.OpenServiceCom11
            call GameController.CloseServiceCom1
            expect HealthCom1 == 15
            frames 40
            expect CheckSlot1 == 0
            spawn BobScript
            wait-until isSitCom1 == 1 30
            """);
        Assert.True(state == ScenarioState.Passed, output);
        // Sitting again is not enough: the table must also have left its service clip.
        Assert.NotEqual("Service", w.Table(1).Animator.State);
    }
}
