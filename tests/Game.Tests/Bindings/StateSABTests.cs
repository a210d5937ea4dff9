/*
 * Checks that a starter component enters its assigned state once the application is prepared, and
 * that the state then runs without a main.
 */
using Engine;
using Game.Tests.TestSupport;
using Tarnvale.Core;

namespace Game.Tests.Bindings;

public sealed class StateSABTests : GameTestBase
{
    [Fact]
    public void ThePreparedApplicationEntersTheStateWithoutAMain()
    {
        var application = new ApplicationRig();
        var state = new SceneObject("state").AddComponent<UIRotationState>();
        var starter = new SceneObject("starter").AddComponent<StateSAB>();
        starter._monoState = state;
        // This frame shows that the starter waits for the preparation and does not enter on its
        // own.
        Host.Step(1);
        Assert.False(state.IsRunning);

        application.Prepare();

        Assert.True(state.IsRunning);
        Assert.False(state.HasMain);
    }
}
