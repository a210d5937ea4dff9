using System.Numerics;
using Engine;

namespace Game.Tests.Newcomer;

/// <summary>
/// What the screen shows in one frame, as ground positions: the player, the bots (walking or carried), the circle,
/// the pits, the wheels and the gun pick-ups, and whether the player holds the gun. Nothing that does not show:
/// no timers, modes or destinations of the bots.
/// </summary>
internal sealed class ScreenView
{
    public Vector3 Player;
    public bool HasGun;
    public Vector3 Circle;
    public float CircleRadius;
    public readonly List<Vector3> Bots = new();
    public readonly List<Vector3> CarriedBots = new();
    public readonly List<Vector4> Pits = new();
    public readonly List<Vector3> Wheels = new();
    public readonly List<Vector3> Drops = new();

    private static readonly List<SceneObject> s_found = new();
    private static readonly List<VacuumGunDrop> s_drops = new();

    /// <summary>Takes the picture of the current frame; false when there is no player or circle to see.</summary>
    public bool Capture()
    {
        Bots.Clear();
        CarriedBots.Clear();
        Pits.Clear();
        Wheels.Clear();
        Drops.Clear();
        CharacterM? player = CharacterM.instance;
        CircleMovement? circle = CircleMovement.instance;
        if (player is null || circle is null) return false;
        Player = Flat(player.Transform.Position);
        // The gun shows in the player's hands.
        HasGun = player.GetComponent<Ability>() is { vacuumGunPermit: true };
        Circle = Flat(circle.Transform.Position);
        CircleRadius = 0.5f * circle.Transform.LossyScale.X;

        s_found.Clear();
        SceneObject.FindAllWithTag("Enemy", s_found);
        for (int i = 0; i < s_found.Count; i++)
        {
            // A bot hanging in the air beside the player is carried.
            bool carried = s_found[i].GetComponent<EnemyBot>() is { vacuuming: true };
            (carried ? CarriedBots : Bots).Add(Flat(s_found[i].Transform.Position));
        }
        s_found.Clear();
        SceneObject.FindAllWithTag("Circle", s_found);
        for (int i = 0; i < s_found.Count; i++)
        {
            if (s_found[i].GetComponent<CircleMovement>() is not null) continue;
            Vector3 at = s_found[i].Transform.Position;
            Pits.Add(new Vector4(at.X, 0f, at.Z, 0.5f * s_found[i].Transform.LossyScale.X));
        }
        s_found.Clear();
        SceneObject.FindAllWithTag("Wheel", s_found);
        for (int i = 0; i < s_found.Count; i++) Wheels.Add(Flat(s_found[i].Transform.Position));
        s_drops.Clear();
        EngineObject.FindObjectsOfType(s_drops);
        for (int i = 0; i < s_drops.Count; i++) Drops.Add(Flat(s_drops[i].Transform.Position));
        return true;
    }

    public void CopyFrom(ScreenView other)
    {
        Player = other.Player;
        HasGun = other.HasGun;
        Circle = other.Circle;
        CircleRadius = other.CircleRadius;
        Copy(other.Bots, Bots);
        Copy(other.CarriedBots, CarriedBots);
        Copy(other.Pits, Pits);
        Copy(other.Wheels, Wheels);
        Copy(other.Drops, Drops);
    }

    private static void Copy<T>(List<T> from, List<T> to)
    {
        to.Clear();
        to.AddRange(from);
    }

    public static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
