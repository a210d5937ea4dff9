using Engine.Events;

namespace Tarnvale.Core;

/// <summary>The milestones of a visibility operator, as authored callback lists.</summary>
[Serializable]
public class VisibilityEvents
{
    public EngineEvent? onFullVisible = new();
    public EngineEvent? onFullHidden = new();
    public EngineEvent? onStartAppearing = new();
    public EngineEvent? onStartHiding = new();
    public EngineEvent? onBeginVisible = new();
    public EngineEvent? onBeginHidden = new();

    /// <summary>Raised with the new output.</summary>
    public FloatEvent? onOutputChanged = new();
}
