namespace Tarnvale.Core;

/// <summary>The execution order the authoring tool assigns to a component class.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class ScriptOrder : Attribute
{
    public readonly int order;

    public ScriptOrder(int order) => this.order = order;
}
