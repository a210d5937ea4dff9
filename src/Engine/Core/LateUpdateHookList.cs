namespace Engine;

/// <summary>The components whose LateUpdate the host calls, in registration order.</summary>
internal sealed class LateUpdateHookList : UpdateList
{
    protected override void RunRange(ref int i, int n)
    {
        var items = _items;
        for (; i < n; i++) items[i]?.CallLateUpdate();
    }

    protected override void SetSlot(Component c, int slot) => c.LateUpdateSlot = slot;
}
