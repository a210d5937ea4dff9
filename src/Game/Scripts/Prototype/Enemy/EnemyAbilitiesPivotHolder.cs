using Engine;

namespace Game;

/// <summary>Where an occupied enemy holds its fists and blade, and the spine the player is drawn into.</summary>
public class EnemyAbilitiesPivotHolder : Component
{
    public Transform? leftFistPivot;
    public Transform? rightFistPivot;
    public Transform? stabPivot;
    public Transform? middleSpine;
}
