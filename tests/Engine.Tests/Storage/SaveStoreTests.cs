/*
 * Exercises SaveStore with single entries: values that keep their type, defaults for what is
 * missing, refused names and types, and recovery from interrupted or damaged files. Entries are
 * stored per file under a key, together with a type name that decides what a load returns. Tests
 * either save through the store or plant raw text in the folder, then load and check the log,
 * because a refusal or fallback shows there as well as in the returned value.
 */
using System.Numerics;
using Engine.Data;
using Engine.Storage;
using Engine.Tests.Data.Fixtures;

namespace Engine.Tests.Storage;

public class SaveStoreTests : StoreTestBase
{
    private const string File1 = "Progress.save";

    public SaveStoreTests()
    {
        // The fixture types, such as Mood and Circle, live in this assembly and must be registered
        // before a test saves them. xUnit builds a new instance for each test, so this runs before
        // every one of them.
        TypeRegistry.RegisterAssembly(typeof(SaveStoreTests).Assembly);
    }

    [Fact]
    public void Typed_values_load_back_with_their_type()
    {
        Assert.True(SaveStore.Save("level", 3, File1));
        Assert.True(SaveStore.Save("name", "ana", File1));
        Assert.True(SaveStore.Save("where", new Vector3(1, 2, 3), File1));
        Assert.True(SaveStore.Save("mood", Mood.Angry, File1));
        Assert.True(SaveStore.Save("shape", new Circle { Radius = 2 }, File1));
        Assert.True(SaveStore.Save("list", new List<int> { 1, 2 }, File1));
        Assert.True(SaveStore.Save("nothing", null, File1));

        Assert.Equal(3, SaveStore.Load("level", 0, File1));
        Assert.Equal("ana", SaveStore.Load("name", "", File1));
        Assert.Equal(new Vector3(1, 2, 3), SaveStore.Load("where", Vector3.Zero, File1));
        Assert.Equal(Mood.Angry, SaveStore.Load("mood", Mood.Calm, File1));
        // The load asks only for the interface, so the concrete Circle must come from the type
        // stored with the entry.
        Assert.Equal(2f, Assert.IsType<Circle>(SaveStore.Load<IShape?>("shape", null, File1)).Radius);
        Assert.Equal(new List<int> { 1, 2 }, SaveStore.Load<object?>("list", null, File1));
        // With object as the requested type nothing in the call hints at int; the stored type
        // alone makes the result an int.
        Assert.IsType<int>(SaveStore.Load("level", (object?)null, File1));
        // A saved null is a value of its own: it comes back as null and not as the default "x",
        // which is only for a missing key.
        Assert.Null(SaveStore.Load<string?>("nothing", "x", File1));
        Assert.Equal(0, Logs.Count(LogLevel.Error));
    }

    [Fact]
    public void Missing_files_and_keys_give_the_default()
    {
        Assert.Equal(5, SaveStore.Load("level", 5, "Nope.save"));
        SaveStore.Save("other", 1, File1);
        Assert.Equal(5, SaveStore.Load("level", 5, File1));
        Assert.False(SaveStore.HasKey("level", File1));
        Assert.True(SaveStore.HasKey("other", File1));
        Assert.Equal(0, Logs.Count(LogLevel.Error));
    }

    [Fact]
    public void Saving_one_key_keeps_the_other_entries_of_the_file()
    {
        SaveStore.Save("a", 1, File1);
        SaveStore.Save("b", 2, File1);
        SaveStore.Save("a", 10, File1);
        SaveStore.Save("a", 1, "Other.save");
        // The value is 10 and not 1: the second save of the key replaced the first, and the same
        // key in Other.save is separate.
        Assert.Equal(10, SaveStore.Load("a", 0, File1));
        Assert.Equal(2, SaveStore.Load("b", 0, File1));
    }

    [Fact]
    public void A_value_of_another_type_gives_the_default_with_an_error()
    {
        SaveStore.Save("level", "three", File1);
        // The text "three" is not converted. The caller gets its default, and the log names both
        // the stored and the requested type.
        Assert.Equal(1, SaveStore.Load("level", 1, File1));
        Assert.True(Logs.Contains(LogLevel.Error, "holds a string, not a int"));
    }

    [Theory]
    [InlineData("../x")]
    [InlineData("")]
    [InlineData("..")]
    [InlineData("a/b.save")]
    [InlineData("/tmp/abs.save")]
    public void Unsafe_file_names_are_refused_and_nothing_is_written(string name)
    {
        Assert.False(SaveStore.Save("k", 1, name));
        Assert.Equal(7, SaveStore.Load("k", 7, name));
        Assert.True(Logs.Contains(LogLevel.Error, "refused the file name"));
        Assert.Empty(FilesInFolder());
        // The row "../x" would land in the parent of the data folder, which a listing of the data
        // folder cannot show, so that place is checked directly.
        Assert.False(File.Exists(Path.Combine(Path.GetDirectoryName(Folder)!, "x")));
    }

    [Fact]
    public void Engine_objects_and_unregistered_types_are_not_saved()
    {
        Assert.False(SaveStore.Save("key", Asset.Create<TestKey>(), File1));
        Assert.False(SaveStore.Save("uri", new Uri("http://example.com"), File1));
        Assert.True(Logs.Contains(LogLevel.Error, "engine objects cannot be saved"));
        Assert.True(Logs.Contains(LogLevel.Error, "System.Uri is not a registered data type"));
        // Both saves were refused before the file was created, so not even an empty one is left.
        Assert.Empty(FilesInFolder());
    }

    [Fact]
    public void A_crash_between_write_and_rename_keeps_the_last_saved_entries()
    {
        SaveStore.Save("a", 1, File1);
        File.WriteAllText(Path.Combine(Folder, File1 + ".tmp"), "{ \"a\": { \"type\": \"int\", \"value\": 2");
        // The unfinished file holds 2 for the same key, so reading 1 shows that it was ignored.
        Assert.Equal(1, SaveStore.Load("a", 0, File1));
        Assert.True(SaveStore.Save("b", 2, File1));
        Assert.Equal(1, SaveStore.Load("a", 0, File1));
        Assert.DoesNotContain(File1 + ".tmp", FilesInFolder());
        Assert.Equal(0, Logs.Count(LogLevel.Error));
    }

    [Theory]
    [InlineData(0.5)]
    [InlineData(0.1)]
    [InlineData(0.95)]
    public void A_truncated_file_gives_defaults_with_an_error_and_is_kept_aside(double keep)
    {
        SaveStore.Save("a", 1, File1);
        SaveStore.Save("b", "long enough text to cut", File1);
        string path = Path.Combine(Folder, File1);
        byte[] whole = File.ReadAllBytes(path);
        // The cast drops the fraction, so at least one byte is always cut: of 100 bytes, 0.1 keeps
        // 10 and 0.95 keeps 95. Even the longest cut therefore loses the end of the JSON object.
        File.WriteAllBytes(path, whole[..(int)(whole.Length * keep)]);
        // Without a readable backup: the defaults are what is left.
        File.Delete(path + ".bak");

        // The default 9 differs from the saved 1, so a value salvaged from the readable part of
        // the file would fail here.
        Assert.Equal(9, SaveStore.Load("a", 9, File1));
        Assert.True(Logs.Contains(LogLevel.Error, path));
        Assert.Contains(File1 + ".corrupt", FilesInFolder());
        // The damaged file must not block the store: once it is set aside, the same name can be
        // written and read again.
        Assert.True(SaveStore.Save("c", 3, File1));
        Assert.Equal(3, SaveStore.Load("c", 0, File1));
    }

    [Fact]
    public void An_entry_naming_a_foreign_type_gives_the_default()
    {
        // The type name is a real .NET type, yet being loadable is not enough: only registered
        // data types are created from a file.
        File.WriteAllText(Path.Combine(Folder, File1), "{ \"a\": { \"type\": \"System.IO.FileInfo\", \"value\": {} } }");
        Assert.Null(SaveStore.Load<object?>("a", null, File1));
        Assert.True(Logs.Contains(LogLevel.Error, "not a registered data type"));
    }
}
