using Engine;

namespace Tarnvale.Core;

/// <summary>What one call of a ray detector changed; everything starts empty or false at every call.</summary>
public struct RaycastExtraArgs
{
    /// <summary>The target that started being hit.</summary>
    public Transform? EnteredTarget;

    /// <summary>The target that stopped being hit.</summary>
    public Transform? ExitedTarget;

    /// <summary>The ray hits something after a call that hit nothing.</summary>
    public bool IsEnterAny;

    /// <summary>The ray hits nothing after a call that hit something.</summary>
    public bool IsExitAll;

    /// <summary>A target started being hit, a switch to another target included.</summary>
    public bool IsEnterTarget;

    /// <summary>A target stopped being hit, a switch to another target included.</summary>
    public bool IsExitTarget;
}
