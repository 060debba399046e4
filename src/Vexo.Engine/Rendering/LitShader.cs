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

    private const string FragmentSource = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        uniform vec3 viewPos;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 rimColor;
        uniform float rimStrength;
        uniform float gloss;
        uniform float specular;
        uniform float lit;
        uniform mat4 _ShadowMatrix;
        uniform sampler2D _ShadowTex;
        uniform float _ShadowBias;
        uniform float _OneMinusShadowStrength;
        uniform float _ShadowStrength;
        uniform float shadowMode;
        uniform vec2 shadowTexel;
        out vec4 finalColor;
        // 1 in the light, less in a caster's shadow: depth compared over a 3 x 3 patch (soft edges),
        // or a silhouette picture read directly.
        float shadowFactor()
        {
            if (shadowMode < 0.5 || lit < 0.5) return 1.0;
            vec4 sc = _ShadowMatrix * vec4(fragPosition.xy, -fragPosition.z, 1.0);
            vec3 p = sc.xyz / sc.w;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            if (shadowMode < 1.5)
            {
                float inLight = 0.0;
                for (int i = -1; i <= 1; i++)
                    for (int j = -1; j <= 1; j++)
                    {
                        float d = texture(_ShadowTex, p.xy + vec2(float(i), float(j)) * shadowTexel * 1.5).r;
                        inLight += (p.z - _ShadowBias > d) ? 0.0 : 1.0;
                    }
                return mix(_OneMinusShadowStrength, 1.0, inLight / 9.0);
            }
            float s = texture(_ShadowTex, p.xy).r;
            return 1.0 - _ShadowStrength * (1.0 - s);
        }
        void main()
        {
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            vec3 v = normalize(viewPos - fragPosition);
            vec3 l = normalize(-lightDir);
            // Wrapped diffuse keeps the dark side soft rather than black.
            float ndl = dot(n, l);
            float diffuse = clamp((ndl + 0.35) / 1.35, 0.0, 1.0);
            diffuse = diffuse * diffuse * (3.0 - 2.0 * diffuse) * 0.85 + 0.15 * diffuse;
            vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
            vec3 h = normalize(l + v);
            float shininess = mix(8.0, 96.0, gloss);
            float spec = pow(max(dot(n, h), 0.0), shininess) * specular * gloss * smoothstep(-0.1, 0.2, ndl);
            float rim = pow(1.0 - max(dot(n, v), 0.0), 3.0) * rimStrength;
            vec3 base = colDiffuse.rgb;
            // Shadowed parts keep a richer copy of the colour instead of going grey.
            vec3 shade = mix(base * base, base, 0.55);
            vec3 albedo = mix(shade, base, diffuse);
            vec3 color = albedo * (ambient + lightColor * diffuse * 0.6) + lightColor * spec + rimColor * rim * (0.4 + 0.6 * base);
            color *= shadowFactor();
            finalColor = vec4(mix(base, color, lit), colDiffuse.a);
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
    private static int _locShadowMatrix, _locShadowBias, _locOneMinus, _locStrength, _locShadowMode, _locShadowTexel;

    /// <summary>While set, shapes draw as shadow casters (depth, black) instead of lit.</summary>
    internal static bool CasterPass { get; set; }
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
        _locShadowMatrix = Raylib.GetShaderLocation(shader, "_ShadowMatrix");
        _locShadowBias = Raylib.GetShaderLocation(shader, "_ShadowBias");
        _locOneMinus = Raylib.GetShaderLocation(shader, "_OneMinusShadowStrength");
        _locStrength = Raylib.GetShaderLocation(shader, "_ShadowStrength");
        _locShadowMode = Raylib.GetShaderLocation(shader, "shadowMode");
        _locShadowTexel = Raylib.GetShaderLocation(shader, "shadowTexel");
        unsafe
        {
            // Raylib binds a material's second map to unit 1 and names it through this slot.
            shader.Locs[(int)ShaderLocationIndex.MapMetalness] = Raylib.GetShaderLocation(shader, "_ShadowTex");
        }
        _material.Shader = shader;

        _casterMaterial = Raylib.LoadMaterialDefault();
        var caster = Raylib.LoadShaderFromMemory(VertexSource, CasterFragmentSource);
        _casterReady = caster.Id != 0 && caster.Id != Rlgl.GetShaderIdDefault() && Raylib.IsShaderValid(caster);
        if (_casterReady) _casterMaterial.Shader = caster;
        else Log.Warning("The shadow caster shader did not compile; shapes cast no shadows");
    }

    /// <summary>Hands the published shadow values to the lit shader (none published: no shadows).</summary>
    private static unsafe void ApplyShadows(ShaderGlobals globals)
    {
        var s = _material.Shader;
        float mode = 0f;
        if (globals.TryGetTexture("_ShadowTex", out var tex) && tex != null && tex.Ready && globals.TryGetMatrix("_ShadowMatrix", out var m))
        {
            bool depth = globals.TryGetFloat("_ShadowBias", out var bias) & globals.TryGetFloat("_OneMinusShadowStrength", out var oneMinus);
            bool colour = globals.TryGetFloat("_ShadowStrength", out var strength);
            mode = tex.Kind == ShadowTextureKind.Depth ? (depth ? 1f : 0f) : (colour ? 2f : 0f);
            if (mode > 0)
            {
                Raylib.SetShaderValueMatrix(s, _locShadowMatrix, Matrix4x4.Transpose(m));
                if (mode == 1f)
                {
                    Raylib.SetShaderValue(s, _locShadowBias, bias, ShaderUniformDataType.Float);
                    Raylib.SetShaderValue(s, _locOneMinus, oneMinus, ShaderUniformDataType.Float);
                }
                else Raylib.SetShaderValue(s, _locStrength, strength, ShaderUniformDataType.Float);
                Raylib.SetShaderValue(s, _locShadowTexel, new Vector2(1f / tex.Width, 1f / tex.Height), ShaderUniformDataType.Vec2);
                _material.Maps[(int)MaterialMapIndex.Metalness].Texture = new Texture2D { Id = tex.SampledTextureId, Width = tex.Width, Height = tex.Height, Mipmaps = 1 };
            }
        }
        if (mode == 0f) _material.Maps[(int)MaterialMapIndex.Metalness].Texture = default;
        Raylib.SetShaderValue(s, _locShadowMode, mode, ShaderUniformDataType.Float);
    }

    /// <summary>Sets the frame's light and eye (world space of ours) before the world pass.</summary>
    public static void BeginFrame(Lighting light, Vec3 eye, ShaderGlobals? globals = null)
    {
        Ensure();
        if (!_custom) return;
        if (globals != null) ApplyShadows(globals);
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

    /// <summary>Draws a mesh with a colour; <paramref name="rlTransform"/> is in raylib's layout.</summary>
    public static void Draw(Mesh mesh, Matrix4x4 rlTransform, Rgba color, float gloss, bool lit)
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
            Raylib.SetShaderValue(m.Shader, _locGloss, Math.Clamp(gloss, 0f, 1f), ShaderUniformDataType.Float);
            Raylib.SetShaderValue(m.Shader, _locLit, lit ? 1f : 0f, ShaderUniformDataType.Float);
        }
        Raylib.DrawMesh(mesh, m, rlTransform);
    }

    private static Vector3 Rgb(Rgba c) => new(c.r, c.g, c.b);

    /// <summary>Forgets the GPU objects when the window closes.</summary>
    public static void Release()
    {
        if (!_loaded) return;
        // The shadow texture is not the material's to free.
        unsafe { _material.Maps[(int)MaterialMapIndex.Metalness].Texture = default; }
        Raylib.UnloadMaterial(_material);
        if (_casterReady) Raylib.UnloadMaterial(_casterMaterial);
        _casterReady = false;
        _loaded = false;
        _custom = false;
    }
}
