/*
 * Checks the table of customer kinds as plain data, without opening a café. One half pins the
 * shipped rows: their names, order, codes, smoke rule and sprites. The other half copies a good
 * row, breaks one value and expects CustomerKinds.Problems to name the fault, so the validator is
 * tested as well as the table.
 */
using Cafe.Game.People;
using Cafe.Game.Shared;

namespace Cafe.Tests.People;

public sealed class CustomerKindsTests
{
    [Fact]
    public void TheTableIsSoundAndHasEveryKindOnceUnderItsOwnName()
    {
        Assert.Empty(CustomerKinds.Problems(CustomerKinds.All));
        // Passes by returning without an exception, on the same table that has just reported no
        // problems.
        CustomerKinds.Validate();
        string[] names =
        [
            "BobScript", "MaleStudent2Script", "BonyScript", "TeensScript", "WomanScript", "WomanStudentScript",
            "MerchantScript", "EmployeeScript", "BikerScript", "CosplayScript", "GhostScript",
        ];
        // Compares the sequence, so a row that is added, removed or moved fails here too.
        Assert.Equal(names, CustomerKinds.All.Select(k => k.Name));
    }

    [Theory]
    [InlineData("BobScript", 1, true, "bob")]
    [InlineData("MaleStudent2Script", 2, true, "male_student")]
    [InlineData("BonyScript", 3, false, "bony")]
    [InlineData("TeensScript", 4, false, "teens")]
    [InlineData("WomanScript", 5, true, "woman")]
    [InlineData("WomanStudentScript", 6, true, "woman_student")]
    [InlineData("MerchantScript", 3, false, "merchant")]
    [InlineData("EmployeeScript", 8, false, "employee")]
    [InlineData("BikerScript", 9, false, "biker")]
    [InlineData("CosplayScript", 10, false, "cosplay")]
    [InlineData("GhostScript", 11, false, "ghost")]
    public void EachKindHasItsCodeSmokeRuleAndSprite(string name, int code, bool smokeSensitive, string sprite)
    {
        // Codes are not unique: BonyScript and MerchantScript both have 3, so a code alone cannot
        // be turned back into a kind. Names are the key that Find uses.
        var k = CustomerKinds.Find(name)!;
        Assert.Equal((code, smokeSensitive, sprite), (k.Code, k.SmokeSensitive, k.Sprite));
        Assert.Equal(name == "GhostScript", k.AlwaysPlays);
    }

    /// <summary>
    /// Each row pairs a fragment of the expected message with a copy of a good kind that has one
    /// value changed. For example, Code 12 lies just outside 1..11, and TeensScript loses None from
    /// its ConsumedOrder, so a visit spent only playing could not end.
    /// </summary>
    public static TheoryData<string, CustomerKind> BrokenRows => new()
    {
        { "outside 1..11", CustomerKinds.BobScript with { Code = 12 } },
        { "no sprite", CustomerKinds.BobScript with { Sprite = "" } },
        { "shows no wish", CustomerKinds.BobScript with { Power = 0 } },
        { "no serve handler", CustomerKinds.BobScript with { Handlers = [] } },
        { "never looks up", CustomerKinds.BobScript with { ConsumedOrder = [Global.Cola, Global.None, Global.Notting] } },
        { "food control", CustomerKinds.BobScript with { FoodControl = CustomerKinds.Cola } },
        { "drink control", CustomerKinds.BonyScript with { DrinkControl = CustomerKinds.Cola } },
        { "end a play-only", CustomerKinds.TeensScript with { ConsumedOrder = [Global.Cola, Global.Notting] } },
        { "two handlers", CustomerKinds.BobScript with { Handlers = [CustomerKinds.Noodles, CustomerKinds.FriedRice, CustomerKinds.Cola] } },
    };

    [Theory]
    [MemberData(nameof(BrokenRows))]
    public void ABrokenRowIsReported(string problem, CustomerKind row)
    {
        var problems = CustomerKinds.Problems([row]);
        // Only a matching fragment is required, since one broken value may lead to more than one
        // message.
        Assert.Contains(problems, p => p.Contains(problem, StringComparison.Ordinal));
        // Two sound copies of Bob isolate the duplicate rule, which needs a table of at least two
        // rows.
        Assert.Contains(CustomerKinds.Problems([CustomerKinds.BobScript, CustomerKinds.BobScript]), p => p.Contains("twice", StringComparison.Ordinal));
    }

    private static class Global
    {
        public const Item Cola = Item.Cola;
        public const Item None = Item.None;
        public const Item Notting = Item.Notting;
    }
}
