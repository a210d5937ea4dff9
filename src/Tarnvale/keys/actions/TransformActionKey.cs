using Engine;

namespace Tarnvale.Core;

/// <summary>An action with a transform argument.</summary>
public class TransformActionKey : ActionKey<Transform>
{
}
