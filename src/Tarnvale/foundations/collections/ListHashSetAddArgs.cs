/*
 * Tells onAdd handlers which set raised the event and which element enters it.
 */
namespace Tarnvale.Core;

public readonly record struct ListHashSetAddArgs<T>(ListHashSet<T> Sender, T Added);
