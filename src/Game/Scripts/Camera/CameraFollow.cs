using System.Collections;
using System.Numerics;
using Engine;
using Tarnvale.Core;

namespace Game;

/// <summary>
/// Moves the level's camera: a smoothed follow of the player at a fixed height during play, then a glide to an end
/// offset. Owns the three end sequences: the circle loss, the wheel loss and the win.
/// </summary>
public class CameraFollow : DavezovGameModeBehaviour
{
    private static readonly WaitForSecondsRealtime s_loseHold = new(1.2f);
    private static readonly WaitForSeconds s_focusDelay = new(2f);
    private static readonly List<SceneObject> s_cameras = new();
    private static CameraFollow? s_instance;

    /// <summary>The player.</summary>
    public SceneObject? target;
    public float smoothSpeed = 0.2f;

    /// <summary>x and z are added to the player's position; y is the camera's height.</summary>
    public Vector3 offset;
    public Vector3 offsetEndGame;
    public Vector3 offsetEndGame2;

    [NonSerialized] public Vector3 desiredPosition;
    [NonSerialized] public bool endGame;
    [NonSerialized] public bool win;
    [NonSerialized] public Quaternion angle = Quaternion.Identity;
    [NonSerialized] public Vector3 velocity;
    [NonSerialized] public bool focusOnPlayer;

    private bool _reportedNoTarget;

    /// <summary>The level's camera follower, or null when it is gone.</summary>
    public static CameraFollow? instance => Exists(s_instance) ? s_instance : null;

    /// <summary>The circle loss: time is already frozen; after 1.2 s of real time it runs again.</summary>
    public IEnumerator GameEndSequence()
    {
        endGame = true;
        yield return s_loseHold;
        Time.TimeScale = 1f;
        offsetEndGame = offsetEndGame2;
    }

    /// <summary>The wheel loss: freezes time, goes to the final end offset at once, and lets time run after 1.2 s.</summary>
    public IEnumerator WheelLoseSequence()
    {
        Time.TimeScale = 0f;
        endGame = true;
        offsetEndGame = offsetEndGame2;
        yield return s_loseHold;
        Time.TimeScale = 1f;
    }

    public void GameWinSequence()
    {
        win = true;
        CircleMovement? circle = CircleMovement.instance;
        CharacterM? player = CharacterM.instance;
        // A scene with neither the circle nor the runner (the prototype) only closes in on its target.
        bool arena = circle is not null || player is not null;
        if (circle is not null) circle.gameStarted = false;
        else if (arena) MissingSingleton.Report("CircleMovement.instance", "stopping the circle at the win", this);
        Time.TimeScale = 1f;
        endGame = true;
        offsetEndGame = offsetEndGame2;

        if (player is not null) player.GameEndWin();
        else if (arena) MissingSingleton.Report("CharacterM.instance", "the player's win pose", this);
    }

    protected override void Awake()
    {
        base.Awake();
        angle = Rotations.Euler(170f, 180f, 180f);
        SceneObject.FindAllWithTag(GameTags.MainCamera, s_cameras);
        int cameras = s_cameras.Count;
        s_cameras.Clear();
        if (cameras > 1) Destroy(SceneObject);
        if (instance is null) s_instance = this;
    }

    protected override void OnGameModeStart(bool wasRunning)
    {
        base.OnGameModeStart(wasRunning);
        StartRoutine(FocusLater());
    }

    protected override void Update()
    {
        if (!Exists(target))
        {
            if (!_reportedNoTarget) Log.Error("CameraFollow has no target to follow.", this);
            _reportedNoTarget = true;
            return;
        }

        Transform self = Transform;
        Vector3 targetPosition = target!.Transform.Position;
        if (endGame)
        {
            desiredPosition = targetPosition + offsetEndGame;
            // The fixed step does not change with the time scale, so the glide goes on while time is frozen.
            Vector3 position = self.Position;
            self.Position = position + ((desiredPosition - position) * Mathf.Clamp01(Time.FixedDeltaTime * 7f));
            Log.Debug("za");
        }
        else
        {
            desiredPosition = new Vector3(targetPosition.X + offset.X, offset.Y, targetPosition.Z + offset.Z);
            float smoothTime = focusOnPlayer ? smoothSpeed : Time.RealtimeSinceStartup * 0.3f;
            // A frame without scaled time moves nothing; skipping it keeps the smoothing state finite.
            if (Time.DeltaTime > 0f)
            {
                self.Position = Vectors.SmoothDamp(self.Position, desiredPosition, ref velocity, smoothTime,
                    float.PositiveInfinity, Time.DeltaTime);
            }
        }

        if (endGame && win) self.Rotation = Rotations.Slerp(self.Rotation, angle, Time.DeltaTime);
    }

    private IEnumerator FocusLater()
    {
        yield return s_focusDelay;
        focusOnPlayer = true;
    }
}
