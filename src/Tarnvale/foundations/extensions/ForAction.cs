namespace Tarnvale.Core;

/// <summary>A loop callback that may move the loop index, for instance back by one after removing its element.</summary>
public delegate void ForAction<T1>(T1 item, ref int index);
