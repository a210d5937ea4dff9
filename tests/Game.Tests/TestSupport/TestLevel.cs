/*
 * Assembles a playable level without a scene file, for tests of the player, enemies, camera and
 * game flow. Build makes the phase rig, then creates all the parts in one batch, and each part is
 * stored in a property for the test to use. ToStartPhase and ToGameStarted then move the level
 * through its phases by stepping the host. The win signal goes to the game manager and the lose
 * signal to the player, and both are recorded in Raised.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Navigation;
using Engine.Physics;
using Engine.UI;
using Game.Tests.Audio;
using Tarnvale.Core;

namespace Game.Tests.TestSupport;

/// <summary>
/// A small level built in code, laid out as a level scene is: the phase machinery, a 40 by 40 floor with its
/// walkable area, the HUD, the sound holder, the countdown, the camera, the player with its gun, the circle, the
/// spawn parent and any number of enemies. <see cref="Build"/> creates it in one batch, as the loader does.
/// </summary>
public sealed class TestLevel
{
    /// <summary>Length of the countdown clip; <see cref="GameManager.GameStarted"/> is raised at its end.</summary>
    public const float CountdownLength = 3f;

    /// <summary>
    /// The recorders are registered before any part exists, so no early win or lose is missed. The
    /// phase rig is built here too, before Build opens its batch.
    /// </summary>
    private TestLevel()
    {
        Phases = new PhaseRig();
        Win = Authored.Asset<EventSignalContainer>("Win");
        Lose = Authored.Asset<EventSignalContainer>("Lose");
        Win.Register(() => Raised.Add("win"));
        Lose.Register(() => Raised.Add("lose"));
    }

    public PhaseRig Phases { get; }
    public EventSignalContainer Win { get; }
    public EventSignalContainer Lose { get; }

    /// <summary>"win" and "lose", in the order the signals were raised.</summary>
    public List<string> Raised { get; } = new();

    /// <summary>
    /// From here on, the properties marked null! are filled by the Build methods. They must not be
    /// read before the matching method has run.
    /// </summary>
    public GameManager Manager { get; private set; } = null!;
    public SceneObject Countdown { get; private set; } = null!;
    public UIManager Hud { get; private set; } = null!;
    public Text EnemyCount { get; private set; } = null!;
    public Text Fps { get; private set; } = null!;
    public SoundManager Sounds { get; private set; } = null!;
    public CameraFollow Camera { get; private set; } = null!;
    public CharacterM Player { get; private set; } = null!;
    public Animator PlayerAnimator { get; private set; } = null!;
    public OnScreenJoystick Joystick { get; private set; } = null!;
    public Ability Ability { get; private set; } = null!;
    public VacuumGun Gun { get; private set; } = null!;
    public CircleMovement Circle { get; private set; } = null!;
    public SceneObject SpawnParent { get; private set; } = null!;
    public List<EnemyBot> Enemies { get; } = new();

    /// <summary>
    /// Enemies are created in the order of the given positions, so Enemies[i] stands at enemies[i].
    /// </summary>
    public static TestLevel Build(Action<TestLevel>? configure = null, params Vector3[] enemies)
    {
        var level = new TestLevel();
        using (Host.BeginBatch())
        {
            level.BuildArena();
            // The order of these calls matters: the player takes the joystick made with the HUD,
            // and the camera takes the player as its target.
            level.BuildHud();
            level.BuildCountdown();
            level.BuildPlayer();
            level.BuildCamera();
            level.BuildCircle(new Vector3(0f, 0.1f, -12f));
            level.SpawnParent = new SceneObject("InstantiateParent");
            for (int i = 0; i < enemies.Length; i++) level.Enemies.Add(level.BuildEnemy(enemies[i]));
            // Runs last but still inside the batch, so the callback sees every part and can change
            // it before the components start.
            configure?.Invoke(level);
        }
        return level;
    }

    /// <summary>
    /// A level in which nothing walks by itself: the circle stands at <paramref name="circle"/> (or where it is
    /// built) and the enemies' agents have no speed.
    /// </summary>
    public static TestLevel BuildStill(Vector3? circle, params Vector3[] enemies)
    {
        var level = Build(l =>
        {
            // Speeds are set to zero instead of removing components, so the circle and the enemies
            // still run their own logic. This happens inside Build's batch, before a frame could
            // move anything.
            l.Circle.MoveSpeed = 0;
            // With null the circle keeps its built place at (0, 0.1, -12).
            if (circle is Vector3 at) l.Circle.Transform.Position = at;
            foreach (var enemy in l.Enemies) enemy.GetComponent<NavMeshAgent>()!.Speed = 0f;
        }, enemies);
        return level;
    }

    /// <summary>The first frames, the prepare phases and the start phase, as a level's flow raises them.</summary>
    public void ToStartPhase()
    {
        // The first frames let the components start before the phases are raised, so that their
        // listeners are in place.
        Host.Step(2);
        Phases.Prepare();
        Host.Step(1);
        Phases.Start();
    }

    /// <summary>From creation until <see cref="GameManager.GameStarted"/> has been raised by the countdown.</summary>
    public void ToGameStarted()
    {
        ToStartPhase();
        // The start event sits at the very end of the 3 s clip, so stepping 3.1 s makes sure it
        // has been passed.
        Host.StepSeconds(CountdownLength + 0.1f);
    }

    /// <summary>
    /// Can also be called by a test after Build. The new enemy is then not in Enemies unless the
    /// test adds it, and it is created outside a batch unless the test opens one.
    /// </summary>
    public EnemyBot BuildEnemy(Vector3 position)
    {
        var so = new SceneObject("Enemy") { Tag = "Enemy" };
        so.Transform.Position = position;
        var body = so.AddComponent<Rigidbody>();
        // A kinematic body leaves movement to the agent instead of forces, and the trigger capsule
        // detects contact without pushing.
        body.IsKinematic = true;
        var capsule = so.AddComponent<CapsuleCollider>();
        capsule.IsTrigger = true;
        capsule.Radius = 0.5f;
        capsule.Height = 2f;
        var agent = so.AddComponent<NavMeshAgent>();
        // The floor's top is at y 0, so an offset equal to the given height keeps the enemy there.
        // At y 1 the capsule, 2 high, just reaches the floor.
        agent.BaseOffset = position.Y;
        agent.Speed = 3.5f;
        var model = new SceneObject("model");
        model.Transform.SetParent(so.Transform, false);
        var anim = model.AddComponent<Animator>();
        // These are the parameters the test animator offers; if the bot comes to drive another
        // one, it has to be declared here.
        anim.Controller = AnimatorController.Create("enemy")
            .AddParameter("Velocity", AnimatorParameterType.Float)
            .AddParameter("Falling", AnimatorParameterType.Bool);
        var bot = so.AddComponent<EnemyBot>();
        bot.anim = anim;
        // A template serves as the source for copies and is not itself part of the level.
        bot.explosionFX = SceneObject.CreateTemplate("Explosion");
        bot.rayAmount = 5;
        bot.rayAngle = 30;
        bot.viewRange = 12;
        bot.rayOffset = new Vector3(0f, 0f, 0f);
        bot.randomDestDelay = 3f;
        bot.swayDelay = 0.5f;
        return bot;
    }

    private void BuildArena()
    {
        var floor = new SceneObject("Floor");
        // Half of the 1 unit thickness is 0.5, so a centre at -0.5 puts the walking surface at y
        // 0. The heights of the player, the enemies and the circle are chosen for that.
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 40f);
        var area = new SceneObject("Walkable");
        // The same 40 by 40 as the floor: both reach from -20 to 20 on X and Z.
        area.AddComponent<NavMeshSurface>().Size = new Vector2(40f, 40f);
    }

    private void BuildHud()
    {
        var canvas = new SceneObject("HUD");
        canvas.AddComponent<Canvas>();
        Hud = canvas.AddComponent<UIManager>();
        Hud.startPanel = Child(canvas, "start", true);
        Hud.PowerUpPanel = Child(canvas, "power-ups", false);
        // The three power entries are children of the power-up panel and start switched off, like
        // the panel itself.
        for (int i = 0; i < 3; i++) Child(Hud.PowerUpPanel, "power " + i, false);
        // Shown, as after the start panel's play button.
        Hud.JoystickPanel = Child(canvas, "joystick panel", true);
        Hud.instructionPanel = Child(canvas, "instructions", false);
        Hud.GameOverCanvas = Child(canvas, "game over", false);
        Hud.killHostButton = Child(canvas, "kill host", false);
        EnemyCount = Child(canvas, "enemy count", true).AddComponent<Text>();
        Fps = Child(canvas, "fps", true).AddComponent<Text>();
        Hud.enemyCountText = EnemyCount;
        Hud.fpsText = Fps;
        var fade = Child(canvas, "fade", true).AddComponent<Animator>();
        fade.Controller = AnimatorController.Create("fade").AddParameter("FadeOut", AnimatorParameterType.Trigger);
        Hud.fadeAnimator = fade;
        // The joystick sits on the panel made above, and BuildPlayer later hands it to the player.
        Joystick = Hud.JoystickPanel.AddComponent<OnScreenJoystick>();
        Sounds = SoundManagerTests.Make();
    }

    private void BuildCountdown()
    {
        Countdown = new SceneObject("Countdown") { Tag = "Timer" };
        Countdown.AddComponent<TimerEventHandler>();
        // Three sounds come one second apart, at 0.5, 1.5 and 2.5 s, and the start event follows
        // at 3 s. Events are matched by method name, so nameof keeps them in step with the handler
        // when it is renamed.
        var clip = AnimationClip.Create("countdown", CountdownLength)
            .AddEvent(0.5f, nameof(TimerEventHandler.TimerSoundEvent))
            .AddEvent(1.5f, nameof(TimerEventHandler.TimerSoundEvent))
            .AddEvent(2.5f, nameof(TimerEventHandler.TimerSoundEvent))
            .AddEvent(CountdownLength, nameof(TimerEventHandler.GameStartEvent));
        var controller = AnimatorController.Create("countdown");
        controller.AddLayer().AddState("count", clip);
        // The animator shares an object with the TimerEventHandler, whose methods the clip events
        // name.
        Countdown.AddComponent<Animator>().Controller = controller;

        var managerObject = new SceneObject("GameManager");
        Manager = managerObject.AddComponent<GameManager>();
        Manager._win = Win;
        // The manager holds the countdown object itself, so both must belong to the same level.
        Manager.timer = Countdown;
    }

    private void BuildPlayer()
    {
        var so = new SceneObject("Player") { Tag = "Player" };
        // With a capsule 2 high, a centre at y 1 stands exactly on the floor.
        so.Transform.Position = new Vector3(0f, 1f, 0f);
        var body = so.AddComponent<Rigidbody>();
        // Unlike the enemies, the player has a body that physics moves; frozen rotation keeps the
        // capsule from toppling over.
        body.Constraints = RigidbodyConstraints.FreezeRotation;
        var capsule = so.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.5f;
        capsule.Height = 2f;
        var model = new SceneObject("model");
        model.Transform.SetParent(so.Transform, false);
        PlayerAnimator = model.AddComponent<Animator>();
        // The three Win triggers have to match the names in winAnimStacks below, or a win
        // animation would ask for a trigger that does not exist.
        PlayerAnimator.Controller = AnimatorController.Create("player")
            .AddParameter("Velocity", AnimatorParameterType.Float)
            .AddParameter("Defeat", AnimatorParameterType.Trigger)
            .AddParameter("Win1", AnimatorParameterType.Trigger)
            .AddParameter("Win2", AnimatorParameterType.Trigger)
            .AddParameter("Win3", AnimatorParameterType.Trigger)
            .AddParameter("Aiming", AnimatorParameterType.Bool);

        Player = so.AddComponent<CharacterM>();
        Player.moveSpeed = 350;
        Player.turnSpeed = 10;
        Player.anim = PlayerAnimator;
        // Both effects start switched off, so a test can tell from their active state whether they
        // were shown.
        Player.dollarFountainFX = Child(so, "fountain", false);
        Player.dollarFountainFX1 = Child(so, "fountain 1", false);
        Player.winAnimStacks = ["Win1", "Win2", "Win3"];
        Player.joystick = Joystick;
        Player._lose = Lose;

        // The gun starts switched off and is handed to the Ability below.
        var gunObject = Child(so, "VacuumGun", false);
        // The centre is 1.5 ahead and the radius is 1.5, so the gun's reach runs from the player's
        // middle to 3 units in front.
        gunObject.Transform.LocalPosition = new Vector3(0f, 0f, 1.5f);
        gunObject.AddComponent<SphereCollider>().Radius = 1.5f;
        gunObject.GetComponent<SphereCollider>()!.IsTrigger = true;
        Gun = gunObject.AddComponent<VacuumGun>();
        // A small capacity lets a test fill the gun with two enemies.
        Gun.carryCapacity = 2;
        Ability = so.AddComponent<Ability>();
        Ability.vacuumGunPf = gunObject;
    }

    private void BuildCamera()
    {
        var so = new SceneObject("Camera") { Tag = "MainCamera" };
        so.Transform.Position = new Vector3(0f, 18f, -10f);
        Camera = so.AddComponent<CameraFollow>();
        // Needs the player, so BuildPlayer has to run first.
        Camera.target = Player.SceneObject;
        Camera.offset = new Vector3(0f, 18f, -10f);
        Camera.offsetEndGame = new Vector3(0f, 6f, -6f);
        Camera.offsetEndGame2 = new Vector3(0f, 2.5f, -4.5f);
    }

    private void BuildCircle(Vector3 position)
    {
        var so = new SceneObject("Circle") { Tag = "Circle" };
        so.Transform.Position = position;
        var disc = so.AddComponent<CylinderCollider>();
        disc.IsTrigger = true;
        disc.Radius = 2f;
        // Centred at the 0.1 height that Build passes, a disc 0.2 high spans y 0 to 0.2 and so
        // lies on the floor.
        disc.Height = 0.2f;
        Circle = so.AddComponent<CircleMovement>();
        Circle.MoveSpeed = 2;
    }

    private static SceneObject Child(SceneObject parent, string name, bool active)
    {
        var child = new SceneObject(name);
        // Passing false keeps the local position, so the child sits at the parent's origin
        // wherever the parent stands.
        child.Transform.SetParent(parent.Transform, false);
        child.SetActive(active);
        return child;
    }
}
