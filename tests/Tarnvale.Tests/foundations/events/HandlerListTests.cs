/*
 * Checks that HandlerList keeps handlers in the order they were added, allows repeats, and lets a
 * raise finish with the handlers it began with. A second test repeats add, raise and remove, and
 * expects no allocation once the list has grown.
 */
using Tarnvale.Core;

namespace Tarnvale.Tests.foundations;

public class HandlerListTests
{
    private readonly List<string> _calls = [];

    [Fact]
    public void Keeps_delegate_rules_for_order_repeats_removal_and_changes_during_a_raise()
    {
        var list = new HandlerList<int>();
        Action<int> a = i => _calls.Add("a" + i);
        Action<int> b = i => _calls.Add("b" + i);
        Action<int> late = i => _calls.Add("late" + i);
        // Assigned in two steps so that the handler can name itself when it removes itself.
        Action<int> dropsB = null!;
        dropsB = i =>
        {
            _calls.Add("drop" + i);
            list.Remove(b);
            list.Remove(dropsB);
            list.Add(late);
        };

        list.Add(a);
        list.Add(b);
        list.Add(a);
        list.Remove(a);
        list.Add(dropsB);
        list.Add(b);
        // The list is a, b, dropsB, b at this point. During the raise the last b and dropsB go and
        // late is added, which leaves a, b, late for the second raise.
        list.Raise(1);
        list.Raise(2);

        // The removal takes the last a; b, removed during the first raise, still runs in it, as does the late one next time.
        Assert.Equal(["a1", "b1", "drop1", "b1", "a2", "b2", "late2"], _calls);
    }

    [Fact]
    public void Subscribing_unsubscribing_and_raising_allocate_nothing_once_grown()
    {
        var list = new HandlerList<int>();
        int sum = 0;
        Action<int> first = i => sum += i;
        Action<int> second = i => sum -= i;
        void Window()
        {
            for (int i = 0; i < 100; i++)
            {
                list.Add(first);
                list.Add(second);
                list.Raise(i);
                list.Remove(first);
                list.Remove(second);
            }
        }

        // This first run grows the list, so that the measured runs need no new storage.
        Window();
        Assert.Equal(0, AllocationProbe.MinBytes(Window));
        Assert.Equal(0, list.Count);
    }
}
