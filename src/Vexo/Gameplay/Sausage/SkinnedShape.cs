using System.Numerics;
using Vexo.Engine.Core;
using Vexo.Engine.Interpolation;
using Vexo.Engine.Maths;
using Vexo.Engine.Rendering;

namespace Vexo;

/// <summary>
/// Our skinned mesh renderer: a set of lit shapes bound to a chain of bones. Each shape sits at a
/// place along the chain, measured in bones (0 is the first bone, 1 the next, fractions between
/// them, values past either end continue the end bone's direction), with an offset in the chain's
/// frame there: x to the chain's right, y along it, z in depth (negative towards the camera). A
/// spanning shape (a cylinder or capsule) is stretched between two places, so the body bends with
/// the bones. The shapes are posed every frame after the physics has moved the bones, and again
/// for the drawing, over the bones' drawn poses.
/// </summary>
public class SkinnedShape : Component
{
    public enum Fit { Point = 0, Span = 1 }

    public sealed class Piece
    {
        public required ShapeRenderer renderer;
        public Fit fit;
        /// <summary>Place along the chain (Point) or start of the span.</summary>
        public float at;
        /// <summary>End of the span.</summary>
        public float to;
        public Vec3 offset;
        /// <summary>Turn of the shape inside the chain's frame, degrees.</summary>
        public Vec3 euler;
        /// <summary>Added to a span's length (a capsule's caps).</summary>
        public float extraLength;
        /// <summary>Shape scale before the turn, so spheres can be flattened into spots and ovals.</summary>
        public Vec3 scale = Vec3.One;

        private Vec3 _turnOf;
        private Quaternion _turn = Quaternion.Identity;

        /// <summary>The turn as a rotation, worked out again only when <see cref="euler"/> changes.</summary>
        internal Quaternion Turn
        {
            get
            {
                if (!euler.Equals(_turnOf)) { _turn = Transform.EulerToQuaternion(euler); _turnOf = euler; }
                return _turn;
            }
        }
    }

    public Transform? rootBone;
    public Transform[] bones = Array.Empty<Transform>();
    public readonly List<Piece> pieces = new();

    /// <summary>Adds a shape as a child of this renderer, bound at a place along the chain.</summary>
    public Piece Add(string name, Action<ShapeRenderer> setup, Fit fit, float at, float to, Vec3 offset, Vec3 euler = default)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(Transform, false);
        go.Layer = GameObject.Layer;
        var r = go.AddComponent<ShapeRenderer>();
        setup(r);
        var piece = new Piece { renderer = r, fit = fit, at = at, to = to, offset = offset, euler = euler };
        pieces.Add(piece);
        return piece;
    }

    protected override void LateUpdate() => Pose();

    private IDisposable? _following;

    protected override void OnEnable()
    {
        Pose();
        // The bones are drawn between physics steps: the shapes go with them, and come back after.
        _following = MotionInterpolation.Of(GameObject.World).Follow(_ => Pose());
    }

    protected override void OnDisable()
    {
        _following?.Dispose();
        _following = null;
    }

    /// <summary>Puts every shape where the bones say (nothing without bones).</summary>
    public void Pose()
    {
        if (bones == null || bones.Length == 0) return;
        // Each bone's place is read once; every shape is placed from these.
        Span<Vec3> chain = bones.Length <= 16 ? stackalloc Vec3[bones.Length] : new Vec3[bones.Length];
        for (int i = 0; i < bones.Length; i++) chain[i] = bones[i].Position;
        foreach (var p in pieces)
        {
            if (p.renderer == null || p.renderer.IsDestroyed) continue;
            var t = p.renderer.Transform;
            if (p.fit == Fit.Span)
            {
                var a = PlaceAt(chain, p.at, p.offset, out _);
                var b = PlaceAt(chain, p.to, p.offset, out _);
                var d = b - a;
                float len = d.Magnitude;
                var flat = new Vec2(d.x, d.y);
                var dir = flat.Magnitude > 1e-5f ? flat.Normalized : Tangent(chain, p.at);
                t.Position = (a + b) * 0.5f;
                t.Rotation = Compose(p, dir);
                p.renderer.Height = len + p.extraLength;
            }
            else
            {
                t.Position = PlaceAt(chain, p.at, p.offset, out var tangent);
                t.Rotation = Compose(p, tangent);
            }
            t.LocalScale = p.scale;
        }
    }

    private Vec3 PlaceAt(ReadOnlySpan<Vec3> chain, float at, Vec3 offset, out Vec2 tangent)
    {
        var c = ChainPoint(chain, at);
        tangent = Tangent(chain, at);
        var side = new Vec2(tangent.y, -tangent.x);
        return new Vec3(c.x + side.x * offset.x + tangent.x * offset.y, c.y + side.y * offset.x + tangent.y * offset.y, c.z + offset.z);
    }

    private static Vec3 ChainPoint(ReadOnlySpan<Vec3> chain, float at)
    {
        int n = chain.Length;
        if (n == 1) return chain[0];
        int i = Math.Clamp((int)MathF.Floor(at), 0, n - 2);
        float f = at - i;
        var a = chain[i];
        var b = chain[i + 1];
        return a + (b - a) * f;
    }

    /// <summary>The chain's direction at a place, smoothed over a bone's length so shapes turn gently.</summary>
    private Vec2 Tangent(ReadOnlySpan<Vec3> chain, float at)
    {
        if (chain.Length < 2) return chain.Length == 1 ? bones[0].Up.XY : Vec2.Up;
        var d = ChainPoint(chain, at + 0.5f) - ChainPoint(chain, at - 0.5f);
        var v = new Vec2(d.x, d.y);
        float m = v.Magnitude;
        return m > 1e-6f ? v / m : Vec2.Up;
    }

    private static Quaternion Compose(Piece piece, Vec2 tangent)
    {
        float angle = MathF.Atan2(tangent.y, tangent.x) - MathF.PI / 2f;
        var chain = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);
        if (piece.euler == Vec3.Zero) return chain;
        return Quaternion.Concatenate(piece.Turn, chain);
    }
}
