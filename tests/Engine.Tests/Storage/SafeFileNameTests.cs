/*
 * Pins the contract of SafeFileName.Check: null means the name is accepted, anything else is a
 * refusal. Backslashes and drive prefixes are refused on every platform, since the rows carry no
 * condition on the system.
 */
using Engine.Storage;

namespace Engine.Tests.Storage;

public class SafeFileNameTests
{
    [Theory]
    [InlineData("Progress.save")]
    [InlineData("ModelPersistentBlackboard.save")]
    [InlineData("Level 1.save")]
    [InlineData("prefs.json")]
    public void Plain_names_are_accepted(string name) => Assert.Null(SafeFileName.Check(name));

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData(".")]
    [InlineData("..")]
    [InlineData("../x")]
    [InlineData("..\\x")]
    [InlineData("a/b")]
    [InlineData("/etc/passwd")]
    [InlineData("C:x")]
    [InlineData("a\0b")]
    [InlineData("a\nb")]
    [InlineData(" padded")]
    public void Anything_but_one_plain_segment_is_refused(string? name) => Assert.NotNull(SafeFileName.Check(name));
}
