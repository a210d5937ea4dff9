/*
 * Checks that ContentPaths.Resolve gives either a full path under the root or a problem text,
 * never both.
 */
namespace Desktop.Tests;

public class ContentPathsTests
{
    [Theory]
    [InlineData("textures/a.png", true)]
    [InlineData("textures/../textures/a.png", true)]
    [InlineData("../secret.png", false)]
    [InlineData("textures/../../x.png", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("", false)]
    public void Only_paths_inside_the_content_folder_resolve(string relative, bool ok)
    {
        // The test does not create this folder, so the expected results depend on the path text.
        string root = Path.Combine(Path.GetTempPath(), "content-root");

        var full = ContentPaths.Resolve(root, relative, out var problem);

        Assert.Equal(ok, full is not null);
        Assert.Equal(ok, problem is null);
        // The trailing separator matters: without it a sibling such as content-root2 would also
        // match the prefix.
        if (ok) Assert.StartsWith(root + Path.DirectorySeparatorChar, full);
    }

    [Fact]
    public void No_content_folder_resolves_nothing()
    {
        Assert.Null(ContentPaths.Resolve(null, "a.png", out var problem));
        Assert.Equal("there is no content folder", problem);
    }
}
