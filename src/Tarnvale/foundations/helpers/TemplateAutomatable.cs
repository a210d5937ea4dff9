using Engine;

namespace Tarnvale.Core;

/// <summary>Set-up automation for the authoring tool; it removes itself when the game creates it, unless told not to.</summary>
public class TemplateAutomatable : Component
{
    [Serialized] internal string _automatableInfo =
        "Automatables run only in the editor and destroy themselves when the game starts.";

    [Serialized] internal bool _dontDestroyOnCreation;

    public void Run() => OnRun();

    /// <summary>The set-up work of subclasses.</summary>
    protected virtual void OnRun()
    {
    }

    protected override void Awake()
    {
        base.Awake();
        if (!_dontDestroyOnCreation)
        {
            this.Destroy();
        }
    }
}
