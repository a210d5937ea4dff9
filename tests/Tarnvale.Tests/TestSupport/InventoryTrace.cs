using Tarnvale.Inventory;

namespace Tarnvale.Tests.TestSupport;

/// <summary>Every event of an inventory as a line: "key+ a", "added a 5", "removed a 6", "changed a 4", "key- a", "all".</summary>
internal sealed class InventoryTrace
{
    public readonly List<string> Lines = new();

    public InventoryTrace(InventoryData inventory)
    {
        inventory.onKeyAdded += k => Lines.Add("key+ " + k);
        inventory.onItemAdded += (k, n) => Lines.Add("added " + k + " " + n);
        inventory.onItemRemoved += (k, n) => Lines.Add("removed " + k + " " + n);
        inventory.onItemChanged += (k, n) => Lines.Add("changed " + k + " " + n);
        inventory.onKeyRemoved += k => Lines.Add("key- " + k);
        inventory.onRemoveAll += () => Lines.Add("all");
    }

    /// <summary>The lines so far, cleared.</summary>
    public string[] Take()
    {
        string[] lines = Lines.ToArray();
        Lines.Clear();
        return lines;
    }
}
