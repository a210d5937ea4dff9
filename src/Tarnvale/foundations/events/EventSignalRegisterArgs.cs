namespace Tarnvale.Core;

/// <summary>The record a listener is registered with; <see cref="DoNotClear"/> survives <c>ClearAllListeners</c>.</summary>
public readonly record struct EventSignalRegisterArgs(bool DoNotClear);
