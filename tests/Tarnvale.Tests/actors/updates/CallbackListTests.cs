/*
 * Checks the ordered callback list behind the update events: what is left after joins and leaves,
 * in what order it is called, and that none of it allocates once the list has grown. The first
 * test replays short scripts of joins and leaves. The other two use large lists, where many
 * callbacks leave between two calls or during one, and measure the allocated bytes.
 */
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.actors;

public class CallbackListTests
{
    /// <summary>
    /// Joins (a letter) and leaves (a letter after '-'), then what one call runs: a leave takes the callback's last
    /// entry, however many leaves are taken out at once.
    /// </summary>
    [Theory]
    [InlineData("a b a c -a", "abc")]
    [InlineData("a b a c -a -a", "bc")]
    [InlineData("a b -c -a", "b")]
    [InlineData("a -a a", "a")]
    [InlineData("a b c -a -a -b", "c")]
    [InlineData("a b c a b c -c -a -b -c", "ab")]
    [InlineData("a b a c d e f -a -a -b -c -d -e", "f")]
    [InlineData("a b c d e a f -a -f -b -c -d -e", "a")]
    [InlineData("a b c d e f -f -e -d -c -b", "a")]
    public void Leaving_takes_the_last_entry_of_each_leaver(string steps, string called)
    {
        var calls = new System.Text.StringBuilder();
        var actions = new Dictionary<char, Action>();
        // Gives one delegate per letter. A leave is matched by delegate, so "-a" has to pass the
        // very callback that "a" added.
        Action Named(char name)
        {
            if (!actions.TryGetValue(name, out var action)) actions[name] = action = () => calls.Append(name);
            return action;
        }

        var list = new CallbackList();
        foreach (string step in steps.Split(' '))
        {
            // In "a b c a b c -c -a -b -c" the first three leaves take the second group, and the
            // last "-c" then takes the c of the first group, which leaves "ab".
            if (step[0] == '-') list.Remove(Named(step[1]));
            else list.Add(Named(step[0]));
        }
        // Count is read before the call, so it must already reflect leaves that no Invoke has
        // followed yet.
        Assert.Equal(called.Length, list.Count);
        list.Invoke();
        Assert.Equal(called, calls.ToString());
    }

    [Fact]
    public void Half_of_a_large_list_leaving_at_once_keeps_the_rest_in_order_and_makes_no_garbage()
    {
        var order = new List<int>();
        var callbacks = new Action[2000];
        for (int i = 0; i < callbacks.Length; i++)
        {
            // A copy per pass. The loop variable is shared by the closures, so without the copy
            // each callback would add the final value, 2000.
            int n = i;
            callbacks[i] = () => order.Add(n);
        }
        var list = new CallbackList();
        // Ends with the odd callbacks leaving as well, so the list is empty again and the whole
        // round can be repeated for the measurement.
        void JoinAllLeaveEvens()
        {
            for (int i = 0; i < callbacks.Length; i++) list.Add(callbacks[i]);
            for (int i = 0; i < callbacks.Length; i += 2) list.Remove(callbacks[i]);
            list.Invoke();
            for (int i = 1; i < callbacks.Length; i += 2) list.Remove(callbacks[i]);
        }

        JoinAllLeaveEvens();
        Assert.Equal(0, list.Count);
        Assert.Equal(callbacks.Length / 2, order.Count);
        // The evens left before the call, so position i holds the odd number 2i + 1: 1, 3, 5 and
        // so on up to 1999.
        for (int i = 0; i < order.Count; i++) Assert.Equal((2 * i) + 1, order[i]);
        // Room is reserved beforehand so that growing this list cannot show up in the bytes
        // measured for the callback list.
        order.Capacity = order.Count * 4;
        Assert.Equal(0, AllocationProbe.MinBytes(() =>
        {
            order.Clear();
            JoinAllLeaveEvens();
        }));
    }

    [Fact]
    public void A_crowd_leaving_for_the_first_time_makes_no_garbage_in_a_call_or_out_of_one()
    {
        var callbacks = new Action[1000];
        for (int i = 0; i < callbacks.Length; i++) callbacks[i] = () => { };
        var outside = new CallbackList();
        var inside = new CallbackList();
        for (int i = 0; i < callbacks.Length; i++)
        {
            outside.Add(callbacks[i]);
            inside.Add(callbacks[i]);
        }
        // Those inside leave while the list calls them (as listeners do when the event they wait for comes).
        inside.Add(() =>
        {
            for (int i = 0; i < callbacks.Length; i++) inside.Remove(callbacks[i]);
        });
        // Reads both counts ahead of the measurement, so any work the first read causes stays out
        // of it. The underscore is an ordinary local here, and the later assignments reuse it.
        int _ = outside.Count + inside.Count;

        long bytes = AllocationProbe.MinBytes(() =>
        {
            // The odd indexes leave from the back and the even ones from the front, so the leaves
            // do not come in the order of the joins.
            for (int i = callbacks.Length - 1; i >= 0; i -= 2) outside.Remove(callbacks[i]);
            for (int i = 0; i < callbacks.Length; i += 2) outside.Remove(callbacks[i]);
            _ = outside.Count;
            inside.Invoke();
            // A single window, because a crowd can leave for the first time only once: a second
            // run would find both lists already emptied.
            _ = inside.Count;
        }, windows: 1);

        Assert.Equal(0, bytes);
        Assert.Equal(0, outside.Count);
        // The callback that removes the others stays in the list itself.
        Assert.Equal(1, inside.Count);
    }
}
