using Engine;
using Engine.UI;
using Tarnvale.VariableBlackboard;

namespace Tarnvale.Core;

/// <summary>Installs its own list of buttons: the variable then holds that very list.</summary>
public class ListButtonVBO : VariableBlackboardOverrider
{
    [Serialized] internal List<Button> _buttons = new();
    [Serialized] internal ListButtonCVK? _buttonCVK;

    public override void ApplyOverrides(BaseVariableBlackboard blackboard)
    {
        if (Exists(_buttonCVK)) blackboard.SetValueOrCreateNewAndSet(_buttonCVK!, (object)_buttons);
    }
}
