namespace Engine;

/// <summary>Which per-frame hooks a component type overrides, so the host only calls those.</summary>
[Flags]
internal enum HookMask
{
    None = 0,
    Update = 1,
    FixedUpdate = 2,
    LateUpdate = 4,
}
