using Engine;

namespace Tarnvale.Core;

/// <summary>A component that imports variables into a blackboard when another part asks it to.</summary>
public abstract class VariableBlackboardImporterBase : Component
{
    public abstract void ImportVariables();
}
