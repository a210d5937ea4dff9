/*
 * Loop callback for three items; what it writes to index reaches the caller.
 */
namespace Tarnvale.Core;

public delegate void ForAction<T1, T2, T3>(T1 item1, T2 item2, T3 item3, ref int index);
