using Engine;

namespace Tarnvale.Core;

/// <summary>An authored reference to a component state, or to an empty state named "EMPTY".</summary>
[Serializable]
public class OptionalMonoStateField
{
    [Serialized] internal bool _isEmptyState;
    [Serialized] internal bool _isImmediate;
    public MonoStateComponent? MonoState;
    private DavezovEmptyState? _emptyState;

    public bool IsEmptyState => _isEmptyState;

    public bool IsImmediate => _isImmediate;

    public IActorState? State => _isEmptyState ? EmptyState : EngineObject.Exists(MonoState) ? MonoState : null;

    public DavezovEmptyState EmptyState => _emptyState ??= new DavezovEmptyState(_isImmediate, "EMPTY");
}
