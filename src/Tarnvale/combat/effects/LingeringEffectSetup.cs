using Engine;

namespace Tarnvale.Core;

/// <summary>A lingering effect and the effect list, by its linger mode, that receives each pooled instance of it.</summary>
[Serializable]
public class LingeringEffectSetup
{
    public EffectStateField EffectState = new();
    public LingerMode LingerMode;
    public BlackboardKey? GlobalBBKey;
    [Serialized] internal SignalingListIEffectStateCVK? _lingeringListIEffects;

    public bool IsGlobal => LingerMode == LingerMode.Global;

    public SignalingListIEffectStateCVK? LingeringListKey => _lingeringListIEffects;
}
