/*
 * Exercises saving and loading against a temporary data folder, which the constructor sets up and
 * Dispose removes.
 */
using Engine.Storage;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.foundations;

public sealed class RySaveStoreExtensionsTests : HostTestBase
{
    /// <summary>
    /// The GUID gives each test instance its own folder, so no earlier save can satisfy the
    /// missing-key case.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tarnvale-tests-" + Guid.NewGuid().ToString("N"));

    public RySaveStoreExtensionsTests() => DataFolder.SetPath(_folder);

    public override void Dispose()
    {
        DataFolder.ResetToDefault();
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, true);
        }

        base.Dispose();
    }

    [Fact]
    public void A_missing_key_saves_the_generated_default_once()
    {
        int generated = 0;
        // The first load yields 1 * 7 = 7; running the generator again would yield 14, so the
        // second 7 must come from the store.
        Assert.Equal(7, RySaveStoreExtensions.Load(0, "coins", "progress", () => ++generated * 7));
        Assert.Equal(7, RySaveStoreExtensions.Load(0, "coins", "progress", () => ++generated * 7));
        Assert.Equal(1, generated);

        RySaveStoreExtensions.Save(9, "coins", "progress");
        Assert.Equal(9, RySaveStoreExtensions.Load(0, "coins", "progress", () => 0));
    }
}
