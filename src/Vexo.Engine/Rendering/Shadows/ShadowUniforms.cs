using System.Numerics;
using Raylib_cs;
using Vexo.Engine.Maths;

namespace Vexo.Engine.Rendering;

/// <summary>
/// How a lit shader receives shadows: the uniforms named as the casters publish them, the GLSL that
/// reads them, and handing the published values to one shader's material. Each kind of shadow
/// texture has its own entry of "_ShadowMatrix" and "_ShadowTex" (0: depth, 1: silhouette; the
/// shaders read them as _ShadowMatrix[k] and _ShadowTexk), so a
/// depth light and a silhouette light shade the same frame.
/// </summary>
internal sealed class ShadowUniforms
{
    /// <summary>
    /// Vertex GLSL: <c>shadowCoords(position)</c> puts the place into both lights' texture space, passed
    /// on to the pixels (both lights are orthographic, so interpolating is exact and saves two matrix
    /// products a pixel). The position is in raylib's world space (z mirrored from ours).
    /// </summary>
    public const string VertexGlsl = "\n" + """
        #ifdef RECEIVE_SHADOWS
        uniform mat4 _ShadowMatrix[2];
        out vec4 shadowCoord0;
        out vec4 shadowCoord1;
        void shadowCoords(vec3 position)
        {
            vec4 p = vec4(position.xy, -position.z, 1.0);
            shadowCoord0 = _ShadowMatrix[0] * p;
            shadowCoord1 = _ShadowMatrix[1] * p;
        }
        #else
        void shadowCoords(vec3 position) {}
        #endif
        """ + "\n";

    /// <summary>
    /// Fragment GLSL: <c>shadowFactor(position, lit)</c> is 1 in the light and less in a caster's shadow:
    /// depth compared at the four nearest texels and blended between them (soft edges), times a
    /// silhouette picture read bilinearly. Where the texture unit can compare depth
    /// (<see cref="DepthCompare"/>) that is one shadow read; otherwise the shader fetches and
    /// compares the four texels itself, for the same picture. Every lit pixel pays for every read (a
    /// software renderer runs both sides of a branch), so the reads are few. A silhouette knows
    /// nothing of depth, so it darkens only what lies inside its light's box. Neither light darkens
    /// the shapes it draws (<c>shadowReceiver</c> is 0 for them): a silhouette would cover the shape
    /// it was drawn from, and the arena's lights are placed for where shadows fall, not for how the
    /// key light shades the casters. Without <see cref="Receive"/> defined it is 1 everywhere and
    /// reads nothing: the variant for shapes no light's shadow can reach.
    /// </summary>
    public const string Glsl = "\n" + """
        #ifdef RECEIVE_SHADOWS
        in vec4 shadowCoord0;
        in vec4 shadowCoord1;
        #ifdef HARDWARE_COMPARE
        uniform sampler2DShadow _ShadowTex0;
        #else
        uniform sampler2D _ShadowTex0;
        #endif
        uniform sampler2D _ShadowTex1;
        uniform float _ShadowBias;
        uniform float _OneMinusShadowStrength;
        uniform float _ShadowStrength;
        uniform vec2 shadowOn;
        uniform vec2 shadowReceiver;
        float depthShadow()
        {
            vec3 p = shadowCoord0.xyz / shadowCoord0.w;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            float ref = p.z - _ShadowBias;
        #ifdef HARDWARE_COMPARE
            float inLight = texture(_ShadowTex0, vec3(p.xy, ref));
        #else
            // The four texels round the place, each compared, blended by where the place lies
            // between them: a smooth edge from four reads.
            ivec2 size = textureSize(_ShadowTex0, 0);
            vec2 t = p.xy * vec2(size) - 0.5;
            vec2 f = fract(t);
            ivec2 last = size - 1;
            ivec2 a = clamp(ivec2(floor(t)), ivec2(0), last);
            ivec2 b = min(a + 1, last);
            float s00 = ref > texelFetch(_ShadowTex0, a, 0).r ? 0.0 : 1.0;
            float s10 = ref > texelFetch(_ShadowTex0, ivec2(b.x, a.y), 0).r ? 0.0 : 1.0;
            float s01 = ref > texelFetch(_ShadowTex0, ivec2(a.x, b.y), 0).r ? 0.0 : 1.0;
            float s11 = ref > texelFetch(_ShadowTex0, b, 0).r ? 0.0 : 1.0;
            float inLight = mix(mix(s00, s10, f.x), mix(s01, s11, f.x), f.y);
        #endif
            return mix(_OneMinusShadowStrength, 1.0, inLight);
        }
        float silhouetteShadow()
        {
            vec3 p = shadowCoord1.xyz / shadowCoord1.w;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z <= 0.0 || p.z >= 1.0) return 1.0;
            float s = texture(_ShadowTex1, p.xy).r;
            return 1.0 - _ShadowStrength * (1.0 - s);
        }
        float shadowFactor(vec3 position, float lit)
        {
            if (lit < 0.5) return 1.0;
            float f = 1.0;
            if (shadowOn.x > 0.5 && shadowReceiver.x > 0.5) f = depthShadow();
            if (shadowOn.y > 0.5 && shadowReceiver.y > 0.5) f *= silhouetteShadow();
            return f;
        }
        #else
        float shadowFactor(vec3 position, float lit) { return 1.0; }
        #endif
        """ + "\n";

    /// <summary>The line (after "#version") that turns on the shadow reads of <see cref="Glsl"/>.</summary>
    public const string Receive = "#define RECEIVE_SHADOWS\n";

    /// <summary>The lines after "#version" for a shader that receives shadows (or does not).</summary>
    public static string Defines(bool receive) =>
        !receive ? "" : Receive + (DepthCompare.Available ? "#define HARDWARE_COMPARE\n" : "");

    private readonly int[] _matrix = new int[2];
    private int _bias, _oneMinus, _strength, _on, _receiver;
    private readonly int[] _casterLayers = new int[2];
    private readonly ShadowReach?[] _reach = new ShadowReach?[2];
    private Vector2 _published;
    private Vector2 _lastReceiver = new(float.NaN);

    /// <summary>
    /// The uniforms of a compiled shader. raylib binds a material's maps to texture units by their
    /// index and names each through its slot: the depth texture rides on the second map (unit 1),
    /// the silhouette on the third (unit 2).
    /// </summary>
    public static unsafe ShadowUniforms Find(Shader shader)
    {
        shader.Locs[(int)ShaderLocationIndex.MapMetalness] = Raylib.GetShaderLocation(shader, "_ShadowTex0");
        shader.Locs[(int)ShaderLocationIndex.MapNormal] = Raylib.GetShaderLocation(shader, "_ShadowTex1");
        var u = new ShadowUniforms
        {
            _bias = Raylib.GetShaderLocation(shader, "_ShadowBias"),
            _oneMinus = Raylib.GetShaderLocation(shader, "_OneMinusShadowStrength"),
            _strength = Raylib.GetShaderLocation(shader, "_ShadowStrength"),
            _on = Raylib.GetShaderLocation(shader, "shadowOn"),
            _receiver = Raylib.GetShaderLocation(shader, "shadowReceiver"),
        };
        u._matrix[0] = Raylib.GetShaderLocation(shader, "_ShadowMatrix[0]");
        u._matrix[1] = Raylib.GetShaderLocation(shader, "_ShadowMatrix[1]");
        return u;
    }

    private static readonly MaterialMapIndex[] Maps = { MaterialMapIndex.Metalness, MaterialMapIndex.Normal };

    /// <summary>Hands the published values of both kinds to the material's shader (none published: no shadows).</summary>
    public unsafe void Apply(ref Material material, ShadowGlobals globals)
    {
        var s = material.Shader;
        var on = Vector2.Zero;
        for (int k = 0; k < 2; k++)
        {
            var kind = (ShadowTextureKind)k;
            var table = globals[kind];
            ref var map = ref material.Maps[(int)Maps[k]];
            map.Texture = default;
            _casterLayers[k] = 0;
            _reach[k] = null;
            if (!table.TryGetTexture("_ShadowTex", out var tex) || tex == null || !tex.Ready || tex.Kind != kind
                || !table.TryGetMatrix("_ShadowMatrix", out var m)) continue;
            if (kind == ShadowTextureKind.Depth)
            {
                if (!table.TryGetFloat("_ShadowBias", out var bias) || !table.TryGetFloat("_OneMinusShadowStrength", out var oneMinus)) continue;
                Raylib.SetShaderValue(s, _bias, bias, ShaderUniformDataType.Float);
                Raylib.SetShaderValue(s, _oneMinus, oneMinus, ShaderUniformDataType.Float);
                on.X = 1f;
            }
            else
            {
                if (!table.TryGetFloat("_ShadowStrength", out var strength)) continue;
                Raylib.SetShaderValue(s, _strength, strength, ShaderUniformDataType.Float);
                on.Y = 1f;
            }
            Raylib.SetShaderValueMatrix(s, _matrix[k], Matrix4x4.Transpose(m));
            map.Texture = new Texture2D { Id = tex.SampledTextureId, Width = tex.Width, Height = tex.Height, Mipmaps = 1 };
            _casterLayers[k] = tex.CasterLayers;
            _reach[k] = tex.Reach;
        }
        _published = on;
        Raylib.SetShaderValue(s, _on, on, ShaderUniformDataType.Vec2);
        _lastReceiver = new Vector2(float.NaN);
        SetReceiver(s, -1);
    }

    /// <summary>
    /// Which lights' shadows the next shapes, on <paramref name="layer"/>, take: not those of a light
    /// that draws that layer (−1: every light's). Uploaded only on a change.
    /// </summary>
    public void SetReceiver(Shader shader, int layer)
    {
        int bit = layer is >= 0 and < 32 ? 1 << layer : 0;
        var v = new Vector2((_casterLayers[0] & bit) == 0 ? 1f : 0f, (_casterLayers[1] & bit) == 0 ? 1f : 0f);
        if (v == _lastReceiver) return;
        Raylib.SetShaderValue(shader, _receiver, v, ShaderUniformDataType.Vec2);
        _lastReceiver = v;
    }

    /// <summary>
    /// Whether a published shadow can fall on a shape within <paramref name="radius"/> of
    /// <paramref name="center"/> (our world) on <paramref name="layer"/> (−1: any layer): some light
    /// is on, does not draw that layer, and its casters' shadows can reach the sphere. False lets the shape draw
    /// with the variant that reads no shadow texture, for the same picture.
    /// </summary>
    public bool Reaches(Vec3 center, float radius, int layer)
    {
        int bit = layer is >= 0 and < 32 ? 1 << layer : 0;
        for (int k = 0; k < 2; k++)
        {
            if ((k == 0 ? _published.X : _published.Y) < 0.5f || (_casterLayers[k] & bit) != 0) continue;
            if (_reach[k] is not { } reach || reach.Reaches(center, radius)) return true;
        }
        return false;
    }

    /// <summary>The same for the box <paramref name="min"/>..<paramref name="max"/> in <paramref name="space"/>'s coordinates, on any layer.</summary>
    public bool Reaches(Core.Transform space, Vec3 min, Vec3 max)
    {
        for (int k = 0; k < 2; k++)
        {
            if ((k == 0 ? _published.X : _published.Y) < 0.5f) continue;
            if (_reach[k] is not { } reach || reach.Reaches(space, min, max)) return true;
        }
        return false;
    }

    /// <summary>Takes the shadow textures off a material before it is freed (they are not the material's).</summary>
    public static unsafe void Detach(ref Material material)
    {
        foreach (var map in Maps) material.Maps[(int)map].Texture = default;
    }
}
