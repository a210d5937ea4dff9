using Engine;

namespace Tarnvale.Core;

/// <summary>A start-up step loaded from the "InitializeProcesses" resource folder and run once per launch.</summary>
public abstract class InitializeProcess : Asset
{
    [Serialized] internal bool _isEnabled = true;

    public bool IsEnabled => _isEnabled;

    /// <summary>Runs the process when it is enabled; a disabled one only says so.</summary>
    public void Process()
    {
        if (_isEnabled)
        {
            OnProcess();
            return;
        }
        Log.Info(Name + " initialize process is not enabled. This is not an error. If its a SDK process, fill requirements and then enable when needed.", this);
    }

    protected abstract void OnProcess();
}
