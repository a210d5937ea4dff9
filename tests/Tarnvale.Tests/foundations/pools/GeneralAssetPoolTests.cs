/*
 * Checks how a GeneralAssetPool clones, hands out, takes back and destroys poolable assets. The
 * constructor builds a fresh pool for each test, and the nested Probe writes its callbacks to a
 * static list that the constructor empties first, so a test reads its own calls. The tests carry
 * an original through registration, retrieval, return and unregistration, then look into the
 * pool's dictionary entry for it to see which clones are idle.
 */
using Engine;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.foundations;

public class GeneralAssetPoolTests : HostTestBase
{
    private sealed class Probe : PoolableAsset
    {
        /// <summary>
        /// The pool creates the clones itself, so a static list is what lets their callbacks reach
        /// the test.
        /// </summary>
        public static readonly List<string> Calls = [];

        protected override void OnCheckoutReturn() => Calls.Add("return active=" + IsActive);

        protected override void OnCheckoutRetrieval() => Calls.Add("retrieve active=" + IsActive);

        protected override void OnCheckoutDestroy() => Calls.Add("destroy");
    }

    private readonly GeneralAssetPool _pool;

    public GeneralAssetPoolTests()
    {
        Probe.Calls.Clear();
        _pool = new SceneObject("pool").AddComponent<GeneralAssetPool>();
    }

    [Fact]
    public void Retrieve_of_an_unknown_asset_registers_it_and_hands_out_one_clone()
    {
        var original = Asset.Create<Probe>();
        IPoolableAsset? clone = _pool.Retrieve(original);
        Assert.NotNull(clone);
        Assert.True(clone!.IsClone);
        Assert.Same(original, clone.Original);
        Assert.True(_pool.ContainsRegistry(original));
        Assert.Empty(_pool._dictionary[original].InActiveObjects);
        Assert.Equal(["retrieve active=True"], Probe.Calls);
    }

    [Fact]
    public void Retrieve_return_retrieve_reuses_a_clone_and_a_second_return_is_refused()
    {
        var original = Asset.Create<Probe>();
        IPoolableAsset first = _pool.Retrieve(original)!;
        _pool.Return(first);
        // The clone is already idle here. Accepting it again would put it in the idle list twice,
        // and two later callers could get the same clone.
        _pool.Return(first);
        Assert.True(Logs.Contains(LogLevel.Error, "Return ignored"));
        Assert.Single(_pool._dictionary[original].InActiveObjects);
        Assert.Same(first, _pool.Retrieve(original));
        Assert.NotSame(first, _pool.Retrieve(original));
        // Calls[0] is the first retrieval and Calls[1] the accepted return, whose callback ran
        // while the clone still counted as active.
        Assert.Equal("return active=True", Probe.Calls[1]);
    }

    [Fact]
    public void Registering_twice_and_retrieving_from_another_pool_are_refused()
    {
        var original = Asset.Create<Probe>();
        original.Name = "Jump";
        _pool.Register(original, 2);
        _pool.Register(original, 2);
        Assert.True(Logs.Contains(LogLevel.Error, "This object is already initialized in another pool!"));
        // The refused second call adds no clones, so the count is 2 and not 4.
        Assert.Equal(2, _pool._dictionary[original].InActiveObjects.Count);

        var other = new SceneObject("other").AddComponent<GeneralAssetPool>();
        Assert.Null(other.Retrieve(original));
        Assert.True(Logs.Contains(LogLevel.Error, "Owner is not this pool for Jump (Probe)"));
    }

    [Fact]
    public void Unregistering_an_original_destroys_its_clones_and_keeps_an_empty_registry()
    {
        var original = Asset.Create<Probe>();
        _pool.Register(original, 1);
        IPoolableAsset a = _pool.Retrieve(original)!;
        // The single prepared clone is already out as a, so the pool has to make a second one for
        // b.
        IPoolableAsset b = _pool.Retrieve(original)!;
        _pool.Register(Asset.Create<Probe>(), 0);
        _pool.Return(b);
        // Drops the retrieve and return entries so that only the destroy calls remain to compare.
        Probe.Calls.Clear();

        Assert.Same(original, _pool.Unregister(original));
        Host.Step(1);

        // One entry for a, which is still handed out, and one for b, which is idle: unregistering
        // reaches both kinds.
        Assert.Equal(["destroy", "destroy"], Probe.Calls);
        Assert.False(a.SelfSO.IsAlive);
        Assert.Empty(_pool._dictionary[original].ActiveObjects);
        Assert.Empty(_pool._dictionary[original].InActiveObjects);
    }
}
