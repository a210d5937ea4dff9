/*
 * Hands two whole lists, body parts and renderers, to a blackboard. Each field takes the full List
 * as its value type, so ApplyOverrides makes one install per list, not one per element.
 */
using Engine;
using Engine.Rendering;
using Tarnvale.VariableBlackboard;

namespace Tarnvale.Core;

/// <summary>Installs a character's body parts and renderers, each as one list value.</summary>
public class RenderedCharacterActorVBO : VariableBlackboardOverrider
{
    [Serialized] internal VariableCreateField<ListCharacterBodyPartCVK, List<CharacterBodyPart>> _characterBodyParts;
    [Serialized] internal VariableCreateField<ListRendererCVK, List<Renderer>> _characterRenderers;

    public override void ApplyOverrides(BaseVariableBlackboard blackboard)
    {
        _characterBodyParts.InstallVariableTo(blackboard);
        _characterRenderers.InstallVariableTo(blackboard);
    }
}
