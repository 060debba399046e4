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
    private static string VertexSource(bool receive) => "#version 330\n" + ShadowUniforms.Defines(receive) + ShadowUniforms.VertexGlsl + """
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
            shadowCoords(fragPosition);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private static string FragmentSource(bool receive) => "#version 330\n" + ShadowUniforms.Defines(receive) + BatchShader.Shading + """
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

    // Casters need only where they are: no normal, so a batch of positions alone draws with it.
    private const string CasterVertexSource = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    private const string CasterFragmentSource = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(0.0, 0.0, 0.0, 1.0); }
        """;

    /// <summary>One compiled variant of the lit shading and the uniforms last uploaded to it.</summary>
    private sealed class Program
    {
        public Material Material;
        public LightUniforms Light;
        public int Gloss, Lit;
        public float LastGloss = float.NaN, LastLit = float.NaN;
        /// <summary>Set for the variant that reads the shadow textures.</summary>
        public ShadowUniforms? Shadows;
    }

    private static bool _loaded;
    private static Material _casterMaterial;
    private static bool _casterReady;
    // Shapes a shadow can reach draw with the first; the rest with the second, which reads no shadow texture.
    private static Program? _receiving, _plain;
    private static Material _fallback;
    private static bool _custom;

    /// <summary>True when our shader compiled; false means raylib's default shading.</summary>
    public static bool IsCustom { get { Ensure(); return _custom; } }

    private static Program? Load(bool receive)
    {
        var shader = Raylib.LoadShaderFromMemory(VertexSource(receive), FragmentSource(receive));
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault() || !Raylib.IsShaderValid(shader)) return null;
        var p = new Program { Material = Raylib.LoadMaterialDefault() };
        p.Light = new LightUniforms(shader);
        p.Gloss = Raylib.GetShaderLocation(shader, "gloss");
        p.Lit = Raylib.GetShaderLocation(shader, "lit");
        if (receive) p.Shadows = ShadowUniforms.Find(shader);
        p.Material.Shader = shader;
        return p;
    }

    private static void Ensure()
    {
        if (_loaded) return;
        _loaded = true;
        _fallback = Raylib.LoadMaterialDefault();
        _receiving = Load(receive: true);
        _plain = _receiving == null ? null : Load(receive: false);
        if (_receiving == null)
        {
            Log.Warning("The lit shape shader did not compile; shapes use flat default shading");
            _custom = false;
            return;
        }
        // Without the shadow-free variant every shape reads the shadows, as it would anyway.
        _plain ??= _receiving;
        _custom = true;

        _casterMaterial = Raylib.LoadMaterialDefault();
        var caster = Raylib.LoadShaderFromMemory(CasterVertexSource, CasterFragmentSource);
        _casterReady = caster.Id != 0 && caster.Id != Rlgl.GetShaderIdDefault() && Raylib.IsShaderValid(caster);
        if (_casterReady) _casterMaterial.Shader = caster;
        else Log.Warning("The shadow caster shader did not compile; shapes cast no shadows");
    }

    /// <summary>The material shapes draw with as shadow casters; false when it did not compile.</summary>
    internal static bool CasterMaterial(out Material material)
    {
        Ensure();
        material = _casterMaterial;
        return _custom && _casterReady;
    }

    /// <summary>Sets the frame's light and eye (world space of ours) before the world pass.</summary>
    public static void BeginFrame(Lighting light, Vec3 eye, ShadowGlobals? globals = null)
    {
        Ensure();
        if (!_custom) return;
        if (globals != null) _receiving!.Shadows?.Apply(ref _receiving.Material, globals);
        Apply(_receiving!, light, eye);
        if (_plain != _receiving) Apply(_plain!, light, eye);
    }

    private static void Apply(Program p, Lighting light, Vec3 eye)
    {
        p.LastGloss = p.LastLit = float.NaN;
        p.Light.Apply(p.Material.Shader, light, eye);
    }

    /// <summary>
    /// Draws a mesh with a colour; <paramref name="rlTransform"/> is in raylib's layout. A shape
    /// takes no shadow from a light that draws its <paramref name="layer"/>; one wholly within
    /// <paramref name="radius"/> of <paramref name="center"/> (our world) outside every light's box
    /// draws with the variant that reads no shadow texture.
    /// </summary>
    public static void Draw(Mesh mesh, Matrix4x4 rlTransform, Rgba color, float gloss, bool lit, int layer, Vec3 center, float radius)
    {
        Ensure();
        if (!_custom)
        {
            var f = _fallback;
            unsafe { f.Maps[(int)MaterialMapIndex.Albedo].Color = RlConvert.ToColor(color); }
            Raylib.DrawMesh(mesh, f, rlTransform);
            DrawFrame.Stats?.CountMesh(mesh.TriangleCount);
            return;
        }
        var r = _receiving!;
        bool receive = lit && r.Shadows != null && r.Shadows.Reaches(center, radius, layer);
        var p = receive ? r : _plain!;
        var m = p.Material;
        unsafe { m.Maps[(int)MaterialMapIndex.Albedo].Color = RlConvert.ToColor(color); }
        // Uniforms are uploaded only when they change: most shapes in a row share them.
        float g = Math.Clamp(gloss, 0f, 1f), l = lit ? 1f : 0f;
        if (g != p.LastGloss) { Raylib.SetShaderValue(m.Shader, p.Gloss, g, ShaderUniformDataType.Float); p.LastGloss = g; }
        if (l != p.LastLit) { Raylib.SetShaderValue(m.Shader, p.Lit, l, ShaderUniformDataType.Float); p.LastLit = l; }
        if (receive) r.Shadows!.SetReceiver(m.Shader, layer);
        Raylib.DrawMesh(mesh, m, rlTransform);
        DrawFrame.Stats?.CountMesh(mesh.TriangleCount, p == r);
    }

    /// <summary>Forgets the GPU objects when the window closes.</summary>
    public static void Release()
    {
        if (!_loaded) return;
        foreach (var p in new[] { _receiving, _plain == _receiving ? null : _plain })
        {
            if (p == null) continue;
            // The shadow texture is not the material's to free.
            ShadowUniforms.Detach(ref p.Material);
            Raylib.UnloadMaterial(p.Material);
        }
        Raylib.UnloadMaterial(_fallback);
        if (_casterReady) Raylib.UnloadMaterial(_casterMaterial);
        _receiving = _plain = null;
        _casterReady = false;
        _loaded = false;
        _custom = false;
    }
}
