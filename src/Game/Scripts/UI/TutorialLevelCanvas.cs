/*
 * Plays two timed animator hints from one routine begun at the start phase; a missing animator is
 * logged for each hint and does not stop the sequence.
 */
using System.Collections;
using Engine;
using Engine.Animation;
using Tarnvale.Core;

namespace Game;

/// <summary>The tutorial overlay's hints: "ToLeft" 3 s after the start phase, "ToRight" 4 s after that.</summary>
public class TutorialLevelCanvas : DavezovGameModeBehaviour
{
    private static readonly WaitForSeconds s_firstHint = new(3f);
    private static readonly WaitForSeconds s_secondHint = new(4f);

    public Animator? anim;

    protected override void OnGameModeStart(bool wasRunning)
    {
        base.OnGameModeStart(wasRunning);
        StartRoutine(Hints());
    }

    private IEnumerator Hints()
    {
        yield return s_firstHint;
        SetTrigger("ToLeft");
        // This wait begins only after the first trigger, so "ToRight" comes 3 + 4 = 7 s after the
        // start phase.
        yield return s_secondHint;
        SetTrigger("ToRight");
    }

    private void SetTrigger(string name)
    {
        if (Exists(anim)) anim!.SetTrigger(name);
        else Log.Error("TutorialLevelCanvas has no animator for the hint " + name + ".", this);
    }
}
