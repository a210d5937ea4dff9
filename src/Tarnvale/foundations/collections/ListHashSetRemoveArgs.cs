/*
 * Tells onRemove handlers which set raised the event and which element leaves it.
 */
namespace Tarnvale.Core;

public readonly record struct ListHashSetRemoveArgs<T>(ListHashSet<T> Sender, T Removed);
