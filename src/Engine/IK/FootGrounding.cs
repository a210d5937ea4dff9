namespace Engine.IK;

/// <summary>Foot grounding settings of a character, carried for states and set-ups; it does not move the feet.</summary>
public sealed class FootGrounding : Component
{
    [Serialized] private float _weight = 1f;

    public float Weight
    {
        get => _weight;
        set => _weight = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }
}
