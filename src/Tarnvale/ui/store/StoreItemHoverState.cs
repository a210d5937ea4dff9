using Tarnvale.Core;

/// <summary>A hover state that does nothing beyond running.</summary>
public class StoreItemHoverState : MonoStateComponent;
