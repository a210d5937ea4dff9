namespace Engine;

/// <summary>Which per-frame hooks a component type overrides, so the host only calls those.</summary>
[Flags]
internal enum HookMask
{
    None = 0,
    Update = 1,
    FixedUpdate = 2,
    LateUpdate = 4,

    /// <summary>Any trigger or collision callback.</summary>
    Contact = 8,

    /// <summary>A trigger or collision stay callback.</summary>
    Stay = 16,
}
