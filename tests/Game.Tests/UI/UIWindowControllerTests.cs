/*
 * Checks how a window controller opens its pop-ups, closes other windows and restarts time, driven
 * by a button or by raw pointer events. Make builds a controller around the shared inactive pop-up
 * and steps one frame, after which a test clicks or sends events and reads the active flags. xUnit
 * creates a new instance for each case, so the two window objects are not carried from one case to
 * the next.
 */
using Engine;
using Engine.UI;
using Game.Tests.TestSupport;

namespace Game.Tests.UI;

public sealed class UIWindowControllerTests : GameTestBase
{
    // Built in the constructor: field initialisers run before the base class resets the host.
    private readonly SceneObject _popUp;
    private readonly SceneObject _closing;

    public UIWindowControllerTests()
    {
        _popUp = new SceneObject("pop-up");
        _closing = new SceneObject("closing");
        _popUp.SetActive(false);
    }

    private UIWindowController Make(ClickType type, bool startTime, bool withButton, params SceneObject[] close)
    {
        var so = new SceneObject("button");
        // The button goes on before the controller, and the frame is stepped only after the fields
        // are set, so the controller's start code meets the finished object.
        if (withButton) so.AddComponent<Button>();
        var controller = so.AddComponent<UIWindowController>();
        controller.clickType = type;
        controller.StartTimeWhenClick = startTime;
        controller.PopUpWindows = [_popUp];
        controller.CloseWindows = close;
        Host.Step(1);
        return controller;
    }

    [Theory]
    [InlineData(true, true, 1f)]
    [InlineData(true, false, 1f)] // closing a window restarts time by itself
    [InlineData(false, true, 1f)]
    [InlineData(false, false, 0f)]
    public void AClickOpensClosesAndMayRestartTime(bool closes, bool startTime, float timeScale)
    {
        var controller = closes
            ? Make(ClickType.OnClick, startTime, withButton: true, _closing)
            : Make(ClickType.OnClick, startTime, withButton: true);
        // Time is stopped after Make, so a scale of 1 can only come from the click. With no window
        // to close and the flag off it stays 0.
        Time.TimeScale = 0f;

        Assert.True(controller.thisButton!.Click());

        Assert.True(_popUp.ActiveSelf);
        // The closing window starts active and is handed over only when closes is true, so
        // otherwise it must stay open.
        Assert.Equal(!closes, _closing.ActiveSelf);
        Assert.Equal(timeScale, Time.TimeScale);
    }

    [Fact]
    public void AWindowInBothListsEndsClosed()
    {
        // The pop-up is passed as a window to close as well; ending inactive means that closing
        // has the last word over opening.
        var controller = Make(ClickType.OnClick, false, withButton: false, _popUp);
        controller.TaskOnClick();
        Assert.False(_popUp.ActiveSelf);
    }

    [Theory]
    [InlineData(ClickType.OnPointerDown, 0)]
    [InlineData(ClickType.OnPointerUp, 1)]
    [InlineData(ClickType.OnClick, 2)]
    public void OnlyTheChosenPointerEventActs(ClickType type, int acting)
    {
        var controller = Make(type, false, withButton: false);
        var data = new PointerEventData();
        var steps = new Action[]
        {
            () => controller.OnPointerDown(data),
            () => controller.OnPointerUp(data),
            () => controller.OnPointerClick(data),
        };
        for (int i = 0; i < steps.Length; i++)
        {
            steps[i]();
            // Nothing closes the pop-up again, so it stays open from the acting step on. For
            // OnPointerUp, acting is 1 and the three checks expect false, true, true.
            Assert.Equal(i >= acting, _popUp.ActiveSelf);
        }
    }

    [Fact]
    public void WithAButtonTheClickComesThroughTheButtonOnly()
    {
        var controller = Make(ClickType.OnClick, false, withButton: true);
        // A button that is not interactable refuses its own click, and the controller must ignore
        // the raw pointer click because a button is present. Either path leaking through would
        // open the pop-up.
        controller.thisButton!.Interactable = false;
        controller.OnPointerClick(new PointerEventData());
        Assert.False(controller.thisButton.Click());
        Assert.False(_popUp.ActiveSelf);
    }
}
