using Engine;

namespace Game;

/// <summary>
/// The point the level's camera follows. While the level is played it stays where the player started, so the
/// camera holds its view of the whole arena; once the camera's end sequence has begun it goes with the player, so
/// the camera closes in on the player as the end sequences mean it to.
/// </summary>
public class CameraTarget : Component
{
    /// <summary>The player.</summary>
    public SceneObject? player;

    /// <summary>The camera follower that follows this point.</summary>
    public CameraFollow? follow;

    protected override void Start()
    {
        if (Exists(player)) Transform.Position = player!.Transform.Position;
    }

    protected override void LateUpdate()
    {
        if (!Exists(player) || !Exists(follow) || !follow!.endGame) return;
        Transform.Position = player!.Transform.Position;
    }
}
