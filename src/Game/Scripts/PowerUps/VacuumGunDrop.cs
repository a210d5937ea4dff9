using Engine;
using Engine.Physics;

namespace Game;

/// <summary>The vacuum-gun pick-up: a controllable player who walks into it gets the gun.</summary>
public class VacuumGunDrop : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(GameTags.Player)) return;
        CharacterM? player = other.GetComponent<CharacterM>();
        if (player is null || !player.canControl) return;
        Ability? ability = other.GetComponent<Ability>();
        if (ability is not null) ability.PermitVacuumGun();
        else Log.Error("The player has no Ability; the vacuum gun is not given.", this);
        Log.Debug("gundrop");
        Destroy(SceneObject);
    }
}
