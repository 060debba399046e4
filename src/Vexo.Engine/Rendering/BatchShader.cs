using System.Numerics;
using Raylib_cs;
using Transform = Vexo.Engine.Core.Transform;
using Vexo.Engine.Core;
using Vexo.Engine.Maths;

namespace Vexo.Engine.Rendering;

/// <summary>
/// The shading of merged meshes: the lit shapes' look with the colour, gloss and "lit" flag
/// carried per vertex, and a per-part offset moved in the vertex shader (a fan's hop). One
/// program lights each pixel like single shapes; a cheaper one lights each vertex, for crowds
/// of small shapes. Falls back to flat shading with a warning when it does not compile.
/// </summary>
internal static class BatchShader
{
    /// <summary>Parts one merged mesh may move on their own: the length of the offset array.</summary>
    public const int MaxParts = 128;

    private const string Inputs = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in vec2 vertexTexCoord;
        in vec2 vertexTexCoord2;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec3 partOffsets[128];
        """;

    /// <summary>The look of every lit shape, one function for the single shapes and the merged ones.</summary>
    internal const string Shading = """
        uniform vec3 viewPos;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 rimColor;
        uniform float rimStrength;
        uniform float specular;
        vec3 shade(vec3 n, vec3 position, vec3 base, float gloss, float lit)
        {
            vec3 v = normalize(viewPos - position);
            vec3 l = normalize(-lightDir);
            float ndl = dot(n, l);
            // Wrapped diffuse keeps the dark side soft rather than black.
            float diffuse = clamp((ndl + 0.35) / 1.35, 0.0, 1.0);
            diffuse = diffuse * diffuse * (3.0 - 2.0 * diffuse) * 0.85 + 0.15 * diffuse;
            vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
            vec3 h = normalize(l + v);
            float shininess = mix(8.0, 96.0, gloss);
            float spec = pow(max(dot(n, h), 0.0), shininess) * specular * gloss * smoothstep(-0.1, 0.2, ndl);
            float rim = pow(1.0 - max(dot(n, v), 0.0), 3.0) * rimStrength;
            // Shadowed parts keep a richer copy of the colour instead of going grey.
            vec3 shadow = mix(base * base, base, 0.55);
            vec3 albedo = mix(shadow, base, diffuse);
            vec3 color = albedo * (ambient + lightColor * diffuse * 0.6) + lightColor * spec + rimColor * rim * (0.4 + 0.6 * base);
            return mix(base, color, lit);
        }
        """;

    private const string Moved = """
        vec3 moved()
        {
            int part = int(vertexTexCoord2.x + 0.5);
            return part >= 0 && part < 128 ? vertexPosition + partOffsets[part] : vertexPosition;
        }
        """;

    private static string PixelVertex(bool receive) => Inputs.Replace("#version 330\n", "#version 330\n" + ShadowUniforms.Defines(receive)) + ShadowUniforms.VertexGlsl + Moved + """
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec2 fragMaterial;
        void main()
        {
            vec3 p = moved();
            fragPosition = vec3(matModel * vec4(p, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = vertexColor;
            fragMaterial = vertexTexCoord;
            shadowCoords(fragPosition);
            gl_Position = mvp * vec4(p, 1.0);
        }
        """;

    private static string PixelFragment(bool receive) => "#version 330\n" + ShadowUniforms.Defines(receive) + Shading + ShadowUniforms.Glsl + """
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec4 fragColor;
        in vec2 fragMaterial;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            vec3 color = shade(n, fragPosition, fragColor.rgb, fragMaterial.x, fragMaterial.y);
            finalColor = vec4(color * shadowFactor(fragPosition, fragMaterial.y), fragColor.a);
        }
        """;

    private static readonly string VertexLitVertex = Inputs + Shading + Moved + """
        out vec4 fragColor;
        void main()
        {
            vec3 p = moved();
            vec3 world = vec3(matModel * vec4(p, 1.0));
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = vec4(shade(n, world, vertexColor.rgb, vertexTexCoord.x, vertexTexCoord.y), vertexColor.a);
            gl_Position = mvp * vec4(p, 1.0);
        }
        """;

    private const string VertexLitFragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main() { finalColor = fragColor; }
        """;

    private sealed class Program
    {
        public Material Material;
        public bool Custom;
        public LightUniforms Light;
        public int Offsets;
        public bool OffsetsZero;
        /// <summary>Set for the program that receives shadows (per pixel).</summary>
        public ShadowUniforms? Shadows;
    }

    // Pixel-lit meshes a shadow can reach draw with the first; the rest with the second, which reads no shadow texture.
    private static Program? _pixel, _pixelPlain, _vertex;
    private static Lighting? _light;
    private static ShadowGlobals? _globals;
    private static Vec3 _eye;

    private static Program Load(string vs, string fs, string what)
    {
        var p = new Program { Material = Raylib.LoadMaterialDefault() };
        var shader = Raylib.LoadShaderFromMemory(vs, fs);
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault() || !Raylib.IsShaderValid(shader))
        {
            Log.Warning($"The {what} batch shader did not compile; merged shapes use flat default shading");
            return p;
        }
        p.Custom = true;
        p.Material.Shader = shader;
        p.Light = new LightUniforms(shader);
        p.Offsets = Raylib.GetShaderLocation(shader, "partOffsets");
        p.OffsetsZero = true;
        unsafe { p.Material.Maps[(int)MaterialMapIndex.Albedo].Color = Color.White; }
        return p;
    }

    private static Program Get(bool vertexLighting, Transform? space, Vec3 min, Vec3 max)
    {
        if (vertexLighting) return _vertex ??= Apply(Load(VertexLitVertex, VertexLitFragment, "vertex-lit"));
        if (_pixel == null)
        {
            var p = Load(PixelVertex(receive: true), PixelFragment(receive: true), "pixel-lit");
            if (p.Custom) p.Shadows = ShadowUniforms.Find(p.Material.Shader);
            _pixel = Apply(p);
        }
        if (space != null && _pixel.Shadows is { } shadows && !shadows.Reaches(space, min, max))
            return _pixelPlain ??= Apply(Load(PixelVertex(receive: false), PixelFragment(receive: false), "pixel-lit"));
        return _pixel;
    }

    /// <summary>The frame's light and eye, set on each program as it is first used in the frame.</summary>
    public static void BeginFrame(Lighting light, Vec3 eye, ShadowGlobals? globals = null)
    {
        _light = light;
        _eye = eye;
        _globals = globals;
        if (_pixel != null) Apply(_pixel);
        if (_pixelPlain != null) Apply(_pixelPlain);
        if (_vertex != null) Apply(_vertex);
    }

    private static Program Apply(Program p)
    {
        if (!p.Custom || _light == null) return p;
        p.Light.Apply(p.Material.Shader, _light, _eye);
        if (p.Shadows != null) p.Shadows.Apply(ref p.Material, _globals ?? ShadowGlobals.None);
        return p;
    }

    /// <summary>
    /// Draws one merged mesh in raylib's layout; <paramref name="offsets"/> (raylib space, one per
    /// part) moves its parts, or null when none of them moves. A mesh whose box
    /// <paramref name="min"/>..<paramref name="max"/> (in <paramref name="space"/>'s coordinates; no
    /// space: anywhere) lies outside every light's box draws with the variant that reads no shadow texture.
    /// </summary>
    public static void Draw(Mesh mesh, Matrix4x4 rlTransform, bool vertexLighting, Vector3[]? offsets, Transform? space, Vec3 min, Vec3 max)
    {
        var p = Get(vertexLighting, space, min, max);
        if (p.Custom && p.Offsets >= 0)
        {
            if (offsets != null)
            {
                Raylib.SetShaderValueV(p.Material.Shader, p.Offsets, offsets, ShaderUniformDataType.Vec3, Math.Min(offsets.Length, MaxParts));
                p.OffsetsZero = false;
            }
            else if (!p.OffsetsZero)
            {
                Raylib.SetShaderValueV(p.Material.Shader, p.Offsets, Zeros, ShaderUniformDataType.Vec3, MaxParts);
                p.OffsetsZero = true;
            }
        }
        Raylib.DrawMesh(mesh, p.Material, rlTransform);
        DrawFrame.Stats?.CountMesh(mesh.TriangleCount, p.Shadows != null);
    }

    private static readonly Vector3[] Zeros = new Vector3[MaxParts];

    /// <summary>Forgets the GPU objects when the window closes.</summary>
    public static void Release()
    {
        foreach (var p in new[] { _pixel, _pixelPlain, _vertex })
        {
            if (p == null) continue;
            ShadowUniforms.Detach(ref p.Material);
            Raylib.UnloadMaterial(p.Material);
        }
        _pixel = _pixelPlain = _vertex = null;
        _light = null;
        _globals = null;
    }
}
