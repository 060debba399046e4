using System.Numerics;
using Raylib_cs;

namespace Vexo.Engine.Rendering;

/// <summary>
/// How a lit shader receives shadows: the uniforms named as the casters publish them, the GLSL that
/// reads them, and handing the published values to one shader's material.
/// </summary>
internal sealed class ShadowUniforms
{
    /// <summary>
    /// GLSL: <c>shadowFactor(position, lit)</c> is 1 in the light and less in a caster's shadow — depth
    /// compared over a 3 × 3 patch (soft edges), or a silhouette picture read directly. The position
    /// is in raylib's world space (z mirrored from ours).
    /// </summary>
    public const string Glsl = """
        uniform mat4 _ShadowMatrix;
        uniform sampler2D _ShadowTex;
        uniform float _ShadowBias;
        uniform float _OneMinusShadowStrength;
        uniform float _ShadowStrength;
        uniform float shadowMode;
        uniform vec2 shadowTexel;
        float shadowFactor(vec3 position, float lit)
        {
            if (shadowMode < 0.5 || lit < 0.5) return 1.0;
            vec4 sc = _ShadowMatrix * vec4(position.xy, -position.z, 1.0);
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
        """;

    private int _matrix, _bias, _oneMinus, _strength, _mode, _texel;

    /// <summary>The uniforms of a compiled shader; raylib binds a material's second map to unit 1 and names it through its slot.</summary>
    public static unsafe ShadowUniforms Find(Shader shader)
    {
        shader.Locs[(int)ShaderLocationIndex.MapMetalness] = Raylib.GetShaderLocation(shader, "_ShadowTex");
        return new ShadowUniforms
        {
            _matrix = Raylib.GetShaderLocation(shader, "_ShadowMatrix"),
            _bias = Raylib.GetShaderLocation(shader, "_ShadowBias"),
            _oneMinus = Raylib.GetShaderLocation(shader, "_OneMinusShadowStrength"),
            _strength = Raylib.GetShaderLocation(shader, "_ShadowStrength"),
            _mode = Raylib.GetShaderLocation(shader, "shadowMode"),
            _texel = Raylib.GetShaderLocation(shader, "shadowTexel"),
        };
    }

    /// <summary>Hands the published values to the material's shader (none published: no shadows).</summary>
    public unsafe void Apply(ref Material material, ShaderGlobals globals)
    {
        var s = material.Shader;
        float mode = 0f;
        if (globals.TryGetTexture("_ShadowTex", out var tex) && tex != null && tex.Ready && globals.TryGetMatrix("_ShadowMatrix", out var m))
        {
            bool depth = globals.TryGetFloat("_ShadowBias", out var bias) & globals.TryGetFloat("_OneMinusShadowStrength", out var oneMinus);
            bool colour = globals.TryGetFloat("_ShadowStrength", out var strength);
            mode = tex.Kind == ShadowTextureKind.Depth ? (depth ? 1f : 0f) : (colour ? 2f : 0f);
            if (mode > 0)
            {
                Raylib.SetShaderValueMatrix(s, _matrix, Matrix4x4.Transpose(m));
                if (mode == 1f)
                {
                    Raylib.SetShaderValue(s, _bias, bias, ShaderUniformDataType.Float);
                    Raylib.SetShaderValue(s, _oneMinus, oneMinus, ShaderUniformDataType.Float);
                }
                else Raylib.SetShaderValue(s, _strength, strength, ShaderUniformDataType.Float);
                Raylib.SetShaderValue(s, _texel, new Vector2(1f / tex.Width, 1f / tex.Height), ShaderUniformDataType.Vec2);
                material.Maps[(int)MaterialMapIndex.Metalness].Texture = new Texture2D { Id = tex.SampledTextureId, Width = tex.Width, Height = tex.Height, Mipmaps = 1 };
            }
        }
        if (mode == 0f) material.Maps[(int)MaterialMapIndex.Metalness].Texture = default;
        Raylib.SetShaderValue(s, _mode, mode, ShaderUniformDataType.Float);
    }

    /// <summary>Takes the shadow texture off a material before it is freed (it is not the material's).</summary>
    public static unsafe void Detach(ref Material material) => material.Maps[(int)MaterialMapIndex.Metalness].Texture = default;
}
