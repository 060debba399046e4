using System.Numerics;
using Vexo.Engine.Core;

namespace Vexo.Engine.Rendering;

/// <summary>
/// Values every lit shape's shader reads by name, set by whoever renders them (a shadow caster
/// after its light camera has drawn). A value stays until it is set again. A world keeps one
/// table per kind of shadow texture, so a depth light and a silhouette light are in force at the
/// same time (the lit shader reads each from its own entry of the same uniforms).
/// </summary>
public sealed class ShaderGlobals
{
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Matrix4x4> _matrices = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ShadowTexture> _textures = new(StringComparer.Ordinal);

    /// <summary>The table the casters of <paramref name="kind"/> textures publish into.</summary>
    public static ShaderGlobals Of(World w, ShadowTextureKind kind) => ShadowGlobals.Of(w)[kind];

    /// <summary>Rises with every change, so the window uploads only what changed.</summary>
    public int Version { get; private set; }

    public void SetFloat(string name, float value) { _floats[name] = value; Version++; }

    /// <summary>A matrix of ours (row vectors, our world's axes).</summary>
    public void SetMatrix(string name, Matrix4x4 value) { _matrices[name] = value; Version++; }

    public void SetTexture(string name, ShadowTexture value) { _textures[name] = value; Version++; }

    public bool TryGetFloat(string name, out float value) => _floats.TryGetValue(name, out value);
    public bool TryGetMatrix(string name, out Matrix4x4 value) => _matrices.TryGetValue(name, out value);
    public bool TryGetTexture(string name, out ShadowTexture? value) => _textures.TryGetValue(name, out value);
}

/// <summary>A world's shader values, one table per kind of shadow texture.</summary>
internal sealed class ShadowGlobals
{
    public readonly ShaderGlobals Depth = new();
    public readonly ShaderGlobals Colour = new();

    /// <summary>Nothing published: no shadows (shadows switched off).</summary>
    public static readonly ShadowGlobals None = new();

    public ShaderGlobals this[ShadowTextureKind kind] => kind == ShadowTextureKind.Colour ? Colour : Depth;

    public static ShadowGlobals Of(World w) => w.Service(_ => new ShadowGlobals());
}
