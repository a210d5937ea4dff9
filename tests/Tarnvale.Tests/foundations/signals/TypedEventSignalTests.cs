/*
 * Tests typed event signals and the asset containers that wrap them: who gets called, in what
 * order and with which data. Callbacks mostly append text to _calls, so a single comparison after
 * the raise shows both the order and the number of calls. The argument records are value types,
 * which matters where one callback changes what it receives. The last test leaves signals aside
 * and checks the text form of the panel records.
 */
using Engine;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.foundations;

public class TypedEventSignalTests : HostTestBase
{
    private readonly List<string> _calls = [];

    private void OnRequest(AdRequestArgs args) => _calls.Add("req:" + args.Placement);

    [Fact]
    public void A_typed_container_passes_each_callback_its_own_copy_of_the_record()
    {
        var container = Asset.Create<AdRequestSignalContainer>();
        var parameters = new Dictionary<string, string>();
        // Registered first so that its changes are made before the second callback reads. If the
        // table were copied for each callback, the second would fail on the missing "seen" key.
        container.Register(args =>
        {
            args.Placement = "changed";
            args.ParameterDictionary!["seen"] = "yes";
        });
        container.Register(args => _calls.Add(args.Placement + "/" + args.ParameterDictionary!["seen"]));

        container.Raise(new AdRequestArgs { Placement = "level_end", ParameterDictionary = parameters });

        // A field change stays in the first copy; a change to the shared table is seen later.
        Assert.Equal(["level_end/yes"], _calls);
    }

    [Fact]
    public void A_request_without_parameters_arrives_with_none()
    {
        var container = Asset.Create<AdRequestSignalContainer>();
        AdRequestArgs received = default;
        container.Register(args => received = args);
        container.Raise(new AdRequestArgs { Placement = "Debug", RequestTag = "t" });
        Assert.Null(received.ParameterDictionary);
        // A default record has no parameters either, so it is the tag that proves the callback
        // ran.
        Assert.Equal("t", received.RequestTag);
    }

    /// <summary>
    /// Both methods have to leave the container without callbacks, so they share one test.
    /// </summary>
    [Theory]
    [InlineData("clear")]
    [InlineData("clearAllListeners")]
    public void Clearing_a_typed_container_drops_every_callback(string how)
    {
        var container = Asset.Create<AdRequestSignalContainer>();
        container.Register(OnRequest);
        if (how == "clear") container.Clear();
        else container.ClearAllListeners();
        container.Raise(new AdRequestArgs { Placement = "x" });
        Assert.Empty(_calls);
    }

    [Fact]
    public void SetEventSignal_drops_the_old_callbacks_and_keeps_the_new_signals_own()
    {
        var container = Asset.Create<AdRequestSignalContainer>();
        container.Register(OnRequest);
        var replacement = new AdRequestSignal();
        replacement.Register(a => _calls.Add("new:" + a.Placement));

        // OnRequest was registered with the signal the container held before and is not carried
        // over. The raise goes to the replacement, which brings its own callback along.
        container.SetEventSignal(replacement);
        container.Raise(new AdRequestArgs { Placement = "p" });

        Assert.Equal(["new:p"], _calls);
    }

    [Fact]
    public void Callbacks_follow_the_list_as_it_stood_when_the_raise_began()
    {
        var signal = new StringEventSignal();
        // Declared before it is assigned, because the lambda has to refer to itself to unregister.
        Action<string>? self = null;
        self = s =>
        {
            _calls.Add("self:" + s);
            // Both calls change the list while a raise is going through it. They must neither make
            // the raise skip b or c nor let the new callback join it.
            signal.Unregister(self!);
            signal.Register(x => _calls.Add("late:" + x));
        };
        signal.Register(self);
        signal.Register(s => _calls.Add("b:" + s));
        signal.Register(new Action<string>(s => _calls.Add("c:" + s)));

        signal.Raise("1");
        signal.Raise("2");

        // The first raise calls self, b and c, although self has already left. The second starts
        // from the changed list: self is gone, and the callback added during the first raise comes
        // last.
        Assert.Equal(["self:1", "b:1", "c:1", "b:2", "c:2", "late:2"], _calls);
    }

    [Fact]
    public void A_rebuilt_callback_removes_the_last_equal_one()
    {
        var container = Asset.Create<AdRequestSignalContainer>();
        container.Register(OnRequest);
        container.Register(OnRequest);
        // A new delegate to the same method on the same object is equal to the registered ones, so
        // it is matched by equality and not by reference. One of the two registrations goes, and
        // the raise is heard once.
        container.Unregister(new Action<AdRequestArgs>(OnRequest));
        container.Raise(new AdRequestArgs { Placement = "p" });
        Assert.Equal(["req:p"], _calls);
    }

    [Fact]
    public void The_ad_command_container_carries_ad_event_records()
    {
        var container = Asset.Create<AdCommandSignalContainer>();
        container.Register(e => _calls.Add(e.AdUnitID + ":" + e.ErrorCode));
        container.Raise(new AdEventArgs { AdUnitID = "unit", ErrorCode = 3 });
        Assert.Equal(["unit:3"], _calls);
    }

    [Fact]
    public void The_two_argument_signal_raises_with_both_arguments()
    {
        var signal = new EventSignal<int, string>();
        signal.Register((i, s) => _calls.Add(s + i));
        signal.Raise(4, "n");
        signal.ClearAll();
        // Nothing may be added after ClearAll, so "m5" must not turn up in the list.
        signal.Raise(5, "m");
        Assert.Equal(["n4"], _calls);
    }

    [Theory]
    [InlineData("none")]
    [InlineData("destroyed")]
    [InlineData("live")]
    public void Panel_records_read_as_the_key_name_or_Arg(string keyState)
    {
        UIPanelKey? key = null;
        if (keyState != "none")
        {
            key = Asset.Create<UIPanelKey>();
            key.Name = "Shop";
            // The variable still holds a reference after this, so the records can't go by a plain
            // null check: a destroyed key has to read as Arg, just like a missing one.
            if (keyState == "destroyed") EngineObject.DestroyImmediate(key);
        }

        string expected = keyState == "live" ? "Shop" : "Arg";
        Assert.Equal(expected, new PanelCommandArg { PanelKey = key }.ToString());
        Assert.Equal(expected, new PanelEventArg { PanelKey = key }.ToString());
        Assert.Equal(expected, new PanelRequestArg { PanelKey = key }.ToString());
    }
}
