using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// Raylib's default 2D drawing, except that fully see-through texels are dropped, so a mask writes the stencil only
/// where its sprite shows. Used for the images that test or write the stencil.
/// </summary>
internal sealed class UiShader : IDisposable
{
    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            if (c.a < 0.004) discard;
            finalColor = c;
        }
        """;

    public UiShader()
    {
        Shader = Raylib.LoadShaderFromMemory(null, FragmentSource);
        IsValid = Raylib.IsShaderValid(Shader);
        if (!IsValid) Engine.Log.Error("The UI shader did not compile; masks write the stencil over their whole rectangle");
    }

    public Shader Shader { get; }

    public bool IsValid { get; }

    public void Begin()
    {
        if (IsValid) Raylib.BeginShaderMode(Shader);
    }

    public void End()
    {
        if (IsValid) Raylib.EndShaderMode();
    }

    public void Dispose()
    {
        if (IsValid) Raylib.UnloadShader(Shader);
    }
}
