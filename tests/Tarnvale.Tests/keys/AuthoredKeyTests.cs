/*
 * Writes small JSON assets into a temporary content folder and loads them back through Content.
 * The constructor registers the types that the files name and installs the folder as content root;
 * Dispose undoes this. A test calls Write for its files first and then loads them by path without
 * the extension. The checks cover defaults for omitted fields, links from one asset to another,
 * and the state of a freshly loaded signal.
 */
using Engine;
using Engine.Data;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.keys;

/// <summary>Key assets, a signal container and a reference field read from authored files.</summary>
public sealed class AuthoredKeyTests : HostTestBase
{
    /// <summary>
    /// A new Guid for each test instance keeps runs from sharing or deleting one another's files.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "tarnvale-keys-" + Guid.NewGuid().ToString("N"));

    public AuthoredKeyTests()
    {
        // Two assemblies are needed: the first holds the key types, the second holds FieldHolder,
        // which is declared in this class.
        TypeRegistry.RegisterAssembly(typeof(CustomVariableKey).Assembly);
        TypeRegistry.RegisterAssembly(typeof(AuthoredKeyTests).Assembly);
        Directory.CreateDirectory(_root);
        Content.Install(_root);
    }

    /// <summary>
    /// An asset type for the reference field test. Its members are filled from the 'Speed' and
    /// 'Shared' entries in the file, so renaming a member means changing the JSON too.
    /// </summary>
    public sealed class FieldHolder : Asset
    {
        public VarField<floatCVK, float> Speed;

        public RelationVariableField<floatCVK, float> Shared;
    }

    public override void Dispose()
    {
        base.Dispose();
        // The content root is reset before its folder is deleted, so Content is not left pointing
        // at a missing directory.
        Content.ResetRoot();
        Directory.Delete(_root, recursive: true);
    }

    private void Write(string path, string json)
    {
        string file = Path.Combine(_root, path);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        // Single quotes become double quotes to keep the JSON readable inside C# strings. As a
        // result, a value written through here cannot contain an apostrophe.
        File.WriteAllText(file, json.Replace('\'', '"'));
    }

    [Fact]
    public void A_key_asset_loads_its_fields_and_fills_its_category()
    {
        // No category is given here, so the key reports "Single" below. The second file names
        // 'Player' and turns the prefix on, so 'p' and 'lives' join into "p_lives".
        Write("keys/speed.json", "{ 'type': 'floatCVK', 'fields': { '_id': 'speed', '_importableBlackboardIDs': ['Game'] } }");
        Write("keys/lives.json", "{ 'type': 'intCVK', 'fields': { '_id': 'lives', '_blackboardCategory': 'Player', '_addPrefixKeywords': true, '_prefixKeyword': 'p' } }");

        floatCVK speed = Content.Load<floatCVK>("keys/speed")!;
        intCVK lives = Content.Load<intCVK>("keys/lives")!;

        Assert.Equal("speed", speed.VariableID);
        Assert.Equal("Single", speed.GlobalBlackboardID);
        Assert.Equal(["Game"], speed.ImportableBlackboardIDs);
        Assert.Equal("Player", lives.GlobalBlackboardID);
        Assert.Equal("p_lives", lives.VariableID);
        // A second load of the same path returns the same instance, which lets assets that refer
        // to a key share it.
        Assert.Same(speed, Content.Load<floatCVK>("keys/speed"));
    }

    [Fact]
    public void A_signal_container_starts_each_load_with_an_empty_signal()
    {
        Write("signals/win.json", "{ 'type': 'EventSignalContainer', 'fields': { '_canDebug': true } }");
        EventSignalContainer win = Content.Load<EventSignalContainer>("signals/win")!;
        int raised = 0;
        // Registering straight after the load works although the file describes no signal, and one
        // Raise reaches the handler once.
        win.Register(() => raised++);
        win.Raise();
        Assert.Equal(1, raised);
        Assert.True(win._canDebug);
    }

    [Fact]
    public void A_reference_field_member_loads_its_key_options_and_default()
    {
        Write("keys/speed.json", "{ 'type': 'floatCVK', 'fields': { '_id': 'speed' } }");
        // The key is given as a content path, and the options are flag names separated by commas.
        // The type name joins the outer class and the nested one with a dot.
        Write("holder.json", @"{ 'type': 'Tarnvale.Tests.keys.AuthoredKeyTests.FieldHolder', 'fields': {
            'Speed': { 'Key': 'keys/speed', 'Options': 'Global, CanBeAddedAtRuntime', '_defaultValue': 2.5 },
            'Shared': { 'Key': 'keys/speed', '_fromRelation': true, '_defaultValue': 1.5 } } }");

        FieldHolder holder = Content.Load<FieldHolder>("holder")!;
        // On failure the collected log lines become the assertion message, which tells why the
        // load returned null.
        Assert.True(holder is not null, string.Join("\n", Logs.Lines.ConvertAll(l => l.Message)));

        Assert.Same(Content.Load<floatCVK>("keys/speed"), holder.Speed.Key);
        Assert.Equal(VariableFieldOptions.Global | VariableFieldOptions.CanBeAddedAtRuntime, holder.Speed.Options);
        // No blackboard is involved, so Value comes from the authored default; the same holds for
        // the 1.5 below.
        Assert.Equal(2.5f, holder.Speed.Value);
        Assert.True(holder.Shared.FromRelation);
        Assert.Equal(1.5f, holder.Shared.Value);
        Assert.Equal(0, ErrorCount);
    }
}
