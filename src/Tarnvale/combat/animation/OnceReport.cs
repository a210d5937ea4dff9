using Engine;

namespace Tarnvale.Core;

/// <summary>An error reported the first time only: a reference that an authored object lacks stays lacking.</summary>
internal struct OnceReport
{
    private bool _reported;

    /// <summary>Whether the report has been made: a caller checks it before building a costly message.</summary>
    public readonly bool IsReported => _reported;

    public void Error(string message, EngineObject context)
    {
        if (_reported) return;
        _reported = true;
        Log.Error(message, context);
    }
}
