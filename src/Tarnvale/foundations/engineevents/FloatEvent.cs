using Engine.Events;

namespace Tarnvale.Core;

/// <summary>An authored event with a float argument.</summary>
[Serializable]
public class FloatEvent : EngineEvent<float>;
