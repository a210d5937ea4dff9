using Engine;
using Tarnvale.Core;

namespace Tarnvale.Tests.combat;

/// <summary>
/// A one-second swing clip with one window of the key "swing" over [0.3, 0.5), played by a character's layer player;
/// <see cref="Open"/> and <see cref="Close"/> step the host into and past the window.
/// </summary>
public abstract class WindowTestBase : AnimationTestBase
{
    protected readonly GenericKey Swing = WindowKey("swing");

    protected AnimationPlayDataSetup SwingSetup(params (float Start, float End)[] extra)
    {
        var windows = new (GenericKey, AnimationEventWindow)[extra.Length + 1];
        windows[0] = (Swing, Window(Swing, 0.3f, 0.5f));
        for (int i = 0; i < extra.Length; i++) windows[i + 1] = (Swing, Window(Swing, extra[i].Start, extra[i].End));
        return Setup(Clip("Swing", 1f, loop: false), windows);
    }

    /// <summary>A character whose blackboard holds a copy of the setup's play data under <see cref="AnimationTestBase.PlayDataKey"/>.</summary>
    protected AnimationRig Character(AnimationPlayDataSetup setup, string name = "Knight")
    {
        AnimationRig rig = Rig(name);
        rig.Board.With(PlayDataKey, setup.CreatePlayDataInstance());
        return rig;
    }

    protected AnimationPlayData PlayDataOf(AnimationRig rig) => rig.Board.Var(PlayDataKey).Value;

    /// <summary>Plays the character's play data and steps until its first window is open.</summary>
    protected static void Open(AnimationRig rig, AnimationPlayData playData)
    {
        rig.Play(playData);
        Host.Step(24);
    }

    /// <summary>Runs the one-shot clip out, then plays it again until its first window is open.</summary>
    protected static void Again(AnimationRig rig, AnimationPlayData playData)
    {
        Host.Step(40);
        Open(rig, playData);
    }

    /// <summary>Steps past the end of the first window.</summary>
    protected static void Close() => Host.Step(18);

    /// <summary>
    /// A window state built before its first enable, as a loaded scene builds it: its object is inactive while the
    /// setups are filled in.
    /// </summary>
    protected static T Built<T, TSetup>(string name, params TSetup[] setups)
        where T : AnimationWindowEventState<TSetup>, new()
        where TSetup : AnimationWindowSetup
    {
        var so = new SceneObject(name);
        so.SetActive(false);
        T state = so.AddComponent<T>();
        state._setups.AddRange(setups);
        so.SetActive(true);
        return state;
    }

    /// <summary>A setup on the window key and the character's play data.</summary>
    protected TSetup On<TSetup>(TSetup setup)
        where TSetup : AnimationWindowSetup
    {
        setup.GenericKey = Swing;
        setup.PlayData.Key = PlayDataKey;
        return setup;
    }
}
