/*
 * Covers assets that are set up once on checkout, assets that are cloned by a provider, and the
 * mark that holds a menu path and file name for a creatable asset. Small private asset types and a
 * recording provider stand in for real ones, so the tests can count set-ups and see which clone
 * comes back. The last tests read the mark directly and then by reflection from the signal
 * container types.
 */
using System.Reflection;
using Engine;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.foundations;

public class InjectableAssetTests : HostTestBase
{
    private sealed class CountingAsset : InjectableSerializedAsset
    {
        /// <summary>
        /// Counts the calls of the OnInjected hook, which is how a test tells one set-up from two.
        /// </summary>
        public int Injections;

        protected override void OnInjected() => Injections++;
    }

    private sealed class Recipe : ProvidedInjectableAsset<Recipe>
    {
    }

    /// <summary>
    /// Clones on Get and only records on Return, so a test can check that a clone finds its own way
    /// back to the provider that made it.
    /// </summary>
    private sealed class RecordingProvider : IInstanceSOProvider
    {
        public readonly List<ProvidedInjectableAsset> Returned = [];

        public bool IsRemoved => false;

        public T Get<T>(T asset) where T : ProvidedInjectableAsset
        {
            var clone = Asset.Instantiate(asset);
            // Ties the clone to this provider and to its source asset; the test reads the source
            // back through Original and relies on the provider link when it calls Return on the
            // clone.
            clone.CheckoutClone(this, asset);
            return clone;
        }

        public void Return<T>(T clone) where T : ProvidedInjectableAsset => Returned.Add(clone);

        public void Remove()
        {
        }
    }

    [Fact]
    public void The_set_up_runs_once_however_often_the_asset_is_checked_out()
    {
        var asset = Asset.Create<CountingAsset>();
        Assert.False(asset.IsInjected);
        asset.CheckoutInjection();
        asset.CheckoutInjection();
        Assert.Equal(1, asset.Injections);
        Assert.True(asset.IsInjected);
    }

    [Fact]
    public void A_copy_of_an_injected_asset_starts_not_injected()
    {
        var asset = Asset.Create<CountingAsset>();
        asset.CheckoutInjection();
        // The injected state must not travel with a copy, or the copy would skip its own set-up.
        Assert.False(Asset.Instantiate(asset).IsInjected);
    }

    [Fact]
    public void A_clone_knows_its_original_and_returns_itself_to_its_provider()
    {
        var authored = Asset.Create<Recipe>();
        var provider = new RecordingProvider();
        Recipe clone = provider.Get(authored);

        Assert.True(clone.IsInstance);
        Assert.Same(authored, clone.Original);
        Assert.False(authored.IsInstance);
        Assert.Null(authored.Original);

        clone.Return();
        Assert.Equal([clone], provider.Returned);
    }

    [Fact]
    public void The_authored_asset_cannot_be_returned()
    {
        var authored = Asset.Create<Recipe>();
        // An authored asset has no provider to go back to, so the call logs one error and does not
        // throw.
        authored.Return();
        Assert.Equal(1, ErrorCount);
    }

    [Fact]
    public void The_creatable_mark_keeps_its_menu_path_and_file_name()
    {
        var mark = new CreatableAsset("Process Iterator", "ProcessIterator");
        Assert.Equal(("Process Iterator", "ProcessIterator"), (mark.AssetPath, mark.Name));
        // menuName and fileName are writable and are what AssetPath and Name read from, so a later
        // change shows in both.
        mark.menuName = "Events/Signal";
        mark.fileName = "ES_";
        Assert.Equal(("Events/Signal", "ES_"), (mark.AssetPath, mark.Name));
        Assert.Equal((string.Empty, string.Empty), (new CreatableAsset().menuName, new CreatableAsset().fileName));
    }

    [Theory]
    [InlineData(typeof(ExplosionEventSignalContainer), "Events/Signal/Explosion", "ES_Explosion")]
    [InlineData(typeof(ForceEventSignalContainer), "Events/Signals/Force Event Signal", "ES_Force_")]
    [InlineData(typeof(AdRequestSignalContainer), "Events/Signal/Ad/AdRequest", "ER_Ad_")]
    [InlineData(typeof(UIPanelEventSignalContainer), "Events/Signal/UI Panel", "ES_UIPanel_")]
    public void Signal_containers_carry_their_creatable_marks(Type type, string path, string fileName)
    {
        CreatableAsset? mark = type.GetCustomAttribute<CreatableAsset>();
        Assert.NotNull(mark);
        Assert.Equal((path, fileName), (mark!.AssetPath, mark.Name));
    }
}
