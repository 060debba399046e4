using System.Numerics;
using Raylib_cs;
using Vexo.Engine.Core;
using Vexo.Engine.Maths;

namespace Vexo.Engine.Rendering;

/// <summary>
/// The shading of lit shapes, shared by one material. When the shader does not compile the
/// material falls back to raylib's default (flat) shading with a warning, so drawing goes on.
/// </summary>
internal static class LitShader
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private static readonly string FragmentSource = "#version 330\n" + BatchShader.Shading + """
        in vec3 fragPosition;
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        uniform float gloss;
        uniform float lit;
        out vec4 finalColor;
        """ + ShadowUniforms.Glsl + """
        void main()
        {
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            finalColor = vec4(shade(n, fragPosition, colDiffuse.rgb, gloss, lit) * shadowFactor(fragPosition, lit), colDiffuse.a);
        }
        """;

    private const string CasterFragmentSource = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(0.0, 0.0, 0.0, 1.0); }
        """;

    private static bool _loaded;
    private static Material _casterMaterial;
    private static bool _casterReady;
    private static ShadowUniforms? _shadows;

    /// <summary>While set, shapes draw as shadow casters (depth, black) instead of lit.</summary>
    internal static bool CasterPass { get; set; }
    private static float _lastGloss = float.NaN, _lastLit = float.NaN;
    private static Material _material;
    private static bool _custom;
    private static int _locViewPos, _locLightDir, _locLightColor, _locSky, _locGround, _locRim, _locRimStrength, _locGloss, _locSpecular, _locLit;

    /// <summary>True when our shader compiled; false means raylib's default shading.</summary>
    public static bool IsCustom { get { Ensure(); return _custom; } }

    public static Material Material { get { Ensure(); return _material; } }

    private static void Ensure()
    {
        if (_loaded) return;
        _loaded = true;
        _material = Raylib.LoadMaterialDefault();
        var shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault() || !Raylib.IsShaderValid(shader))
        {
            Log.Warning("The lit shape shader did not compile; shapes use flat default shading");
            _custom = false;
            return;
        }
        _custom = true;
        _locViewPos = Raylib.GetShaderLocation(shader, "viewPos");
        _locLightDir = Raylib.GetShaderLocation(shader, "lightDir");
        _locLightColor = Raylib.GetShaderLocation(shader, "lightColor");
        _locSky = Raylib.GetShaderLocation(shader, "skyAmbient");
        _locGround = Raylib.GetShaderLocation(shader, "groundAmbient");
        _locRim = Raylib.GetShaderLocation(shader, "rimColor");
        _locRimStrength = Raylib.GetShaderLocation(shader, "rimStrength");
        _locGloss = Raylib.GetShaderLocation(shader, "gloss");
        _locSpecular = Raylib.GetShaderLocation(shader, "specular");
        _locLit = Raylib.GetShaderLocation(shader, "lit");
        _shadows = ShadowUniforms.Find(shader);
        _material.Shader = shader;

        _casterMaterial = Raylib.LoadMaterialDefault();
        var caster = Raylib.LoadShaderFromMemory(VertexSource, CasterFragmentSource);
        _casterReady = caster.Id != 0 && caster.Id != Rlgl.GetShaderIdDefault() && Raylib.IsShaderValid(caster);
        if (_casterReady) _casterMaterial.Shader = caster;
        else Log.Warning("The shadow caster shader did not compile; shapes cast no shadows");
    }

    /// <summary>Sets the frame's light and eye (world space of ours) before the world pass.</summary>
    public static void BeginFrame(Lighting light, Vec3 eye, ShadowGlobals? globals = null)
    {
        Ensure();
        _lastGloss = _lastLit = float.NaN;
        if (!_custom) return;
        if (globals != null) _shadows?.Apply(ref _material, globals);
        var s = _material.Shader;
        Raylib.SetShaderValue(s, _locViewPos, RlConvert.ToRl(eye), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, _locLightDir, RlConvert.ToRl(light.KeyDirection.Normalized), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, _locLightColor, Rgb(light.KeyColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, _locSky, Rgb(light.SkyAmbient), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, _locGround, Rgb(light.GroundAmbient), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, _locRim, Rgb(light.RimColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, _locRimStrength, light.RimStrength, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(s, _locSpecular, light.SpecularStrength, ShaderUniformDataType.Float);
    }

    /// <summary>
    /// Draws a mesh with a colour; <paramref name="rlTransform"/> is in raylib's layout. A shape
    /// takes no shadow from a light that draws its <paramref name="layer"/>.
    /// </summary>
    public static void Draw(Mesh mesh, Matrix4x4 rlTransform, Rgba color, float gloss, bool lit, int layer = 0)
    {
        Ensure();
        if (CasterPass)
        {
            if (_casterReady) Raylib.DrawMesh(mesh, _casterMaterial, rlTransform);
            return;
        }
        var m = _material;
        unsafe { m.Maps[(int)MaterialMapIndex.Albedo].Color = RlConvert.ToColor(color); }
        if (_custom)
        {
            // Uniforms are uploaded only when they change: most shapes in a row share them.
            float g = Math.Clamp(gloss, 0f, 1f), l = lit ? 1f : 0f;
            if (g != _lastGloss) { Raylib.SetShaderValue(m.Shader, _locGloss, g, ShaderUniformDataType.Float); _lastGloss = g; }
            if (l != _lastLit) { Raylib.SetShaderValue(m.Shader, _locLit, l, ShaderUniformDataType.Float); _lastLit = l; }
            _shadows?.SetReceiver(m.Shader, layer);
        }
        Raylib.DrawMesh(mesh, m, rlTransform);
        DrawFrame.Stats?.CountMesh(mesh.TriangleCount);
    }

    private static Vector3 Rgb(Rgba c) => new(c.r, c.g, c.b);

    /// <summary>Forgets the GPU objects when the window closes.</summary>
    public static void Release()
    {
        if (!_loaded) return;
        // The shadow texture is not the material's to free.
        ShadowUniforms.Detach(ref _material);
        Raylib.UnloadMaterial(_material);
        if (_casterReady) Raylib.UnloadMaterial(_casterMaterial);
        _casterReady = false;
        _loaded = false;
        _custom = false;
    }
}
