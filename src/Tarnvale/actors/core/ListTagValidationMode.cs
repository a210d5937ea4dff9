namespace Tarnvale.Core;

/// <summary>How a list of tags is tested against a tag set.</summary>
public enum ListTagValidationMode
{
    MustContainAll = 0,
    AnyContain = 1,
    MustNotContainAny = 2,
    MustNotContainAll = 3,
}
