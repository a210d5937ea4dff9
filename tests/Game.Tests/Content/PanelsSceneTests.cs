using Engine;
using Engine.Scenes;
using Engine.UI;
using Game.Tests.TestSupport;
using QJ.Tarnvale.Core.Runtime.Concrete.Component;
using Tarnvale.Core;

namespace Game.Tests.Content;

/// <summary>The panel scene of the content ("--scene Panels"), clicked through as a person would.</summary>
public sealed class PanelsSceneTests : GameTestBase
{
    public PanelsSceneTests()
    {
        GameSetup.RegisterDataTypes();
        Engine.Data.Content.Install();
        Assert.True(SceneManager.LoadSceneNow("Panels"));
        Host.Step(2);
    }

    /// <summary>The one component of the type on an object of the name, under an object named <paramref name="within"/> when given.</summary>
    private static T Named<T>(string name, string? within = null) where T : Component
    {
        var found = new List<T>();
        EngineObject.FindObjectsOfType(found, includeInactive: true);
        return found.Single(c => c.SceneObject.Name == name && (within is null || Under(c.Transform, within)));
    }

    private static bool Under(Transform transform, string ancestor)
    {
        for (Transform? t = transform.Parent; t is not null; t = t.Parent)
        {
            if (t.SceneObject.Name == ancestor) return true;
        }
        return false;
    }

    private static PanelGroupControlState Arbiter(string control) => Named<PanelGroupControlState>(control);

    private static string? Visible(string control) => Arbiter(control).VisiblePanel?.Name;

    /// <summary>The pages and cards whose main part shows, by their panel key.</summary>
    private static string[] Showing()
    {
        var panels = new List<PanelActor>();
        EngineObject.FindObjectsOfType(panels, includeInactive: true);
        return panels.Where(p => CanvasGroup.GroupAlpha(p.Transform.GetChild(0)) > 0.5f)
            .Select(p => p.PanelKey!.Name).OrderBy(n => n, StringComparer.Ordinal).ToArray();
    }

    /// <summary>Presses and releases the mouse over the middle of the button, as the window feeds a click.</summary>
    private static void Click(string button, string? within = null) => MouseClicks.Click(Named<RectTransform>(button, within));

    [Fact]
    public void The_scene_starts_with_its_initial_page_and_card_and_shows_the_demo_values()
    {
        Assert.Equal(0, ErrorCount);
        Assert.Equal(("Home", "News"), (Visible("Pages Control"), Visible("Cards Control")));
        Assert.Equal(new[] { "Home", "News" }, Showing());
        Assert.Equal("Welcome back!\nYou are on level 3", Named<Text>("Body", "Home Page").Value);
    }

    [Fact]
    public void Clicking_through_the_two_groups_keeps_one_member_of_each_in_view()
    {
        Click("Shop Tab");
        Assert.Equal(new[] { "News", "Shop" }, Showing());
        Assert.Equal("Your purse holds\n120 coins", Named<Text>("Body", "Shop Page").Value);

        Click("Settings Tab");
        Click("Back Button");
        Assert.Equal(("Shop", "Settings"), (Visible("Pages Control"), Arbiter("Pages Control").PreviousPanel?.Name));

        Click("Help Tab");
        Assert.Equal(new[] { "Help", "Shop" }, Showing());
        Click("Close", "Help Card");
        Assert.Equal(new[] { "Shop" }, Showing());
        Assert.Null(Visible("Cards Control"));
        Assert.Equal(0, ErrorCount);
    }
}
