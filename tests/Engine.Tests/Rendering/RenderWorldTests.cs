/*
 * Covers which renderers and lights the static RenderWorld lists as objects change, and which
 * light it picks as the main one. The tests build objects with Primitives or SceneObject, change
 * them, then read the shared lists back. The exact counts need those lists to be empty when a test
 * begins.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class RenderWorldTests : HostTest
{
    [Fact]
    public void Renderer_is_listed_while_enabled_on_an_active_object()
    {
        var so = Primitives.Create(PrimitiveType.Sphere);
        var r = so.GetComponent<MeshRenderer>()!;
        Assert.True(RenderWorld.Renderers.Contains(r));

        r.Enabled = false;
        Assert.False(RenderWorld.Renderers.Contains(r));
        r.Enabled = true;
        so.SetActive(false);
        Assert.False(RenderWorld.Renderers.Contains(r));
        so.SetActive(true);
        Assert.True(RenderWorld.Renderers.Contains(r));

        // The list is read only after a frame has been stepped, so nothing is required of it
        // between Destroy and that step.
        EngineObject.Destroy(so);
        Host.Step(1);
        Assert.False(RenderWorld.Renderers.Contains(r));
    }

    [Fact]
    public void Removing_one_renderer_keeps_the_others_listed()
    {
        var list = new List<MeshRenderer>();
        for (int i = 0; i < 5; i++) list.Add(Primitives.Create(PrimitiveType.Cube, $"c{i}").GetComponent<MeshRenderer>()!);

        // Both ways of leaving the list are used, on entries from its middle: 5 - 2 = 3 stay, and
        // they must be exactly 0, 2 and 4.
        list[1].Enabled = false;
        list[3].SceneObject.SetActive(false);

        Assert.Equal(3, RenderWorld.Renderers.Count);
        Assert.True(RenderWorld.Renderers.Contains(list[0]) && RenderWorld.Renderers.Contains(list[2]) && RenderWorld.Renderers.Contains(list[4]));
    }

    [Fact]
    public void Host_reset_forgets_renderers_and_lighting()
    {
        Primitives.Create(PrimitiveType.Cube);
        new SceneObject("sun").AddComponent<Light>();
        RenderSettings.Fog = true;
        RenderSettings.AmbientLight = Color.Red;

        Host.Reset();

        Assert.Equal(0, RenderWorld.Renderers.Count);
        Assert.Equal(0, RenderWorld.Lights.Count);
        Assert.False(RenderSettings.Fog);
        Assert.Equal(RenderSettings.DefaultAmbientLight, RenderSettings.AmbientLight);
    }

    [Fact]
    public void Main_light_is_the_strongest_directional_light()
    {
        var weak = new SceneObject("weak").AddComponent<Light>();
        weak.Intensity = 0.5f;
        // At 9 the point light beats the others, so choosing by intensity alone would fail here.
        var point = new SceneObject("point").AddComponent<Light>();
        point.Type = LightType.Point;
        point.Intensity = 9f;
        var strong = new SceneObject("strong").AddComponent<Light>();
        strong.Intensity = 1.2f;
        strong.Transform.Rotation = Rotations.Euler(90, 0, 0);

        Assert.Same(strong, RenderWorld.MainLight);
        Assert.True(Vector3.Distance(-Vector3.UnitY, strong.Direction) < 1e-5f);
    }
}
