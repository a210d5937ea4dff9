/*
 * Compares bools directly, so setting true over true raises no change event.
 */
namespace Tarnvale.Core;

public class BoolVariable : CustomVariable<bool>
{
    protected override bool EvaluateIsChanged(bool oldValue, bool newValue) => oldValue != newValue;
}
