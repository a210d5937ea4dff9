using System.Numerics;
using Engine;

namespace Tarnvale.Core;

/// <summary>
/// Base of the states that copy a direction onto the own main and then onto the mains linked under listed
/// relation keys, resolved anew at every entry.
/// </summary>
public abstract class RelatedDirectionState : MonoStateComponent
{
    [Serialized] internal List<RelationKey> _relationKeys = new();
    private readonly List<IMainBehaviour> _mainRelations = new();

    /// <summary>The related mains resolved at the latest entry.</summary>
    public List<IMainBehaviour> MainRelations => _mainRelations;

    protected void CollectRelations()
    {
        _mainRelations.Clear();
        IRelationObject? self = MainLifecycle.RelationOf(Main);
        for (int i = 0; i < _relationKeys.Count; i++)
        {
            IMainBehaviour? main = MainLifecycle.RelatedMain(self, _relationKeys[i], this);
            if (main is not null) _mainRelations.Add(main);
        }
    }

    protected void SetFacing(Vector3 direction)
    {
        IMainBehaviour own = Main!;
        own.FacingDirection = direction;
        for (int i = 0; i < _mainRelations.Count; i++) _mainRelations[i].FacingDirection = own.FacingDirection;
    }

    protected void SetMoving(Vector3 direction)
    {
        IMainBehaviour own = Main!;
        own.MoveDirection = direction;
        for (int i = 0; i < _mainRelations.Count; i++) _mainRelations[i].MoveDirection = own.MoveDirection;
    }
}
