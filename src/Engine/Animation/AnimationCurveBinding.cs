namespace Engine.Animation;

/// <summary>
/// One keyed value of a clip: the object it acts on, as a path of child names below the animated root
/// ("" for the root itself, "Panel/Label" for a grandchild), the property, and its curve over clip seconds.
/// </summary>
[Serializable]
public sealed class AnimationCurveBinding
{
    public string Path = string.Empty;
    public AnimatedProperty Property;
    public AnimationCurve Curve = new();

    public AnimationCurveBinding()
    {
    }

    public AnimationCurveBinding(string path, AnimatedProperty property, AnimationCurve curve)
    {
        Path = path ?? string.Empty;
        Property = property;
        Curve = curve;
    }
}
