/*
 * Builds the whole demo arena in code when the scene that Register adds is loaded. Build sets up
 * light and camera, then the platform, walls, hazard, wheel, characters and fountain, and finishes
 * with the canvas from DemoHud. Character makes the body and visor that the player and the walkers
 * share, and Hue spreads the walkers' colours. Movement comes from the DemoWalker and DemoSpinner
 * components attached along the way.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Scenes;

namespace Desktop.Demo;

/// <summary>
/// A small built-in arena shown while the game has no scenes: a platform, a hazard circle, a rolling
/// wheel, a player with a trail and walkers in many colours (one shared material, a colour block each).
/// It is also the load for measuring the window's frame time.
/// </summary>
internal static class DemoScene
{
    public const string Name = "Desktop Demo";
    /// <summary>
    /// Also divides the starting circle and the range of hues, so both stay evenly spread if it
    /// changes.
    /// </summary>
    public const int WalkerCount = 30;

    public static void Register() => SceneManager.RegisterScene(Name, Build);

    private static void Build(Scene scene)
    {
        RenderSettings.AmbientLight = new Color(0.36f, 0.38f, 0.45f);

        var cam = new SceneObject("Main Camera") { Tag = Engine.Rendering.Camera.MainCameraTag };
        cam.Transform.Position = new Vector3(0f, 25f, -15f);
        cam.Transform.LookAt(new Vector3(0f, 0f, 0.5f));
        var camera = cam.AddComponent<Engine.Rendering.Camera>();
        camera.FieldOfView = 55f;
        camera.BackgroundColor = new Color(0.55f, 0.78f, 0.95f);

        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = Rotations.Euler(55f, 150f, 0f);
        var light = sun.AddComponent<Light>();
        light.Color = new Color(1f, 0.96f, 0.88f);
        light.Intensity = 0.75f;

        var ground = new Material { Name = "Ground", Color = new Color(0.90f, 0.86f, 0.74f) };
        var platform = Primitives.Create(PrimitiveType.Cube, "Platform", ground);
        platform.Transform.LocalScale = new Vector3(16f, 0.5f, 16f);
        // Half the thickness of 0.5 below zero, which puts the top surface at y = 0, the level the
        // rest is placed on.
        platform.Transform.Position = new Vector3(0f, -0.25f, 0f);

        var wall = new Material { Name = "Wall", Color = new Color(0.42f, 0.50f, 0.70f) };
        for (int i = 0; i < 4; i++)
        {
            var w = Primitives.Create(PrimitiveType.Cube, $"Wall {i}", wall);
            // Walls 0 and 1 run along x at z = 8.15 and -8.15; walls 2 and 3 run along z at the
            // same distances in x.
            bool alongX = i < 2;
            float side = i % 2 == 0 ? 1f : -1f;
            // Centred at 8.15 and 0.3 thick, a wall reaches from 8.0, the platform's edge, to 8.3.
            // The length of 16.6 is twice 8.3, so the corners close.
            w.Transform.LocalScale = alongX ? new Vector3(16.6f, 0.8f, 0.3f) : new Vector3(0.3f, 0.8f, 16.6f);
            w.Transform.Position = alongX ? new Vector3(0f, 0.4f, side * 8.15f) : new Vector3(side * 8.15f, 0.4f, 0f);
        }

        var hazard = Primitives.Create(PrimitiveType.Cylinder, "Circle", new Material { Name = "Hazard", Color = new Color(1f, 0.25f, 0.2f, 0.55f) });
        hazard.Transform.LocalScale = new Vector3(5f, 0.02f, 5f);
        hazard.Transform.Position = new Vector3(1.5f, 0.03f, 1f);
        var ring = hazard.AddComponent<LineRenderer>();
        ring.Loop = true;
        ring.StartWidth = ring.EndWidth = 0.12f;
        ring.StartColor = ring.EndColor = new Color(1f, 0.3f, 0.2f);
        // Loop joins the last point to the first, so the first is not repeated; 48 points lie 7.5
        // degrees apart.
        var points = new Vector3[48];
        for (int i = 0; i < points.Length; i++)
        {
            float a = MathF.Tau * i / points.Length;
            // Repeats the hazard's centre (1.5, 1) and half its width of 5, so moving or resizing
            // the disc means changing these numbers too. The height of 0.06 keeps the line above
            // the disc's centre at 0.03.
            points[i] = new Vector3(1.5f + MathF.Cos(a) * 2.5f, 0.06f, 1f + MathF.Sin(a) * 2.5f);
        }
        ring.SetPositions(points);

        var wheel = Primitives.Create(PrimitiveType.Cylinder, "Wheel", new Material { Name = "Wheel", Color = new Color(0.25f, 0.25f, 0.28f) });
        wheel.Transform.LocalScale = new Vector3(1.4f, 0.25f, 1.4f);
        // Tips the cylinder's axis from y to z so it can roll along x. Its centre then sits at
        // 0.7, half the width of 1.4, to touch the ground.
        wheel.Transform.Rotation = Rotations.Euler(90f, 0f, 0f);
        wheel.Transform.Position = new Vector3(-6f, 0.7f, -5f);
        wheel.AddComponent<DemoSpinner>();

        var visor = new Material { Name = "Visor", Color = new Color(0.1f, 0.1f, 0.12f) };
        var player = Character("Player", new Material { Name = "Player", Color = new Color(0.2f, 0.55f, 1f) }, visor, new Vector3(-3f, 0f, -3f));
        player.Tag = "Player";
        var walker = player.AddComponent<DemoWalker>();
        walker.Speed = 3.5f;
        var trail = player.AddComponent<TrailRenderer>();
        trail.Time = 0.6f;
        trail.StartWidth = 0.5f;
        trail.StartColor = new Color(0.4f, 0.8f, 1f, 0.8f);
        // The same colour with alpha 0, so the tail fades out without shifting in hue.
        trail.EndColor = new Color(0.4f, 0.8f, 1f, 0f);

        var enemyMaterial = new Material { Name = "Enemy" };
        // One block is refilled for each walker, which varies the colour without a material per
        // walker.
        var block = new MaterialPropertyBlock();
        for (int i = 0; i < WalkerCount; i++)
        {
            // Even steps round a circle of radius 6: 30 walkers stand 12 degrees apart.
            float a = MathF.Tau * i / WalkerCount;
            var enemy = Character($"Enemy {i}", enemyMaterial, visor, new Vector3(MathF.Cos(a) * 6f, 0f, MathF.Sin(a) * 6f));
            enemy.Tag = "Enemy";
            enemy.AddComponent<DemoWalker>().Speed = Rng.Range(1.5f, 3f);
            block.SetColor(Shader.ColorId, Hue(i / (float)WalkerCount));
            var body = enemy.GetComponent<MeshRenderer>()!;
            body.SetPropertyBlock(block);
        }

        var fountain = new SceneObject("Fountain");
        fountain.Transform.Position = new Vector3(5.5f, 0.2f, 5.5f);
        var sparks = fountain.AddComponent<Engine.Particles.ParticleSystem>();
        sparks.StartColor = new Color(1f, 0.85f, 0.3f);
        sparks.ColorOverLifetime = true;
        sparks.EndColor = new Color(1f, 0.3f, 0.1f, 0f);
        sparks.StartSize = new Vector2(0.25f, 0.45f);
        sparks.StartSpeed = new Vector2(4f, 6f);
        sparks.GravityModifier = 1f;
        sparks.EmissionRate = 40f;

        DemoHud.Build();
        _ = scene;
    }

    private static SceneObject Character(string name, Material material, Material visor, Vector3 at)
    {
        var body = Primitives.Create(PrimitiveType.Capsule, name, material);
        body.Transform.LocalScale = new Vector3(0.7f, 0.45f, 0.7f);
        // The given point is on the ground. Raising the centre by 0.45, the same as the y scale,
        // stands a capsule two units tall on it.
        body.Transform.Position = at + new Vector3(0f, 0.45f, 0f);
        var eye = Primitives.Create(PrimitiveType.Cube, name + " Visor", visor);
        // Parented first, so the values below are in the body's scaled space: 0.42 forward becomes
        // 0.29 in the world. The visor sits on the +z side, which shows where a character faces.
        eye.Transform.SetParent(body.Transform, worldPositionStays: false);
        eye.Transform.LocalPosition = new Vector3(0f, 0.45f, 0.42f);
        eye.Transform.LocalScale = new Vector3(0.6f, 0.25f, 0.2f);
        return body;
    }

    /// <summary>
    /// Expects h from 0 to 1 and goes once round the colour wheel: 0 gives red (1, 0.25, 0.25) and
    /// 1/3 gives green (0.25, 1, 0.25). The floor of 0.25 keeps the colours pale.
    /// </summary>
    private static Color Hue(float h)
    {
        float r = Math.Clamp(MathF.Abs(h * 6f - 3f) - 1f, 0f, 1f);
        float g = Math.Clamp(2f - MathF.Abs(h * 6f - 2f), 0f, 1f);
        float b = Math.Clamp(2f - MathF.Abs(h * 6f - 4f), 0f, 1f);
        return new Color(0.25f + 0.75f * r, 0.25f + 0.75f * g, 0.25f + 0.75f * b);
    }
}
