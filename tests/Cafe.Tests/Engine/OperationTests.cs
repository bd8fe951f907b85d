using Cafe.Engine.Core;

namespace Cafe.Tests.Engine;

public class OperationTests
{
    private class Seat : Behaviour
    {
        public List<string> Calls { get; } = new();

        public string Label { get; set; } = "";

        public void CheckEvent1() => Calls.Add("check");

        public virtual void Leave() => Calls.Add("leave");

        public void Serve(int seat) => Calls.Add($"serve {seat}");

        public int Count() => Calls.Count;

        public static void Shared()
        {
        }

        internal void Inside() => Calls.Add("inside");

        public void RegisterSeats()
        {
            for (var n = 1; n <= 6; n++)
            {
                // A copy per pass is needed because the lambdas would otherwise share n, which is
                // 7 after the loop, and each name would serve seat 7.
                var seat = n;
                Operation($"UseCola{seat}", () => Serve(seat));
            }

            // Uses the name of an existing method on purpose, to show that the registered action
            // is found first.
            Operation("CheckEvent1", () => Calls.Add("registered check"));
        }
    }

    private sealed class Vip : Seat
    {
        public override void Leave() => Calls.Add("vip leave");
    }

    /// <summary>
    /// A null call means the name must be refused. Apart from the misspelt case and the unknown
    /// name, the refused names are real members ruled out by signature, visibility or where they
    /// are declared.
    /// </summary>
    [Theory]
    [InlineData("CheckEvent1", "check")]
    [InlineData("Leave", "leave")]
    [InlineData("Serve", null)] // takes a parameter
    [InlineData("Count", null)] // returns a value
    [InlineData("Shared", null)] // static
    [InlineData("Inside", null)] // not public
    [InlineData("set_Label", null)] // property accessor
    [InlineData("StopAllCoroutines", null)] // the engine's own members are not operations
    [InlineData("CancelInvoke", null)]
    [InlineData("ToString", null)]
    [InlineData("checkevent1", null)] // names are exact
    [InlineData("Nothing", null)]
    public void Public_parameterless_void_methods_are_operations(string name, string? call)
    {
        var seat = new Seat();

        Assert.Equal(call != null, seat.TryCall(name));
        Assert.Equal(call != null, seat.HasOperation(name));
        // A refused name must also leave no trace, so Calls is compared with an empty array.
        Assert.Equal(call == null ? [] : new[] { call }, seat.Calls);
    }

    [Fact]
    public void Registered_operations_give_per_seat_names_and_come_before_methods()
    {
        var seat = new Seat();
        seat.RegisterSeats();

        Assert.True(seat.TryCall("UseCola3"));
        Assert.True(seat.TryCall("UseCola6"));
        Assert.True(seat.TryCall("CheckEvent1"));
        // Seven lies past the six registered names, so the call returns false and records nothing.
        Assert.False(seat.TryCall("UseCola7"));

        Assert.Equal(["serve 3", "serve 6", "registered check"], seat.Calls);
        // The listing joins both sources: names given through Operation and methods that qualify
        // by signature. Serve takes a parameter, so it is left out although the registered actions
        // use it.
        var names = seat.OperationNames().ToList();
        Assert.Contains("UseCola1", names);
        Assert.Contains("RegisterSeats", names);
        Assert.Contains("Leave", names);
        Assert.DoesNotContain("Serve", names);
    }

    private sealed class Guest : Seat
    {
        public static readonly OperationTable<Guest> Table = new OperationTable<Guest>()
            .Add("UseBeer2", static g => g.Serve(2))
            .Add("CheckEvent1", static g => g.Calls.Add("table check"))
            .Add("Leave", static g => g.Calls.Add("table leave"));

        public void Join() => UseOperations(Table);

        public void RegisterCheck() => Operation("CheckEvent1", () => Calls.Add("registered check"));
    }

    [Fact]
    public void A_shared_table_answers_for_each_behaviour_using_it_after_registered_operations_and_before_methods()
    {
        var a = new Guest();
        var b = new Guest();
        Assert.False(a.HasOperation("UseBeer2"));
        a.Join();
        b.Join();
        b.RegisterCheck();

        Assert.True(a.TryCall("UseBeer2"));
        Assert.True(a.TryCall("Leave"));
        Assert.True(b.TryCall("CheckEvent1"));
        Assert.True(b.TryCall("UseBeer2"));
        Assert.False(b.TryCall("UseBeer3"));

        Assert.Equal(["serve 2", "table leave"], a.Calls);
        Assert.Equal(["registered check", "serve 2"], b.Calls);
        Assert.True(a.HasOperation("UseBeer2"));
        Assert.Contains("UseBeer2", a.OperationNames());
        Assert.Contains("RegisterSeats", a.OperationNames());
    }

    [Fact]
    public void A_derived_behaviour_answers_with_its_override_and_inherited_operations()
    {
        var vip = new Vip();

        Assert.True(vip.TryCall("Leave"));
        Assert.True(vip.TryCall("CheckEvent1"));

        // The override replaces the base method, so "leave" is absent, while CheckEvent1 is
        // inherited unchanged.
        Assert.Equal(["vip leave", "check"], vip.Calls);
    }

    [Fact]
    public void Registering_works_before_and_after_the_behaviour_joins_an_object()
    {
        var host = Kit.Host(_ => { });
        var h = host.Scene().Hooked("Table1");
        var calls = 0;

        // Registered after Hooked has attached the behaviour; the seats above cover registering
        // without an object.
        h.Register("CheckMoney", () => calls++);
        Assert.True(h.TryCall("CheckMoney"));
        // WhenDown is unset, so the call does nothing but still succeeds, and the counter stays at
        // 1.
        Assert.True(h.TryCall("OnPointerDown")); // interface members are public operations too

        Assert.Equal(1, calls);
    }
}
