/*
 * Loop callback for two items; what it writes to index reaches the caller.
 */
namespace Tarnvale.Core;

public delegate void ForAction<T1, T2>(T1 item1, T2 item2, ref int index);
