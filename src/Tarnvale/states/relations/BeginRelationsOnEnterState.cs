/*
 * On actor entry a first pass looks up and initialises the main behind each listed key, skipping
 * keys that yield none, and a second begins them, so no main begins before all those collected are
 * initialised.
 */
using Engine;

namespace Tarnvale.Core;

/// <summary>Initialises, then begins, the mains of the listed relations of its actor; then finishes.</summary>
public class BeginRelationsOnEnterState : MonoStateComponent
{
    [Serialized] internal List<RelationKey> _relationKeys = new();
    private readonly List<IMainBehaviour> _mains = new();

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        _mains.Clear();
        IRelationObject? self = MainLifecycle.RelationOf(Main);
        for (int i = 0; i < _relationKeys.Count; i++)
        {
            IMainBehaviour? main = MainLifecycle.RelatedMain(self, _relationKeys[i], this);
            if (main is null) continue;
            main.InitializeIfNot();
            _mains.Add(main);
        }
        for (int i = 0; i < _mains.Count; i++) _mains[i].BeginIfNot();
        // Emptied again so the state keeps no mains between entries.
        _mains.Clear();
        FinishIfNot();
    }
}
