/*
 * Describes how a Notification keeps and calls its listeners: in the order added, with changes
 * made during a raise handled predictably. Each test adds delegates that write to a list or
 * counter, raises, and compares the result. The counts include one built-in listener that does
 * nothing, so they are one higher than the number of listeners a test has left attached.
 */
using Cafe.Engine.Core;

namespace Cafe.Tests.Engine;

public class NotificationTests
{
    [Fact]
    public void Starts_with_one_listener_that_does_nothing()
    {
        var n = new Notification("DelCoin");

        n.Raise();

        Assert.Equal(1, n.Count);
        Assert.Equal("DelCoin", n.Name);
    }

    [Fact]
    public void Raises_in_the_order_added_and_forgets_removed_listeners()
    {
        var calls = new List<string>();
        void A() => calls.Add("a");
        void B() => calls.Add("b");
        void C() => calls.Add("c");
        var n = new Notification("GetCoin");
        n += A;
        n += B;
        n.Add(C);

        n.Raise();
        n -= B;
        n.Raise();

        Assert.Equal(["a", "b", "c", "a", "c"], calls);
        // A and C remain, plus the built-in listener.
        Assert.Equal(3, n.Count);
    }

    [Fact]
    public void A_listener_removing_itself_while_raised_is_called_this_time_only_and_the_rest_still_run()
    {
        var calls = new List<string>();
        var n = new Notification("GetStar");
        Action once = null!;
        once = () =>
        {
            calls.Add("once");
            // Removing itself mid-raise must not shift the next listener out of its turn, so
            // "after" still runs in the first raise.
            n.Remove(once);
        };
        n.Add(once);
        n.Add(() => calls.Add("after"));

        n.Raise();
        n.Raise();

        Assert.Equal(["once", "after", "after"], calls);
        Assert.Equal(2, n.Count);
    }

    [Fact]
    public void A_listener_added_while_raised_is_first_called_next_time()
    {
        var calls = new List<string>();
        var n = new Notification("BuySound");
        n.Add(() =>
        {
            calls.Add("adder");
            // Limits the adding to the first raise. In the second, the list already holds "adder",
            // so the count is 2 and no further listener joins.
            if (calls.Count == 1)
            {
                n.Add(() => calls.Add("late"));
            }
        });

        n.Raise();
        n.Raise();

        Assert.Equal(["adder", "adder", "late"], calls);
    }

    [Fact]
    public void Clear_leaves_the_do_nothing_listener()
    {
        var called = 0;
        var n = new Notification("ClickSound");
        n.Add(() => called++);
        n.Clear();

        n.Raise();

        Assert.Equal(0, called);
        Assert.Equal(1, n.Count);
    }

    [Fact]
    public void Listeners_that_come_and_go_cost_nothing_to_raise_and_a_nested_raise_keeps_the_outer_one_whole()
    {
        // Room for 64 entries keeps the list from growing, which would otherwise count as an
        // allocation in the measured part below.
        var calls = new List<string>(64);
        Action a = () => calls.Add("a");
        Action b = () => calls.Add("b");
        var n = new Notification("Opendoor1");
        Action nested = null!;
        nested = () =>
        {
            calls.Add("nested");
            // Removed before the inner raise, or it would call itself without end. The inner raise
            // gives a and b, while the outer one does not call b because it was added after that
            // raise began.
            n.Remove(nested);
            n.Add(b);
            n.Raise();
        };
        n.Add(a);
        n.Add(nested);

        n.Raise();
        Assert.Equal(["a", "nested", "a", "b"], calls);

        calls.Clear();
        // Clear keeps the list's capacity and both delegates already exist, so bytes counted from
        // here come from Remove, Add and Raise. The raises above have already run those paths
        // once.
        var before = GC.GetAllocatedBytesForCurrentThread();
        n.Remove(b);
        n.Raise();
        n.Add(b);
        n.Raise();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(["a", "a", "b"], calls);
    }
}
