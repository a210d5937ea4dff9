namespace Tarnvale.Core;

/// <summary>Text compared by content; none and empty count as the same.</summary>
public class StringVariable : CustomVariable<string>
{
    protected override bool EvaluateIsChanged(string oldValue, string newValue)
    {
        if (string.IsNullOrEmpty(oldValue) && string.IsNullOrEmpty(newValue))
        {
            return false;
        }

        return !string.Equals(oldValue, newValue, StringComparison.Ordinal);
    }
}
