using Engine.DeveloperConsole;

namespace Tarnvale.Core;

/// <summary>
/// Base of the states that offer option containers in the developer console: what a state adds while it runs is
/// taken out again when it exits, so entering it again never shows the same options twice.
/// </summary>
public abstract class DevConsoleOptionsState : MonoStateComponent
{
    private readonly List<object> _added = new();

    /// <summary>Adds a container to the console until this state exits.</summary>
    protected void AddToConsole(object container)
    {
        _added.Add(container);
        DevConsole.AddOptionContainer(container);
    }

    protected override void OnAnyExit()
    {
        base.OnAnyExit();
        for (int i = 0; i < _added.Count; i++) DevConsole.RemoveOptionContainer(_added[i]);
        _added.Clear();
    }
}
