/*
 * Compiles the mesh shader from two embedded GLSL sources and writes its uniforms. The constructor
 * resolves the uniform locations and builds the material that meshes are drawn with. SetScene and
 * SetShadows carry what holds for a frame, SetSurface and SetLook what changes from mesh to mesh,
 * and they must run before the draw they are meant for. Uniform values stay in the GPU program
 * between draws, so a value set for one mesh applies to the next until it is overwritten; SetLook
 * relies on that to skip repeats.
 */
using System.Numerics;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// The mesh shader: one directional light with a soft wrap and shadows from a depth map, flat ambient,
/// optional exponential-squared fog, texture with scale and offset, an unlit switch, a fill along the mesh's
/// length (the filled part in the fill colour, the rest dimmed) and an emissive tint added on top.
/// Raylib fills mvp, matModel, matNormal, colDiffuse and texture0.
/// </summary>
internal sealed class LitShader : IDisposable
{
    /// <summary>
    /// The fill coordinate is taken from the untransformed vertex, so the fill follows the mesh
    /// however it is turned. For a mesh from y = -1 to 1 the axis is (0, 0.5, 0, 0.5), which gives
    /// 0 at the bottom, 0.5 in the middle and 1 at the top.
    /// </summary>
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 uvTransform;
        uniform vec4 fillAxis;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out float fragFill;
        void main()
        {
            fragFill = dot(vertexPosition, fillAxis.xyz) + fillAxis.w;
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            // Scale and offset in the host's uv space (v up), then flip v for the image rows.
            vec2 uv = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragTexCoord = vec2(uv.x, 1.0 - uv.y);
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The wrap term gives a surface edge-on to the light 0.25 / 1.25 = 0.2 and reaches zero at a
    /// dot of -0.25. Full shadow keeps 15% of the directional light, and points outside the shadow
    /// map count as lit. The fill test is strict, so an amount of 1 needs its own case to cover the
    /// far end, where the coordinate is exactly 1. Fog alpha is a density, not an opacity: 0.01 at
    /// distance 100 leaves exp(-1), about 37%, of the colour. Unlit drops lighting and rim but
    /// keeps emission and fog.
    /// </summary>
    private const string FragmentSource = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in float fragFill;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform vec4 fogColor;
        uniform float unlit;
        uniform sampler2D shadowMap;
        uniform mat4 lightVP;
        uniform vec2 shadowParams;
        uniform vec4 fill;
        uniform vec3 fillColor;
        uniform vec3 emission;
        out vec4 finalColor;

        // 1 where the light reaches the fragment, 0 in full shadow; shadowParams = (mode, texel).
        float lightReach(vec3 n)
        {
            if (shadowParams.x < 0.5) return 1.0;
            vec4 ls = lightVP * vec4(fragPosition, 1.0);
            vec3 p = ls.xyz / ls.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            float bias = max(0.004 * (1.0 - max(dot(n, -lightDir), 0.0)), 0.0012);
            if (shadowParams.x < 1.5) return p.z - bias > texture(shadowMap, p.xy).r ? 0.0 : 1.0;
            float reach = 0.0;
            for (int x = -1; x <= 1; x++)
                for (int y = -1; y <= 1; y++)
                    reach += p.z - bias > texture(shadowMap, p.xy + vec2(x, y) * shadowParams.y).r ? 0.0 : 1.0;
            return reach / 9.0;
        }

        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord);
            vec4 base = texel * colDiffuse;
            // fill = (on, amount, empty shade); the fill colour rides in fillColor.
            if (fill.x > 0.5) base.rgb = fill.y >= 1.0 || fragFill < fill.y ? texel.rgb * fillColor : base.rgb * fill.z;
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            float wrap = max((dot(n, -lightDir) + 0.25) / 1.25, 0.0);
            float reach = dot(n, -lightDir) > -0.2 ? lightReach(n) : 1.0;
            vec3 lit = base.rgb * (ambient + lightColor * wrap * mix(0.15, 1.0, reach));
            vec3 rim = vec3(pow(1.0 - max(dot(n, normalize(viewPos - fragPosition)), 0.0), 3.0)) * 0.08;
            vec3 colour = mix(lit + rim, base.rgb, unlit) + emission;
            if (fogColor.a > 0.0)
            {
                float d = length(viewPos - fragPosition) * fogColor.a;
                colour = mix(fogColor.rgb, colour, clamp(exp(-d * d), 0.0, 1.0));
            }
            finalColor = vec4(colour, base.a);
        }
        """;

    /// <summary>
    /// Uniform locations, looked up once in the constructor. A name the linked program does not use
    /// yields -1, and setting a value there has no effect.
    /// </summary>
    private readonly int _lightDir;
    private readonly int _lightColor;
    private readonly int _ambient;
    private readonly int _viewPos;
    private readonly int _fog;
    private readonly int _unlit;
    private readonly int _uvTransform;
    private readonly int _lightVP;
    private readonly int _shadowParams;
    private readonly int _fillAxis;
    private readonly int _fill;
    private readonly int _fillColor;
    private readonly int _emission;
    private MeshLook _lastLook;
    private Vector4 _lastAxis;
    /// <summary>
    /// Lets the first SetLook through: a plain mesh's look equals the default struct, so comparing
    /// with _lastLook alone would skip it.
    /// </summary>
    private bool _lookSet;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        unsafe
        {
            // Shader returns a copy of the struct, but Locs is a pointer, so these writes reach
            // the table that Raylib reads at draw time and that Material shares.
            Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(Shader, "matModel");
            Shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = Raylib.GetShaderLocation(Shader, "matNormal");
            // The shadow map rides in the material's second map, which Raylib binds to texture unit 1.
            Shader.Locs[(int)ShaderLocationIndex.MapMetalness] = Raylib.GetShaderLocation(Shader, "shadowMap");
        }
        _lightDir = Raylib.GetShaderLocation(Shader, "lightDir");
        _lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        _ambient = Raylib.GetShaderLocation(Shader, "ambient");
        _viewPos = Raylib.GetShaderLocation(Shader, "viewPos");
        _fog = Raylib.GetShaderLocation(Shader, "fogColor");
        _unlit = Raylib.GetShaderLocation(Shader, "unlit");
        _uvTransform = Raylib.GetShaderLocation(Shader, "uvTransform");
        _lightVP = Raylib.GetShaderLocation(Shader, "lightVP");
        _shadowParams = Raylib.GetShaderLocation(Shader, "shadowParams");
        _fillAxis = Raylib.GetShaderLocation(Shader, "fillAxis");
        _fill = Raylib.GetShaderLocation(Shader, "fill");
        _fillColor = Raylib.GetShaderLocation(Shader, "fillColor");
        _emission = Raylib.GetShaderLocation(Shader, "emission");
        Material = Raylib.LoadMaterialDefault();
        // Replaces the default material's shader, so drawing with Material runs this program with
        // the locations set above.
        Material.Shader = Shader;
    }

    public Shader Shader { get; }

    /// <summary>A material using this shader; its diffuse map's texture and colour are set per draw.</summary>
    public Material Material;

    public bool IsValid => Raylib.IsShaderValid(Shader);

    /// <summary>Light, ambient, fog and eye position for a frame, in Raylib's frame.</summary>
    public void SetScene(Vector3 lightDirection, Vector3 lightColor, Vector3 ambient, Vector3 eye, Vector4 fog)
    {
        // The shader negates this vector to face the light and does not normalise it, so it must
        // be of unit length and point from the light into the scene.
        SetVec3(_lightDir, lightDirection);
        SetVec3(_lightColor, lightColor);
        SetVec3(_ambient, ambient);
        SetVec3(_viewPos, eye);
        SetVec4(_fog, fog);
    }

    /// <summary>Shadows for a frame: mode 0 none, 1 hard, 2 soft, with the map and the light's matrix.</summary>
    public unsafe void SetShadows(int mode, Texture2D map, Matrix4x4 lightViewProjection, float texel)
    {
        // Raylib binds the map from the material while drawing a mesh, so this must be set before
        // the meshes that receive shadows.
        Material.Maps[(int)MaterialMapIndex.Metalness].Texture = map;
        Raylib.SetShaderValueMatrix(Shader, _lightVP, lightViewProjection);
        // The mode travels as a float and the shader splits it at 0.5 and 1.5. The texel is the uv
        // step between the nine soft samples, 1/1024 for a map 1024 wide.
        var p = new Vector2(mode, texel);
        Raylib.SetShaderValue(Shader, _shadowParams, &p, ShaderUniformDataType.Vec2);
    }

    /// <summary>
    /// Sent on each call without a comparison. The transform holds scale in xy and offset in zw, so
    /// (1, 1, 0, 0) leaves the mesh's uv as it is.
    /// </summary>
    public void SetSurface(bool unlit, Vector4 uvTransform)
    {
        float u = unlit ? 1f : 0f;
        unsafe
        {
            Raylib.SetShaderValue(Shader, _unlit, &u, ShaderUniformDataType.Float);
        }
        SetVec4(_uvTransform, uvTransform);
    }

    /// <summary>The fill and charge of the next mesh, with its fill axis; values already set are not sent again.</summary>
    public void SetLook(in MeshLook look, Vector4 fillAxis)
    {
        // The axis matters only while a fill is on, so plain meshes with different axes share one
        // upload. A skipped axis cannot leave a later filled mesh with a stale one, because
        // HasFill then differs and everything is sent.
        if (_lookSet && look == _lastLook && (!look.HasFill || fillAxis == _lastAxis)) return;
        _lookSet = true;
        _lastLook = look;
        _lastAxis = fillAxis;
        SetVec4(_fill, new Vector4(look.HasFill ? 1f : 0f, look.Fill, MeshLook.EmptyShade, 0f));
        SetVec3(_fillColor, look.FillColor);
        SetVec3(_emission, look.Emission);
        SetVec4(_fillAxis, fillAxis);
    }

    public void Dispose()
    {
        Raylib.UnloadShader(Shader);
    }

    /// <summary>
    /// The parameter is a local copy on the stack, so its address can be passed without pinning.
    /// </summary>
    private unsafe void SetVec3(int loc, Vector3 v) => Raylib.SetShaderValue(Shader, loc, &v, ShaderUniformDataType.Vec3);

    private unsafe void SetVec4(int loc, Vector4 v) => Raylib.SetShaderValue(Shader, loc, &v, ShaderUniformDataType.Vec4);
}
