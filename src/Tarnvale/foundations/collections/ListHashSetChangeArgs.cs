/*
 * Tells onChanged handlers which set changed, without the element or the kind of change.
 */
namespace Tarnvale.Core;

public readonly record struct ListHashSetChangeArgs<T>(ListHashSet<T> Sender);
