/*
 * Pins down what an event does when its listeners change the subscription list while it is being
 * raised, and that raising and subscribing stay free of allocation. A raise calls the listeners
 * present when it began; additions and removals show only in raises that begin later, even ones
 * nested inside it. Listeners write to a list or counter, which is then compared with the expected
 * order or total.
 */
using LoungeRush.Engine.Events;

namespace LoungeRush.Engine.Tests.Events;

public class EventTests
{
    [Fact]
    public void Callbacks_added_or_removed_during_a_raise_change_only_later_raises()
    {
        var e = new Event<int>();
        var seen = new List<string>();
        void Late(int v) => seen.Add($"late {v}");
        void First(int v)
        {
            seen.Add($"first {v}");
            e.AddListener(Late);
            e.RemoveListener(Second);
        }
        void Second(int v) => seen.Add($"second {v}");
        e.AddListener(First);
        e.AddListener(Second);

        // First adds Late and removes Second, yet Second still runs because it was subscribed when
        // the raise began. The list is then First and Late, so removing First leaves Late alone
        // for Invoke(2).
        e.Invoke(1);
        Assert.Equal(["first 1", "second 1"], seen);
        seen.Clear();
        e.RemoveListener(First);
        e.Invoke(2);
        Assert.Equal(["late 2"], seen);
    }

    [Fact]
    public void A_raise_begun_after_a_removal_skips_it_while_the_raises_before_still_call_it()
    {
        var e = new Event<int>();
        var seen = new List<string>();
        void Remover(int depth)
        {
            seen.Add($"remover {depth}");
            if (depth == 0)
            {
                // The nested raise begins after this removal and reaches only Remover. Control
                // then returns to the outer raise, which still owes Removed its call with depth 0,
                // hence "removed 0" comes last.
                e.RemoveListener(Removed);
                e.Invoke(1);
            }
        }
        void Removed(int depth) => seen.Add($"removed {depth}");
        e.AddListener(Remover);
        e.AddListener(Removed);

        e.Invoke(0);
        Assert.Equal(["remover 0", "remover 1", "removed 0"], seen);
        Assert.Equal(1, e.Count);
    }

    [Fact]
    public void Duplicates_run_twice_and_unsubscribing_removes_the_latest()
    {
        var e = new Event();
        var order = new List<string>();
        Action a = () => order.Add("a");
        Action b = () => order.Add("b");
        e.AddListener(a);
        e.AddListener(b);
        e.AddListener(a);
        e.Invoke();
        Assert.Equal(["a", "b", "a"], order);

        order.Clear();
        // Of a, b, a the last a goes, leaving a, b; removing the first instead would leave b, a.
        e.RemoveListener(a);
        e.Invoke();
        Assert.Equal(["a", "b"], order);
        e.RemoveListener(a);
        e.RemoveListener(a); // none left: nothing
        e.RemoveListener(b);
        e.Invoke();
        Assert.Equal(0, e.Count);
    }

    [Fact]
    public void Raising_allocates_nothing_even_when_nested()
    {
        var outer = new Event<int>();
        var inner = new Event();
        var total = 0;
        inner.AddListener(() => total++);
        outer.AddListener(v => { total += v; inner.Invoke(); });
        // A first raise outside the measurement keeps one-time costs out of the count.
        outer.Invoke(1);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++)
            outer.Invoke(i);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(total > 0);
    }

    [Fact]
    public void Subscribing_and_unsubscribing_allocate_nothing_once_grown_even_during_a_raise()
    {
        var e = new Event();
        var runs = 0;
        Action a = () => runs++;
        Action b = null!;
        // Runs after a in the same raise, so the a it adds back is not called again until a later
        // raise.
        b = () => { e.RemoveListener(a); e.AddListener(a); };
        void Churn()
        {
            e.AddListener(a);
            e.AddListener(b);
            e.Invoke();
            e.RemoveListener(b);
            e.RemoveListener(a);
        }
        Churn();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++)
            Churn();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // One run of a for each Churn: the warm-up and the 1000 measured ones.
        Assert.Equal(1001, runs);
        Assert.Equal(0, e.Count);
    }
}
