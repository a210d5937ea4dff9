namespace Tarnvale.Core;

/// <summary>A loop callback that may move the loop index, for instance back by one after removing its element.</summary>
public delegate void ForAction<T1>(T1 item, ref int index);

public delegate void ForAction<T1, T2>(T1 item1, T2 item2, ref int index);

public delegate void ForAction<T1, T2, T3>(T1 item1, T2 item2, T3 item3, ref int index);

public delegate void ForAction<T1, T2, T3, T4>(T1 item1, T2 item2, T3 item3, T4 item4, ref int index);
