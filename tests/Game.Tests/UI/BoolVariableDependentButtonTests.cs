/*
 * Checks a button that is usable only while a bool variable on the global "Store" board is true,
 * and whose images darken while it is shut. Make wires the gate and steps the host once; the
 * application rig's Prepare then makes the gate read its variable, so a test adds the variable
 * before that call, or leaves it out to test its absence.
 */
using Engine;
using Engine.UI;
using Game.Tests.TestSupport;
using Tarnvale.Core;
using Tarnvale.VariableBlackboard;

namespace Game.Tests.UI;

public sealed class BoolVariableDependentButtonTests : GameTestBase
{
    private static readonly Color Gold = new(1f, 0.8f, 0.5f, 0.9f);

    private readonly ApplicationRig _application = new();
    private readonly boolCVK _unlocked = Boards.Key<boolCVK>("unlocked");
    private readonly ConfigurableBlackboard _store;
    private readonly BlackboardKey _storeKey;

    public BoolVariableDependentButtonTests()
    {
        _store = Boards.Global("Store", out _storeKey);
    }

    private (BoolVariableDependentButton Gate, Button Button, Image Image) Make(bool changeColour = true)
    {
        var so = new SceneObject("buy");
        Button button = so.AddComponent<Button>();
        Image image = so.AddComponent<Image>();
        image.Color = Gold;
        var gate = so.AddComponent<BoolVariableDependentButton>();
        // The Global option together with the key directs the lookup to the "Store" board.
        gate.boolVariableData = new VarField<boolCVK, bool> { Key = _unlocked, Options = VariableFieldOptions.Global, BlackboardKey = _storeKey };
        gate.changeColorOnDisable = changeColour;
        gate.images = [image];
        Host.Step(1);
        return (gate, button, image);
    }

    /// <summary>
    /// Scaling colour channels leaves small float errors, so they are rounded before an exact
    /// comparison.
    /// </summary>
    private static (float, float, float, float) Rounded(Color c) =>
        (MathF.Round(c.R, 4), MathF.Round(c.G, 4), MathF.Round(c.B, 4), MathF.Round(c.A, 4));

    [Fact]
    public void TheButtonFollowsItsVariableAndDarkensWhileShut()
    {
        _store.AddAndCreate(_unlocked, false);
        var (_, button, image) = Make();
        _application.Prepare();

        Assert.False(button.Interactable);
        // Red, green and blue are multiplied by 0.8 (0.8 * 0.8 = 0.64 for green) and alpha is
        // kept.
        Assert.Equal((0.8f, 0.64f, 0.4f, 0.9f), Rounded(image.Color));

        _store.Get(_unlocked, false)!.Value = true;
        Assert.True(button.Interactable);
        // Compared without rounding: reopening must bring back the exact authored colour.
        Assert.Equal(Gold, image.Color);
    }

    [Fact]
    public void WithoutColourChangeOnlyTheButtonFollows()
    {
        _store.AddAndCreate(_unlocked, false);
        var (_, button, image) = Make(changeColour: false);
        _application.Prepare();

        Assert.False(button.Interactable);
        Assert.Equal(Gold, image.Color);
    }

    [Fact]
    public void AMissingGlobalVariableIsLoggedOnceAndLeavesTheButtonDisabled()
    {
        var (_, button, image) = Make();
        _application.Prepare();

        Assert.Equal(1, CountInfo(BoolVariableDependentButton.MissingVariableMessage));
        Assert.False(button.Interactable);
        // The colour stays as authored here although colour change is on; only the button is shut.
        Assert.Equal(Gold, image.Color);
    }
}
