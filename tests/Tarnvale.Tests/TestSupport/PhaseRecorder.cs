using Tarnvale.Core;

namespace Tarnvale.Tests.TestSupport;

/// <summary>A phase listener that records every call, with "!" marking a replayed phase.</summary>
public sealed class PhaseRecorder : DavezovGameModeBehaviour
{
    public readonly List<string> Calls = new();
    public Action<string>? OnPhase;

    protected override void OnStart() => Calls.Add("start hook");

    protected override void OnGameModeInjected(bool wasInjected) => Record(PhaseWorld.Injected, wasInjected);

    protected override void OnGameModeInitialize(bool wasInitialized) => Record(PhaseWorld.Initialize, wasInitialized);

    protected override void OnGameModeGreet(bool wasGreet) => Record(PhaseWorld.Greet, wasGreet);

    protected override void OnGameModeStart(bool wasRunning) => Record(PhaseWorld.Start, wasRunning);

    protected override void OnGameModeEnding(bool wasEnding) => Record(PhaseWorld.Ending, wasEnding);

    protected override void OnGameModeEnd(bool wasEnded) => Record(PhaseWorld.Ended, wasEnded);

    protected override void OnGameModeFinalize(bool wasFinalized) => Record(PhaseWorld.Finalize, wasFinalized);

    /// <summary>Each call notes whether the pools were handed over since the previous one, then forgets them.</summary>
    private void Record(string phase, bool caughtUp)
    {
        Calls.Add((SOPool != null && GOPool != null ? "" : "unconfigured ") + phase + (caughtUp ? "!" : ""));
        SOPool = null;
        GOPool = null;
        OnPhase?.Invoke(phase);
    }
}
