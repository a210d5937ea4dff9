/*
 * Compares docs/reference.md with the text that AuthoringReference builds from the type registry,
 * and checks separately that the built text holds certain types, fields and defaults. The first
 * test finds the file by climbing from the test binaries to the solution folder, and reports the
 * first differing line when the two texts disagree.
 */
namespace Game.Tests.Docs;

/// <summary>The committed reference of authorable types is the one the registry writes now.</summary>
public sealed class ReferenceDocumentTests
{
    [Fact]
    public void The_committed_reference_matches_the_type_registry()
    {
        string file = Path.Combine(RepositoryRoot(), "docs", "reference.md");
        Assert.True(File.Exists(file), $"{file} is missing: write it with dotnet run --project tools/Reference -- docs/reference.md");

        // A checkout may turn line ends into CRLF; they are brought back to LF so that only real
        // differences in content count.
        string committed = File.ReadAllText(file).Replace("\r\n", "\n", StringComparison.Ordinal);
        string fresh = Reference.AuthoringReference.Build();

        Assert.True(committed == fresh, $"docs/reference.md is out of date with the type registry: write it again with dotnet run --project tools/Reference -- docs/reference.md (first difference at line {FirstDifferentLine(committed, fresh)})");
    }

    [Fact]
    public void The_reference_names_the_fields_authors_need_with_their_defaults()
    {
        string text = Reference.AuthoringReference.Build();

        Assert.Contains("### `Tarnvale.Core.StateField`", text, StringComparison.Ordinal);
        Assert.Contains("| `_useMono` | bool | false |", text, StringComparison.Ordinal);
        Assert.Contains("### `Tarnvale.Core.MonoActor`", text, StringComparison.Ordinal);
        Assert.Contains("| `_runningStates` | List<Tarnvale.Core.StateField> | empty |", text, StringComparison.Ordinal);
        Assert.Contains("| `SpeedFactor` | float | 0 |", text, StringComparison.Ordinal);
    }

    /// <summary>
    /// Returns a line number counted from 1. When one text is a prefix of the other, it is the line
    /// after the shorter one: "a" against "a\nb" gives 2.
    /// </summary>
    private static int FirstDifferentLine(string a, string b)
    {
        string[] left = a.Split('\n');
        string[] right = b.Split('\n');
        int n = Math.Min(left.Length, right.Length);
        for (int i = 0; i < n; i++)
        {
            if (left[i] != right[i]) return i + 1;
        }
        return n + 1;
    }

    /// <summary>
    /// Climbs from the test's output folder until a parent holds Tarnvale.sln, so the result does
    /// not depend on the working directory.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Tarnvale.sln"))) return dir.FullName;
        }
        throw new DirectoryNotFoundException("no Tarnvale.sln above " + AppContext.BaseDirectory);
    }
}
