namespace Tarnvale.Core;

/// <summary>
/// What an effect carries besides being a state: its tag set, built once from the authored list, and its source and
/// target mains with the actors and blackboards behind them. Setting a main that is an actor also sets its actor
/// and blackboard; any other main leaves them as they were.
/// </summary>
internal sealed class EffectParties
{
    private HashSet<GenericKey>? _tagSet;
    private bool _tagsCreated;

    public IMainBehaviour? Source;
    public IMainBehaviour? Target;
    public IVariableBlackboard? SourceBlackboard;
    public IActor? SourceActor;
    public IVariableBlackboard? TargetBlackboard;
    public IActor? TargetActor;

    /// <summary>Later changes to <paramref name="tags"/> are not seen.</summary>
    public HashSet<GenericKey> Tags(List<GenericKey> tags)
    {
        if (!_tagsCreated)
        {
            _tagSet = new HashSet<GenericKey>(tags.Count);
            for (int i = 0; i < tags.Count; i++)
            {
                if (tags[i] is not null) _tagSet.Add(tags[i]);
            }
            _tagsCreated = true;
        }
        return _tagSet!;
    }

    public void SetSource(IMainBehaviour? main)
    {
        Source = main;
        if (main is IActor actor)
        {
            SourceActor = actor;
            SourceBlackboard = actor.VariableBlackboard;
        }
    }

    public void SetTarget(IMainBehaviour? main)
    {
        Target = main;
        if (main is IActor actor)
        {
            TargetActor = actor;
            TargetBlackboard = actor.VariableBlackboard;
        }
    }
}
