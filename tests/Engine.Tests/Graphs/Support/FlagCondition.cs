/*
 * Supplies a condition that tests switch by hand, counting its enable and disable hooks so they
 * can check how often a list or node calls them.
 */
using Engine.Graphs;

namespace Engine.Tests.Graphs.Support;

/// <summary>A latched condition: true once <see cref="Set"/> ran after the last enable.</summary>
[Serializable]
public sealed class FlagCondition : GraphConditionTask
{
    public string label = "flag";

    private bool _completed;

    public int Enables { get; private set; }

    public int Disables { get; private set; }

    public override string Info => "Wait " + label;

    public void Set() => _completed = true;

    protected override void OnEnable()
    {
        base.OnEnable();
        Enables++;
        // Enabling clears the latch, so a Set made before it is lost.
        _completed = false;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Disables++;
    }

    protected override bool OnCheck() => _completed;
}
