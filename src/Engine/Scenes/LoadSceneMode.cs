namespace Engine.Scenes;

public enum LoadSceneMode
{
    /// <summary>Replaces every open scene but the persistent area.</summary>
    Single,

    /// <summary>Adds to the open scenes.</summary>
    Additive,
}
