/*
 * Checks how a state field decides which state it stands for. Its flags choose among a transform,
 * a component reference, a lookup by key, an empty state, an interface reference and a state
 * asset, and each test fills in one or more of these and reads State. Reads are compared by
 * identity, because callers rely on getting the same state object back.
 */
using Engine;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.actors;

public class StateFieldTests : HostTestBase
{
    [Fact]
    public void Transform_wins_over_mono_and_falls_back_to_the_empty_state()
    {
        var holder = new SceneObject("holder");
        TraceState onHolder = holder.AddComponent<TraceState>();
        TraceState mono = new SceneObject("mono").AddComponent<TraceState>();
        // Both sources are switched on and point to different states, so the result shows which
        // one has priority.
        var field = new StateField { _useTransform = true, _stateTransform = holder.Transform, _useMono = true, MonoState = mono };

        Assert.Same(onHolder, field.State);

        var bare = new StateField { _useTransform = true, _stateTransform = new SceneObject("bare").Transform };
        // The transform carries no state component, so the field answers with its own empty state
        // and not with null. That object is kept: reading State again gives the same instance.
        Assert.Same(bare.EmptyState, bare.State);
        Assert.Same(bare.State, bare.State);
    }

    [Fact]
    public void Retrieval_by_state_key_at_run_time_picks_the_last_match()
    {
        var holder = new SceneObject("holder");
        TraceState a = holder.AddComponent<TraceState>();
        TraceState b = holder.AddComponent<TraceState>();
        TraceState other = holder.AddComponent<TraceState>();
        a._stateKey = "attack";
        b._stateKey = "attack";
        // Added last but under another key. It shows that the lookup filters by key first: the
        // answer is b, the last match, and not the last component on the object.
        other._stateKey = "idle";
        var field = new StateField
        {
            _useMono = true,
            _retrieveByStateKey = true,
            _getAtRuntime = true,
            _retrievalKey = "attack",
            _retrieveTransform = holder.Transform,
        };

        Assert.Same(b, field.State);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void The_empty_state_keeps_the_fields_name_and_immediacy(bool immediate, bool finishedOnEntry)
    {
        var field = new StateField { _isEmptyState = true, _isImmediate = immediate, _emptyName = "rest" };

        // The immediate flag decides whether the empty state finishes on entry or stays running;
        // the name is carried over in both cases.
        IActorState state = field.State!;
        state.CheckoutEnter(null);

        Assert.Equal(finishedOnEntry, state.IsFinished);
        Assert.Equal("rest", field.EmptyState.EmptyName);
        // No name is set here, so the optional field falls back to its default one.
        var optional = new OptionalMonoStateField { _isEmptyState = true };
        Assert.Equal("EMPTY", optional.EmptyState.EmptyName);
        Assert.Same(optional.EmptyState, optional.State);
    }

    [Fact]
    public void Falls_through_to_the_interface_state_then_the_asset_state()
    {
        var plain = new DavezovCallbackState();
        var asset = Asset.Create<EmptyActorState>();

        // With no flag set the field falls through to its asset, and with nothing set at all it
        // yields null, so a caller has to allow for a field without a state.
        Assert.Same(plain, new StateField { _useInterfaceSerialized = true, InterfaceState = plain }.State);
        Assert.Same(asset, new StateField { SOState = asset }.State);
        Assert.Null(new StateField().State);
    }
}
