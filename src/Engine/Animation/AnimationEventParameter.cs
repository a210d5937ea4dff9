namespace Engine.Animation;

/// <summary>The argument an animation event passes to its method.</summary>
public enum AnimationEventParameter
{
    None = 0,
    String = 1,
    Float = 2,
    Int = 3,
}
