namespace Tarnvale.Core;

/// <summary>An actor that can be shown and hidden, through its transitions or at once.</summary>
public interface IAppearableActor
{
    void Show();

    void ImmediateShow();

    void Hide();

    void ImmediateHide();
}
