using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Game.Tests.TestSupport;
using Tarnvale.Core;
using ContentFiles = Engine.Data.Content;

namespace Game.Tests.Duel;

/// <summary>
/// The example fight of the content ("--scene Duel"), played headless with the mouse on the joystick: the player's
/// bolts kill the enemy, or the enemy finds its way round the pillar and bites the player to death.
/// </summary>
public sealed class DuelSceneTests : GameTestBase
{
    private static readonly Vector2 StickPress = new(540, 600);
    private readonly MonoActor _player;
    private readonly MonoActor _enemy;

    public DuelSceneTests()
    {
        GameSetup.RegisterDataTypes();
        ContentFiles.Install();
        Assert.True(SceneManager.LoadSceneNow("Duel"));
        Host.Step(2);
        var actors = new List<MonoActor>();
        EngineObject.FindObjectsOfType(actors);
        _player = actors.Single(a => a.SceneObject.Name == "Player");
        _enemy = actors.Single(a => a.SceneObject.Name == "Enemy");
    }

    private static T Var<T>(MonoActor actor, string key) =>
        ContentFiles.Load<CustomVariableKey<T>>("keys/duel/" + key)!.Get(actor.VariableBlackboard!)!.Value;

    private static float Bar(string name) => EngineObject.FindObjectsOfType<Slider>().Single(s => s.SceneObject.Name == name).Value;

    private static bool Shows(MonoActor actor)
    {
        var renderers = new List<Renderer>();
        actor.SceneObject.GetComponentsInChildren(renderers);
        return renderers.Exists(r => r.Enabled);
    }

    /// <summary>Presses the stick and pulls it from the press point by <paramref name="pull"/> (screen pixels, y up).</summary>
    private static void Pull(Vector2 pull)
    {
        InputFeed.SetMousePosition(StickPress);
        InputFeed.SetMouseButton(0, true);
        Host.Step(1);
        InputFeed.SetMousePosition(StickPress + pull);
    }

    private static void Release()
    {
        InputFeed.SetMouseButton(0, false);
        Host.Step(1);
    }

    /// <summary>Holds the stick pulled by <paramref name="pull"/> for some frames, then lets go.</summary>
    private static void Hold(Vector2 pull, int frames)
    {
        Pull(pull);
        Host.Step(frames);
        Release();
    }

    [Fact]
    public void The_scene_loads_with_both_fighters_alive_full_bars_and_no_errors_or_warnings()
    {
        Assert.Equal(0, ErrorCount);
        Assert.Equal(0, Logs.Count(LogLevel.Warning));
        Assert.Equal((100f, 100f), (Var<float>(_player, "Health"), Var<float>(_enemy, "Health")));
        Assert.Equal((1f, 1f), (Bar("Player Bar"), Bar("Enemy Bar")));
        Assert.True(Var<bool>(_player, "OnGround"));
        Assert.False(Var<bool>(_enemy, "Chasing"));
        Assert.True(Shows(_player) && Shows(_enemy));
    }

    [Fact]
    public void Walking_at_the_enemy_the_player_notices_it_and_shoots_it_dead()
    {
        float start = _player.Transform.Position.Z;
        Pull(new Vector2(0, 120));
        Host.Step(30);
        Assert.True(_player.Transform.Position.Z > start + 1f, "the joystick walks the player forward");
        Assert.True(Var<bool>(_enemy, "Chasing"), "the enemy notices the player within 9 units");
        Assert.Same(_player, Var<Actor>(_enemy, "Target"));

        // Then straight at the enemy wherever it goes, shooting along the way.
        for (int frame = 0; frame < 600 && !Var<bool>(_enemy, "IsDead"); frame++)
        {
            Vector3 to = _enemy.Transform.Position - _player.Transform.Position;
            Vector2 flat = Vector2.Normalize(new Vector2(to.X, to.Z));
            InputFeed.SetMousePosition(StickPress + (flat * 120f));
            Host.Step(1);
        }
        Release();

        Assert.True(Var<bool>(_enemy, "IsDead"), $"enemy health {Var<float>(_enemy, "Health")}, player health {Var<float>(_player, "Health")}");
        Assert.True(Var<float>(_enemy, "Health") <= 0f);
        Assert.Equal(0f, Bar("Enemy Bar"));
        Assert.False(Shows(_enemy));
        Assert.False(Var<bool>(_player, "IsDead"));
        Assert.Equal(Var<float>(_player, "Health") / 100f, Bar("Player Bar"), 3);
        // The bolts come back to their pool: a few copies serve every shot.
        Assert.InRange(EngineObject.FindObjectsOfType<DavezovActor>(includeInactive: true).Length, 1, 6);
        Assert.Equal(0, ErrorCount);
    }

    [Fact]
    public void A_player_that_looks_away_is_followed_round_the_pillar_and_bitten_to_death()
    {
        Hold(new Vector2(0, 120), 30);
        Hold(new Vector2(-120, 0), 12);
        float enemyHealth = Var<float>(_enemy, "Health");
        Assert.True(enemyHealth > 0f);
        float widest = 0f;
        for (int frame = 0; frame < 600 && !Var<bool>(_player, "IsDead"); frame++)
        {
            Host.Step(1);
            Vector3 e = _enemy.Transform.Position;
            // Passing the pillar (4 wide, at z = 0) the enemy is beside it, not in it.
            if (MathF.Abs(e.Z) < 0.5f) widest = MathF.Max(widest, MathF.Abs(e.X));
            if (frame == 400) Assert.True(Var<float>(_player, "Health") < 100f, $"the bite hurts within reach (enemy at {e}, health {Var<float>(_enemy, "Health")}, player at {_player.Transform.Position})");
        }

        Assert.True(widest > 2f, $"the path leads round the pillar (widest {widest})");
        Assert.True(Var<bool>(_player, "IsDead"), $"player health {Var<float>(_player, "Health")}, enemy health {Var<float>(_enemy, "Health")} at {_enemy.Transform.Position}, player at {_player.Transform.Position}");
        Assert.Equal(0f, Bar("Player Bar"));
        Assert.False(Shows(_player));
        Assert.False(Var<bool>(_enemy, "IsDead"));
        Assert.True(Vector3.Distance(_enemy.Transform.Position, _player.Transform.Position) < 3f, "the enemy stands at its prey");
        Assert.Equal(0, ErrorCount);
    }
}
