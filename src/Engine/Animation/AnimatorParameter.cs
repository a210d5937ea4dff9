/*
 * Describes a parameter by name, type and defaults; Animator reads only the default that matches
 * the type, and a trigger starts unset.
 */
namespace Engine.Animation;

/// <summary>A named animator parameter and its value at start.</summary>
[Serializable]
public sealed class AnimatorParameter
{
    public string Name = string.Empty;
    public AnimatorParameterType Type;
    public float DefaultFloat;
    public int DefaultInt;
    public bool DefaultBool;

    public AnimatorParameter()
    {
    }

    public AnimatorParameter(string name, AnimatorParameterType type)
    {
        Name = name ?? string.Empty;
        Type = type;
    }
}
