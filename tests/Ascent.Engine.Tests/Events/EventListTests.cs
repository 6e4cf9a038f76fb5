/*
 * Checks EventList, an ordered list of callbacks that may hold the same callback more than once
 * and may be changed while it is being raised. Listeners write to a shared journal, so each test
 * compares the exact calls and their order. Additions during a raise wait for the next one, while
 * removals count at once.
 */
using Ascent.Engine.Events;

namespace Ascent.Engine.Tests.Events;

public class EventListTests
{
    [Fact]
    public void Raising_calls_every_listener_in_the_order_added_and_a_listener_added_twice_twice()
    {
        var calls = new List<string>();
        var list = new EventList();
        Action a = () => calls.Add("a");
        list.Add(a);
        list.Add(() => calls.Add("b"));
        list.Add(a);

        list.Invoke();
        Assert.Equal(["a", "b", "a"], calls);
        Assert.Equal(3, list.Count);
    }

    [Fact]
    public void Removing_takes_out_one_entry_and_clear_takes_all()
    {
        var calls = new List<string>();
        var list = new EventList();
        Action a = () => calls.Add("a");
        list.Add(a);
        list.Add(() => calls.Add("b"));
        list.Add(a);
        Assert.True(list.Remove(a));
        list.Invoke();
        // Remove takes the earliest match: a, b, a becomes b, a.
        Assert.Equal(["b", "a"], calls);

        list.Clear();
        Assert.False(list.Remove(a));
        list.Invoke();
        // Still the two calls from before Clear, so the last raise reached nobody.
        Assert.Equal(2, calls.Count);
    }

    [Fact]
    public void A_listener_added_while_raising_waits_for_the_next_raise()
    {
        var calls = new List<string>();
        var list = new EventList();
        list.Add(() =>
        {
            calls.Add("first");
            // The guard holds in the first raise alone; without it every raise would add another
            // listener.
            if (calls.Count == 1) list.Add(() => calls.Add("added"));
        });
        list.Invoke();
        Assert.Equal(["first"], calls);
        list.Invoke();
        Assert.Equal(["first", "first", "added"], calls);
    }

    [Fact]
    public void A_listener_removed_while_raising_does_not_break_the_raise()
    {
        var calls = new List<string>();
        var list = new EventList();
        Action second = () => calls.Add("second");
        list.Add(() => { calls.Add("first"); list.Remove(second); });
        list.Add(second);
        list.Add(() => calls.Add("third"));
        list.Invoke();
        // The listener removed before its turn is not called, and the one after it is not skipped
        // when the entries move up.
        Assert.Equal(["first", "third"], calls);
    }

    [Fact]
    public void A_copy_has_the_same_listeners_and_changes_apart()
    {
        var calls = new List<string>();
        var list = new EventList();
        list.Add(() => calls.Add("shared"));
        var copy = list.Copy();
        copy.Add(() => calls.Add("copy only"));

        list.Invoke();
        copy.Invoke();
        // One shared call comes from each list, and the listener added to the copy does not reach
        // the source list.
        Assert.Equal(["shared", "shared", "copy only"], calls);
    }
}
