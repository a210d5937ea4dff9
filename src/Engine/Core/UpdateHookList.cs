namespace Engine;

/// <summary>The components whose Update the host calls, in registration order.</summary>
internal sealed class UpdateHookList : UpdateList
{
    protected override void RunRange(ref int i, int n)
    {
        var items = _items;
        for (; i < n; i++) items[i]?.CallUpdate();
    }

    protected override void SetSlot(Component c, int slot) => c.UpdateSlot = slot;
}
