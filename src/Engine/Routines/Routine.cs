using System.Collections;

namespace Engine;

/// <summary>A running iterator resumed once per frame. Yielding a routine waits for it to end.</summary>
public sealed class Routine
{
    internal IEnumerator? Enumerator;
    internal Component? OwnerComponent;
    internal bool HasOwner;
    internal object? Waiting;
    internal int WaitingGeneration;  // of the routine waited on, which may be a reused entry
    internal int Generation;         // counts the uses of a reused entry
    internal bool Reusable;          // nobody outside the scheduler holds this entry
    internal float ResumeAt;
    internal bool RealTime;
    internal int ResumeFrame;
    internal WaitPhase Phase;

    internal enum WaitPhase
    {
        Frame,
        EndOfFrame,
        FixedStep,
    }

    /// <summary>The component that owns it, or null for host routines.</summary>
    public Component? Owner => OwnerComponent;

    public bool IsRunning { get; internal set; }

    /// <summary>True when it ended by being stopped (or by its owner going away) rather than by finishing.</summary>
    public bool WasStopped { get; internal set; }

    /// <summary>Called once when the routine ends, finished or stopped.</summary>
    public event Action<Routine>? Ended;

    internal void RaiseEnded()
    {
        var e = Ended;
        Ended = null;
        e?.Invoke(this);
    }
}
