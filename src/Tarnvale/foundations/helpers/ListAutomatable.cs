using Engine;

namespace Tarnvale.Core;

/// <summary>Runs a list of automatables in order; it takes itself out of its own list first.</summary>
public class ListAutomatable : TemplateAutomatable
{
    [Serialized] internal List<TemplateAutomatable?> _automatables = [];

    private bool _isRunning;

    protected override void OnRun()
    {
        // A list reached again through another list is cut instead of running without end.
        if (_isRunning)
        {
            Log.Error("Automatable list " + Name + " is already running; its lists lead back to it", this);
            return;
        }

        _isRunning = true;
        try
        {
            base.OnRun();
            for (int i = _automatables.Count - 1; i >= 0; i--)
            {
                if (ReferenceEquals(_automatables[i], this))
                {
                    _automatables.RemoveAt(i);
                }
            }

            for (int i = 0; i < _automatables.Count; i++)
            {
                TemplateAutomatable? automatable = _automatables[i];
                if (EngineObject.Exists(automatable))
                {
                    automatable!.Run();
                }
            }
        }
        finally
        {
            _isRunning = false;
        }
    }
}
