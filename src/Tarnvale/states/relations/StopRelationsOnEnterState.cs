using Engine;

namespace Tarnvale.Core;

/// <summary>Stops the mains of the listed relations of its actor; then finishes.</summary>
public class StopRelationsOnEnterState : MonoStateComponent
{
    [Serialized] internal List<RelationKey> _relationKeys = new();

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        IRelationObject? self = MainLifecycle.RelationOf(Main);
        for (int i = 0; i < _relationKeys.Count; i++) MainLifecycle.RelatedMain(self, _relationKeys[i], this)?.StopIfNot();
        FinishIfNot();
    }
}
