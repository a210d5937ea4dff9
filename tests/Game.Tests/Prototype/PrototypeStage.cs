using System.Numerics;
using Engine;
using Engine.Scenes;
using Engine.UI;

namespace Game.Tests.Prototype;

/// <summary>
/// The prototype scene with its authored enemies taken out, so that each test places the enemies it needs (copies
/// of the scene's enemy template) where it needs them.
/// </summary>
internal sealed class PrototypeStage
{
    /// <summary>Frames the approach into a host may take before the test gives up.</summary>
    private const int ApproachFrames = 240;

    private readonly SceneObject _enemyTemplate;

    private PrototypeStage()
    {
        _enemyTemplate = Engine.Data.Content.LoadTemplate("templates/PrototypeEnemy")!;
        var enemies = new List<Enemy>();
        EngineObject.FindObjectsOfType(enemies, includeInactive: true);
        foreach (Enemy enemy in enemies) EngineObject.DestroyImmediate(enemy.SceneObject);
        Player = Character.instance!;
        Abilities = Abilities.instance!;
        Hud = UIManager.instance!;
        Bar = HealthBar.instance!;
    }

    public Character Player { get; }
    public Abilities Abilities { get; }
    public UIManager Hud { get; }
    public HealthBar Bar { get; }

    public Vector3 PlayerAt => Player.Transform.Position;

    public static PrototypeStage Load()
    {
        GameSetup.RegisterDataTypes();
        Engine.Data.Content.Install();
        Assert.True(SceneManager.LoadSceneNow("Prototype"));
        Host.Step(1);
        return new PrototypeStage();
    }

    /// <summary>A copy of the enemy at the point, facing along the yaw; a still one has no patrol to walk.</summary>
    public Enemy Spawn(Vector3 at, float yaw = 0f, bool still = true, int health = 1)
    {
        SceneObject copy = EngineObject.Instantiate(_enemyTemplate, at, Rotations.Euler(0f, yaw, 0f));
        Enemy enemy = copy.GetComponent<Enemy>()!;
        enemy.health = health;
        if (still) copy.GetComponent<EnemyPatrolling>()!.PatrollingPoints.Clear();
        return enemy;
    }

    /// <summary>A crate on the obstacle layer between two points, tall enough to hide an enemy.</summary>
    public static SceneObject Crate(Vector3 at)
    {
        var crate = new SceneObject("Test Crate") { Layer = PrototypeLayers.ObstacleLayer };
        crate.Transform.Position = at;
        crate.Transform.LocalScale = new Vector3(1.5f, 3f, 0.5f);
        crate.AddComponent<Engine.Physics.BoxCollider>();
        return crate;
    }

    /// <summary>Puts an enemy next to the player and steps until the player sits in its spine, time stopped.</summary>
    public Enemy Occupy(int health = 1)
    {
        Enemy host = Spawn(PlayerAt + new Vector3(0f, -0.12f, 1.2f), yaw: 0f, health: health);
        for (int i = 0; i < ApproachFrames && !Player.powerChoosed; i++) Host.Step(1);
        Assert.True(Player.powerChoosed, "the player never reached the host's spine");
        return host;
    }

    /// <summary>Occupies an enemy and picks the power as the panel's button does (time runs again).</summary>
    public Enemy OccupyWith(string power, int health = 1)
    {
        Enemy host = Occupy(health);
        Host.Step(30, 1f / 60f);
        Hud.ChoosePowerUp(power);
        Time.TimeScale = 1f;
        return host;
    }

    public static SceneObject? Named(string name)
    {
        var all = new List<Transform>();
        EngineObject.FindObjectsOfType(all, includeInactive: true);
        foreach (Transform t in all)
        {
            if (t.SceneObject.Name == name) return t.SceneObject;
        }
        return null;
    }

    public static bool IsActive(string name) => Named(name) is { } so && so.ActiveInHierarchy;

    public static Image ImageOf(string name) => Named(name)!.GetComponent<Image>()!;
}
