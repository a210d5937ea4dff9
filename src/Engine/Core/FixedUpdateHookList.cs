namespace Engine;

/// <summary>The components whose FixedUpdate the host calls, in registration order.</summary>
internal sealed class FixedUpdateHookList : UpdateList
{
    protected override void RunRange(ref int i, int n)
    {
        var items = _items;
        for (; i < n; i++) items[i]?.CallFixedUpdate();
    }

    protected override void SetSlot(Component c, int slot) => c.FixedUpdateSlot = slot;
}
