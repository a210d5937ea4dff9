/*
 * Checks which state callbacks a SimpleStateDirector makes and what it logs when its methods are
 * called out of order. The director is given the string list as its agent and passes it to each
 * callback, so the probes need no link to the test. Start must come first, since it supplies the
 * agent, the first key and the state table; Pause, Unpause and Finish are valid only after it.
 */
using Engine;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.actors;

public sealed class SimpleStateDirectorTests : HostTestBase
{
    private sealed class Probe(string name) : SimpleState<List<string>>
    {
        public override void OnEnter(List<string> agent) => agent.Add("enter " + name);

        public override void OnExit(List<string> agent) => agent.Add("exit " + name);

        public override void OnPause(List<string> agent) => agent.Add("pause " + name);

        public override void OnUnpause(List<string> agent) => agent.Add("unpause " + name);
    }

    private readonly List<string> _calls = new();
    private readonly SimpleStateDirector<string, List<string>> _director = new();
    private readonly Dictionary<string, SimpleState<List<string>>> _states = new()
    {
        ["idle"] = new Probe("idle"),
        ["run"] = new Probe("run"),
    };

    [Fact]
    public void Start_enter_and_finish_call_the_states_with_the_owner()
    {
        _director.Start(_calls, "idle", _states);
        // Adds no entry because idle is already current, while EnterState on the next line exits
        // and enters it again.
        _director.EnterStateIfNotEntered("idle");
        _director.EnterState("idle");
        _director.EnterStateIfNotEntered("run");
        _director.Finish();

        Assert.Equal(["enter idle", "exit idle", "enter idle", "exit idle", "enter run", "exit run"], _calls);
        // Finishing exits the state but keeps its key, so Current alone does not show that the
        // director runs.
        Assert.Equal("run", _director.Current);
        Assert.False(_director.IsRunning);
    }

    /// <summary>
    /// In each row only the last step is misuse; the steps before it bring the director into the
    /// state that makes it wrong.
    /// </summary>
    [Theory]
    [InlineData("start,start", "TIRED STARTING STATEDIRECTOR THAT WAS RUNNING!")]
    [InlineData("pause", "YOU TRIED PAUSING STATE DIRECTOR THAT WAS NOT RUNNING")]
    [InlineData("start,pause,pause", "YOU TRIED PAUSING STATE DIRECTOR THAT WAS ALREADY PAUSED")]
    [InlineData("unpause", "YOU TRIED UNPAUSING STATE DIRECTOR THAT WAS NOT RUNNING")]
    [InlineData("start,unpause", "YOU TRIED UNPAUSING STATE DIRECTOR THAT WAS NOT PAUSED")]
    [InlineData("finish", "TIRED STOPPING STATEDIRECTOR THAT WAS NOT RUNNING!")]
    public void Misuse_is_logged_once_and_calls_nothing(string steps, string error)
    {
        foreach (string step in steps.Split(','))
        {
            switch (step)
            {
                case "start": _director.Start(_calls, "idle", _states); break;
                case "pause": _director.Pause(); break;
                case "unpause": _director.Unpause(); break;
                case "finish": _director.Finish(); break;
            }
        }

        Assert.Equal(1, ErrorCount);
        Assert.True(Logs.ContainsExactly(LogLevel.Error, error));
        Assert.DoesNotContain("unpause idle", _calls);
        // The row start,pause,pause pauses validly once, so one entry is allowed and a second
        // would mean the rejected call got through.
        Assert.True(_calls.Count(c => c == "pause idle") <= 1);
    }

    [Fact]
    public void Pause_and_unpause_reach_the_current_state()
    {
        _director.Start(_calls, "run", _states);
        _director.Pause();
        _director.Unpause();

        Assert.Equal(["enter run", "pause run", "unpause run"], _calls);
        Assert.False(_director.IsPaused);
    }
}
