using Engine;

namespace Tarnvale.Core;

/// <summary>A variable of an engine object, compared by identity; a destroyed object counts as none.</summary>
public class EngineObjectVariable<T> : CustomVariable<T>
    where T : EngineObject?
{
    protected override bool EvaluateIsChanged(T oldValue, T newValue)
    {
        bool oldExists = EngineObject.Exists(oldValue);
        bool newExists = EngineObject.Exists(newValue);
        if (oldExists != newExists)
        {
            return true;
        }

        return oldExists && !ReferenceEquals(oldValue, newValue);
    }
}
