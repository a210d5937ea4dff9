/*
 * Checks how nested CanvasGroups combine their alpha, raycast blocking and interactability for a
 * button at the bottom of the nest. Nest builds the same tree for each test, which then sets the
 * groups and looks at the result on the button: its draw colour, a raycast through it, or its
 * clicks. Alpha multiplies, while a single "no" is enough for the two flags; IgnoreParentGroups
 * cuts off what lies above a group but not the group itself.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class CanvasGroupTests : HostTest
{
    // Three nested groups: outer > middle > inner, with an image on the inner object.
    private (CanvasGroup outer, CanvasGroup middle, CanvasGroup inner, Button button) Nest()
    {
        var canvas = UiTestScene.Canvas();
        var outer = UiTestScene.Element(canvas, "outer", Vector2.Zero, new Vector2(500, 500)).SceneObject.AddComponent<CanvasGroup>();
        var middle = UiTestScene.Element(outer, "middle", Vector2.Zero, new Vector2(500, 500)).SceneObject.AddComponent<CanvasGroup>();
        var inner = UiTestScene.Element(middle, "inner", Vector2.Zero, new Vector2(500, 500)).SceneObject.AddComponent<CanvasGroup>();
        // Everything is centred, so the button lies around the middle of the 1080 × 1920 screen,
        // where the tests below aim.
        var button = UiTestScene.Button(inner, "button", Vector2.Zero, new Vector2(200, 100));
        return (outer, middle, inner, button);
    }

    /// <summary>
    /// With nothing ignored the three alphas multiply: 0.5 × 0.5 × 0.5 = 0.125. When middle ignores
    /// its parents only middle and inner count, so even an outer alpha of 0 leaves the last case at
    /// 1.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, false, 0.125f)]
    [InlineData(0.5f, 0.5f, 1f, false, 0.25f)]
    [InlineData(0.5f, 0.5f, 0.5f, true, 0.25f)] // middle ignores its parents: outer's 0.5 drops out
    [InlineData(0f, 1f, 1f, true, 1f)]
    public void Alpha_multiplies_down_the_tree_unless_a_group_ignores_its_parents(
        float outerA, float middleA, float innerA, bool middleIgnores, float expected)
    {
        var (outer, middle, inner, button) = Nest();
        outer.Alpha = outerA;
        middle.Alpha = middleA;
        middle.IgnoreParentGroups = middleIgnores;
        inner.Alpha = innerA;
        var image = button.SceneObject.GetComponent<Image>()!;
        // An opaque colour makes the drawn alpha equal to the product of the groups.
        image.Color = new Color(1, 1, 1, 1);
        Assert.Equal(expected, image.GetDrawColor().A, 5);
    }

    [Theory]
    [InlineData(true, true, true, false, true)]
    [InlineData(false, true, true, false, false)]
    [InlineData(true, true, false, false, false)]
    [InlineData(false, true, true, true, true)]   // middle ignores its parents: the outer's "no" is cut off
    [InlineData(true, false, true, true, false)]  // but the middle's own "no" still counts
    public void Blocks_raycasts_goes_through_nesting(bool outerB, bool middleB, bool innerB, bool middleIgnores, bool hit)
    {
        var (outer, middle, inner, button) = Nest();
        outer.BlocksRaycasts = outerB;
        middle.BlocksRaycasts = middleB;
        middle.IgnoreParentGroups = middleIgnores;
        inner.BlocksRaycasts = innerB;
        Host.Step(1);
        var results = new List<RaycastResult>();
        UISystem.Raycast(new Vector2(540, 960), results);
        // Looks for the button's own object, so other graphics under the point do not affect the
        // result.
        Assert.Equal(hit, results.Exists(r => r.Graphic.SceneObject == button.SceneObject));
    }

    [Theory]
    [InlineData(true, true, 1)]
    [InlineData(false, true, 0)]
    [InlineData(true, false, 0)]
    public void A_click_under_a_non_interactable_group_does_nothing(bool groupInteractable, bool buttonInteractable, int clicks)
    {
        var (outer, _, _, button) = Nest();
        outer.Interactable = groupInteractable;
        button.Interactable = buttonInteractable;
        int count = 0;
        button.OnClick.AddListener(() => count++);
        Host.Step(1);

        UiTestScene.Tap(new Vector2(540, 960));
        Assert.Equal(clicks, count);

        // A click from code obeys the same two flags as a tap, so the total is either doubled or
        // still 0.
        button.Click();
        Assert.Equal(clicks * 2, count);
    }
}
