using Engine;

namespace Tarnvale.Core;

/// <summary>Initialises and begins a main behaviour once the application is prepared, and stops it when destroyed.</summary>
public class RunningMainBehaviourSAB : DavezovApplicationBehaviour
{
    [Serialized] internal bool _canBeNull;
    [Serialized] internal MainBehaviour? _mainBehaviour;

    protected override void OnApplicationPrepare(bool wasPrepared)
    {
        if (!HasMain()) return;
        _mainBehaviour!.InitializeIfNot();
        _mainBehaviour.BeginIfNot();
    }

    protected override void OnValidDestroy()
    {
        if (HasMain()) _mainBehaviour!.StopIfNot();
    }

    private bool HasMain()
    {
        if (Exists(_mainBehaviour)) return true;
        if (!_canBeNull) Log.Error(Name + " has no main behaviour to run.", this);
        return false;
    }
}
