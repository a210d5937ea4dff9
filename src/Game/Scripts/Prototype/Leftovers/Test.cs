using System.Collections;
using System.Numerics;
using Engine;
using Tarnvale.Core;

namespace Game;

/// <summary>
/// A test stand-in: grows its object once at creation, and joins the update hub with an empty handler while the
/// game runs.
/// </summary>
public class Test : DavezovGameModeBehaviour
{
    private const float GrownWidth = 4f;

    private HubUpdateSubscription _hub;
    private Action? _onUpdate;

    /// <summary>Whether its handler is on the update hub's per-frame event.</summary>
    internal bool IsOnHub => _hub.IsSubscribed;

    public void Func() => Log.Info("ButtonPressed");

    protected override void Awake()
    {
        base.Awake();
        IEnumerator growth = Grow();
        growth.MoveNext();
    }

    protected override void OnGameModeStart(bool wasRunning)
    {
        base.OnGameModeStart(wasRunning);
        _hub.Subscribe(_onUpdate ??= OnUpdate);
    }

    protected override void OnGameModeEnd(bool wasEnded)
    {
        base.OnGameModeEnd(wasEnded);
        _hub.Unsubscribe();
    }

    // A destroyed component must not stay on the hub.
    protected override void OnValidDestroy() => _hub.Unsubscribe();

    private IEnumerator Grow()
    {
        Vector3 scale = Transform.LocalScale;
        if (scale.X <= GrownWidth)
        {
            Transform.LocalScale = Vectors.Slerp(scale, new Vector3(GrownWidth, scale.Y, GrownWidth), Time.DeltaTime * 4f);
            Log.Info("sis");
        }
        yield break;
    }

    private void OnUpdate()
    {
    }
}
