/*
 * Checks a keeper that stores one value per key and takes its starting values from installer
 * components. InitializeIfNot runs the installers only the first time, while ResetVariables runs
 * them at once and still leaves the keeper due for initialising. Each test gets a new unit from
 * Keeper, with an installer that counts its runs and sets a speed of 2.
 */
using System.Numerics;
using Engine;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.keys;

public class UnitVariableKeeperTests : HostTestBase
{
    private sealed class SpeedInstaller : UnitVariableInstaller
    {
        public floatCVK? Key;
        public float Speed = 2f;
        public int Runs;

        public override void Install(UnitVariableKeeper keeper)
        {
            Runs++;
            // The key has to be assigned before the keeper runs its installers, which Keeper takes
            // care of.
            keeper.Set(Key!, Speed);
        }
    }

    private (UnitVariableKeeper keeper, SpeedInstaller installer, floatCVK key) Keeper()
    {
        var owner = new SceneObject("Unit");
        var installer = owner.AddComponent<SpeedInstaller>();
        installer.Key = Key<floatCVK>("Speed");
        var keeper = owner.AddComponent<UnitVariableKeeper>();
        keeper._variableInstallers.Add(installer);
        // The null entry makes each initialise or reset in these tests step over an empty slot.
        keeper._variableInstallers.Add(null);
        return (keeper, installer, installer.Key);
    }

    [Fact]
    public void Initialising_twice_runs_the_installers_once()
    {
        (UnitVariableKeeper keeper, SpeedInstaller installer, floatCVK key) = Keeper();
        keeper.InitializeIfNot();
        keeper.InitializeIfNot();
        Assert.Equal(1, installer.Runs);
        Assert.Equal(2f, keeper.Get(key));
    }

    [Fact]
    public void A_reset_reruns_the_installers_keeps_other_entries_and_leaves_the_keeper_uninitialised()
    {
        (UnitVariableKeeper keeper, SpeedInstaller installer, floatCVK key) = Keeper();
        var other = Key<floatCVK>("Other");
        // Both values are set before the keeper is initialised; the reset then puts the
        // installer's 2 over the 5 and leaves the 9, for which there is no installer.
        keeper.Set(other, 9f);
        keeper.Set(key, 5f);

        keeper.ResetVariables();
        Assert.Equal(2f, keeper.Get(key));
        Assert.Equal(9f, keeper.Get(other));

        // The reset was the first run, and as it did not mark the keeper initialised, this call
        // makes the second.
        keeper.InitializeIfNot();
        Assert.Equal(2, installer.Runs);
    }

    [Fact]
    public void Each_table_keeps_the_last_value_per_key_object()
    {
        (UnitVariableKeeper keeper, _, _) = Keeper();
        var text = Key<stringCVK>("Name");
        var flag = Key<boolCVK>("Flag");
        var count = Key<intCVK>("Count");
        // It shares the name Count but is another object, so the two keys keep 1 and 2 apart.
        var countTwin = Key<intCVK>("Count");
        var place = Key<Vector3CVK>("Place");
        var flat = Key<Vector2CVK>("Flat");
        var anchor = Key<TransformCVK>("Anchor");

        keeper.Set(text, "a");
        keeper.Set(text, "b");
        keeper.Set(flag, true);
        keeper.Set(count, 1);
        keeper.Set(countTwin, 2);
        keeper.Set(place, new Vector3(1, 2, 3));
        keeper.Set(flat, new Vector2(1, 2));
        keeper.Set(anchor, keeper.Transform);

        Assert.Equal("b", keeper.Get(text));
        Assert.True(keeper.Get(flag));
        Assert.Equal((1, 2), (keeper.Get(count), keeper.Get(countTwin)));
        Assert.Equal(new Vector3(1, 2, 3), keeper.Get(place));
        // A two-part vector is read back as a three-part one with z at 0.
        Assert.Equal(new Vector3(1, 2, 0), keeper.Get(flat));
        Assert.Same(keeper.Transform, keeper.Get(anchor));
        Assert.Equal(0, ErrorCount);
    }

    [Fact]
    public void A_key_never_set_reads_as_the_default_with_an_error()
    {
        (UnitVariableKeeper keeper, _, _) = Keeper();
        // Missing text reads as an empty string, not null. The two keys share a name but differ in
        // type, and each read logs its own error, hence two.
        Assert.Equal(string.Empty, keeper.Get(Key<stringCVK>("Missing")));
        Assert.Equal(0, keeper.Get(Key<intCVK>("Missing")));
        Assert.Equal(2, ErrorCount);
        Assert.True(Logs.Contains(LogLevel.Error, "No value kept for Missing"));
    }
}
