namespace Tarnvale.Core;

/// <summary>Names the method the authoring tool calls when the field is changed there.</summary>
public sealed class OnEditorChangeAttribute : CombinablePropertyAttribute
{
    public readonly string methodName;

    public OnEditorChangeAttribute(string methodName) => this.methodName = methodName;
}
