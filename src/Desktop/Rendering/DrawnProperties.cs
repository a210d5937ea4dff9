using Engine.Rendering;

namespace Desktop.Rendering;

/// <summary>The material properties the window draws from, beyond the main colour and texture.</summary>
internal static class DrawnProperties
{
    /// <summary>A fill fraction in [0, 1], as the fill handler writes it.</summary>
    public static readonly int Lerp = Shader.PropertyToId("_Lerp");

    /// <summary>A fill fraction in [0, 1], as the health bar writes it.</summary>
    public static readonly int Percent = Shader.PropertyToId("_Percent");

    /// <summary>The colour of the filled part; without it the filled part keeps the main colour.</summary>
    public static readonly int FillColor = Shader.PropertyToId("_FillColor");

    /// <summary>A charge: the strength of the emissive tint.</summary>
    public static readonly int ManualControl = Shader.PropertyToId("_ManualControl");

    /// <summary>The emissive tint a charge of 1 adds.</summary>
    public static readonly int EmissionColor = Shader.PropertyToId("_EmissionColor");

    /// <summary>The number of segments a bar is divided into.</summary>
    public static readonly int Steps = Shader.PropertyToId("_Steps");

    /// <summary>The stencil comparison: 0 none, 1 never ... 6 not equal, 7 greater or equal, 8 always.</summary>
    public static readonly int StencilComp = Shader.PropertyToId("_StencilComp");

    /// <summary>The stencil reference value, 0 to 255.</summary>
    public static readonly int Stencil = Shader.PropertyToId("_Stencil");

    /// <summary>What passing the stencil test writes: 0 keep, 1 zero, 2 replace, 3 and 4 saturating step, 5 invert, 6 and 7 wrapping step.</summary>
    public static readonly int StencilOp = Shader.PropertyToId("_StencilOp");

    /// <summary>Which colour channels are written: red 8, green 4, blue 2, alpha 1; 0 writes none (a hidden mask).</summary>
    public static readonly int ColorMask = Shader.PropertyToId("_ColorMask");
}
