namespace Engine.Rendering;

/// <summary>What is there to draw: enabled renderers, cameras and lights on active objects.</summary>
public static class RenderWorld
{
    private sealed class Registries
    {
        public readonly ComponentRegistry<Renderer> Renderers = new();
        public readonly ComponentRegistry<Camera> Cameras = new();
        public readonly ComponentRegistry<Light> Lights = new();
    }

    private static Registries S => Host.GetService<Registries>();

    public static ComponentRegistry<Renderer> Renderers => S.Renderers;

    public static ComponentRegistry<Camera> Cameras => S.Cameras;

    public static ComponentRegistry<Light> Lights => S.Lights;

    /// <summary>The first enabled directional light, the one the lit shader uses.</summary>
    public static Light? MainLight
    {
        get
        {
            var lights = S.Lights;
            Light? best = null;
            for (int i = 0; i < lights.Count; i++)
            {
                var l = lights[i];
                if (l.Type != LightType.Directional) continue;
                if (best is null || l.Intensity > best.Intensity) best = l;
            }
            return best;
        }
    }
}
