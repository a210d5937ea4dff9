/*
 * Lets callers start, reverse, jump or query a transition, but leaves out the per-frame step: with
 * VisibilityOperator, the owner must also call its Update or time stands still.
 */
using Engine;

namespace Tarnvale.Core;

/// <summary>A show and hide transition driven as one output value, reversible mid-way.</summary>
public interface IVisibilityOperator
{
    void Begin();

    void ToggleVisibility();

    void Show();

    void Hide();

    void SetVisible();

    void SetHidden();

    /// <summary>
    /// VisibilityOperator moves time and output here; its state settles on a later update.
    /// </summary>
    void CompleteCurrent();

    bool IsStopped { get; set; }

    bool VisibleAtStart { get; set; }

    bool IsCompletelyVisible { get; }

    bool IsCompletelyHidden { get; }

    bool IsAppearing { get; }

    bool IsDisappearing { get; }

    bool IsDone { get; }

    float VisibilityPercentage { get; set; }

    float ShowDuration { get; set; }

    float ElapsedShowTime { get; set; }

    float HideDuration { get; set; }

    float ElapsedHideTime { get; set; }

    AnimationCurve ShowCurve { get; set; }

    AnimationCurve HideCurve { get; set; }

    VisibilityEvents VisibilityEvents { get; set; }
}
