/*
 * Turns each phase callback into one line of a static list, so a test can check the order of
 * phases across several scene objects. Because the list is shared and never emptied here, a test
 * has to clear it before it starts.
 */
using Tarnvale.Core;

namespace Tarnvale.Tests.Graph.Support;

/// <summary>Writes every game phase it receives, with its scene object's name, into a shared list.</summary>
public sealed class SharedPhaseLog : DavezovGameModeBehaviour
{
    public static readonly List<string> Heard = new();

    protected override void OnGameModeInjected(bool wasInjected) => Add("injected", wasInjected);

    protected override void OnGameModeInitialize(bool wasInitialized) => Add("prepare", wasInitialized);

    protected override void OnGameModeGreet(bool wasGreet) => Add("greet", wasGreet);

    protected override void OnGameModeStart(bool wasRunning) => Add("start", wasRunning);

    protected override void OnGameModeEnding(bool wasEnding) => Add("ending", wasEnding);

    protected override void OnGameModeEnd(bool wasEnded) => Add("ended", wasEnded);

    protected override void OnGameModeFinalize(bool wasFinalized) => Add("finalize", wasFinalized);

    /// <summary>
    /// The callback's flag becomes a suffix: a start passed with true on "Level 2" is written as
    /// "Level 2: start (replayed)".
    /// </summary>
    private void Add(string phase, bool replayed) => Heard.Add(SceneObject.Name + ": " + phase + (replayed ? " (replayed)" : ""));
}
