namespace Tarnvale.Core;

/// <summary>
/// Shows a field disabled in the authoring tool depending on other fields of the same object: each named field is
/// compared with the test value, the comparisons are combined with and (or with or), and the field is disabled when
/// the combination equals <see cref="disableResult"/>. In the game it only holds and checks its arguments.
/// </summary>
public abstract class DisableIfBase : CombinablePropertyAttribute, IPropertyDisabler
{
    public readonly string[] propertyNames;
    public readonly object testValue;
    public readonly bool disableResult;
    public readonly bool isAndOperation;

    protected DisableIfBase(string[] propertyNames, bool isAndOperation, object? equalTo, object? notEqualTo)
    {
        this.propertyNames = propertyNames;
        this.isAndOperation = isAndOperation;
        if ((equalTo is null) == (notEqualTo is null))
        {
            throw new ArgumentException("Must specify exactly one of 'equalTo' or 'notEqualTo'.");
        }

        testValue = equalTo ?? notEqualTo!;
        disableResult = equalTo is not null;
        if (testValue is not bool && testValue is not Enum)
        {
            throw new ArgumentException("Only values of bool or Enum are allowed in comparisons using DisableIf.");
        }
    }
}
