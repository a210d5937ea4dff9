using Engine.Events;

namespace Tarnvale.Core;

/// <summary>An authored event with a bool argument.</summary>
[Serializable]
public class BoolEvent : EngineEvent<bool>;
