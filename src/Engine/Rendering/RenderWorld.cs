namespace Engine.Rendering;

/// <summary>What is there to draw: enabled renderers, cameras and lights on active objects.</summary>
public static class RenderWorld
{
    static RenderWorld()
    {
        Host.HostResetting += Clear;
    }

    public static ComponentRegistry<Renderer> Renderers { get; } = new();

    public static ComponentRegistry<Camera> Cameras { get; } = new();

    public static ComponentRegistry<Light> Lights { get; } = new();


    /// <summary>The first enabled directional light, the one the lit shader uses.</summary>
    public static Light? MainLight
    {
        get
        {
            Light? best = null;
            for (int i = 0; i < Lights.Count; i++)
            {
                var l = Lights[i];
                if (l.Type != LightType.Directional) continue;
                if (best is null || l.Intensity > best.Intensity) best = l;
            }
            return best;
        }
    }

    /// <summary>Forgets every listed component; runs on every host reset.</summary>
    public static void Clear()
    {
        Renderers.Clear();
        Cameras.Clear();
        Lights.Clear();
    }
}
