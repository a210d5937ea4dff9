using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Storage;

namespace Game.Tests.Newcomer;

/// <summary>One level played from the start scene by a newcomer (or by nobody) until its result or a time limit.</summary>
internal static class NewcomerRun
{
    /// <summary>The result of one run: "win", "lose" or "" (unfinished), after how many seconds of play, and what caught the player.</summary>
    public readonly record struct Outcome(string Result, float Seconds, string Cause, int BotsLeft)
    {
        public bool Won => Result == "win";

        public override string ToString() => Result switch
        {
            "win" => string.Create(CultureInfo.InvariantCulture, $"won {Seconds:0.0} s{Cause}"),
            "lose" => string.Create(CultureInfo.InvariantCulture, $"lost {Seconds:0.0} s ({Cause})"),
            _ => string.Create(CultureInfo.InvariantCulture, $"open {Seconds:0} s, {BotsLeft} left{Cause}"),
        };
    }

    public static Outcome Play(string folder, int level, int seed, float limitSeconds, bool idle, Action<string>? trace = null)
    {
        // A fresh host and data folder for each run, as for a test of its own.
        Host.Reset(seed);
        string own = Path.Combine(folder, string.Create(CultureInfo.InvariantCulture, $"level{level}-seed{seed}{(idle ? "-idle" : "")}"));
        Directory.CreateDirectory(own);
        Engine.Storage.DataFolder.SetPath(own);
        Preferences.SetInt(GameManager.PPK_MAXLVL, level);
        var run = EndToEnd.GameRun.Boot(own, seed);
        Assert.True(run.Until(() => EndToEnd.GameRun.Level == "Level " + level, 1f), "level " + level + " was not loaded");
        run.PlayFirstLevel();
        float speed = EndToEnd.GameRun.Player.moveSpeed * Engine.Time.FixedDeltaTime;
        var player = new NewcomerPlayer(run, EndToEnd.GameRun.Frame, speed, seed * 7919 + level);
        var last = new ScreenView();
        float played = 0f;
        float fellAt = -1f;
        bool ended = run.Until(() => run.Results.Count > 0, limitSeconds, () =>
        {
            last.Capture();
            if (fellAt < 0f && EndToEnd.GameRun.Player.Transform.Position.Y < -0.5f) fellAt = played;
            if (!idle) player.Step();
            played += EndToEnd.GameRun.Frame;
            if (trace is not null && (int)(played / EndToEnd.GameRun.Frame) % 30 == 0)
                trace(string.Create(CultureInfo.InvariantCulture, $"{played:0.0} {player.Intent}"));
        });
        run.Release();
        string result = ended ? run.Results[0] : "";
        string cause = result == "lose" ? Cause(last) : "";
        if (fellAt >= 0f) cause += string.Create(CultureInfo.InvariantCulture, $" fell {fellAt:0.0}");
        return new Outcome(result, played, cause, EndToEnd.GameRun.Enemies().Count);
    }

    /// <summary>The danger nearest the player in the last picture before the loss.</summary>
    private static string Cause(ScreenView view)
    {
        string cause = "circle";
        float nearest = Vector3.Distance(view.Player, view.Circle) - view.CircleRadius;
        for (int i = 0; i < view.Pits.Count; i++)
        {
            float d = Vector3.Distance(view.Player, new Vector3(view.Pits[i].X, 0f, view.Pits[i].Z)) - view.Pits[i].W;
            if (d < nearest)
            {
                nearest = d;
                cause = "pit";
            }
        }
        for (int i = 0; i < view.Wheels.Count; i++)
        {
            float d = Vector3.Distance(view.Player, view.Wheels[i]) - 0.95f;
            if (d < nearest)
            {
                nearest = d;
                cause = "wheel";
            }
        }
        return cause;
    }
}
