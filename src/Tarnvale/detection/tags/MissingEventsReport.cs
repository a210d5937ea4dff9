using Engine;

namespace Tarnvale.Core;

/// <summary>
/// The report of a detected root that passed the tag check but has no <see cref="SceneObjectEvents"/>: made once
/// per object by each detector, followed by a line that says what to add.
/// </summary>
internal struct MissingEventsReport
{
    public const string Text = "Tag check passed but object doesn't have sceneobject events";

    private HashSet<SceneObject>? _reported;

    /// <summary>Logs at <paramref name="level"/>, with <paramref name="context"/>, the first time <paramref name="root"/> is met without the component.</summary>
    public void Report(SceneObject root, EngineObject context, LogLevel level)
    {
        _reported ??= new HashSet<SceneObject>();
        if (!_reported.Add(root)) return;
        Log.Write(level, Text, context);
        Log.Warning("Add a SceneObjectEvents component to \"" + root.Name + "\": detectors track only objects that have one", root);
    }
}
