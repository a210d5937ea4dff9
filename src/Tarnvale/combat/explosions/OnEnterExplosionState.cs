namespace Tarnvale.Core;

/// <summary>Spawns one explosion when entered.</summary>
public class OnEnterExplosionState : ExplosionSpawnState
{
    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        Explode();
    }
}
