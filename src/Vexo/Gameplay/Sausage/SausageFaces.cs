using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using Vexo.Engine.Rendering;

namespace Vexo;

/// <summary>
/// The six faces a sausage can pull, in the order of <see cref="Sausage.emotions"/>: normal,
/// impact, opponent scored, scored, lose, win. Each face is a set of small shapes on the front of
/// the body (towards the camera) just above the middle, bound to the bones so it rides the bends.
/// </summary>
public static class SausageFaces
{
    public static readonly string[] Names = { "Normal", "Impact", "OpponentScored", "Scored", "Lose", "Win" };

    /// <summary>Height of the eyes above the sausage's centre.</summary>
    public const float EYE_Y = 0.14f;
    public const float EYE_X = 0.085f;

    private static readonly Rgba White = Rgba.Hex("#fbfbf7");
    private static readonly Rgba Pupil = Rgba.Hex("#1e1a1f");
    private static readonly Rgba Mouth = Rgba.Hex("#5a1420");
    private static readonly Rgba Tongue = Rgba.Hex("#ff6f7d");
    private static readonly Rgba Cheek = new(1f, 0.45f, 0.5f, 1f);
    private static readonly Rgba Tear = Rgba.Hex("#7fd3ff");
    private static readonly Rgba Star = Rgba.Hex("#ffd23f");

    public static GameObject[] Build(Transform parent, Transform[] bones)
    {
        var faces = new GameObject[Names.Length];
        for (int i = 0; i < Names.Length; i++)
        {
            var go = new GameObject("Face_" + Names[i]) { Layer = parent.GameObject.Layer };
            go.Transform.SetParent(parent, false);
            var face = go.AddComponent<SkinnedShape>();
            face.rootBone = bones[0];
            face.bones = bones;
            var k = new Kit(face);
            switch (i)
            {
                case 0: Normal(k); break;
                case 1: Impact(k); break;
                case 2: OpponentScored(k); break;
                case 3: Scored(k); break;
                case 4: Lose(k); break;
                default: Win(k); break;
            }
            // A face lies on the body's surface: it changes no shadow, and every caster drawn costs.
            foreach (var shape in go.GetComponentsInChildren<ShapeRenderer>(true)) shape.CastsShadows = false;
            go.SetActive(i == 0);
            faces[i] = go;
        }
        return faces;
    }

    private static void Normal(Kit k)
    {
        k.Eyes(lookX: 0.01f, lookY: 0.005f);
        k.Arc("Smile", 0f, -0.02f, 0.05f, 200f, 340f, 6, 0.014f, Mouth);
        k.Cheeks();
    }

    private static void Impact(Kit k)
    {
        // Squeezed-shut eyes: > <
        for (int s = -1; s <= 1; s += 2)
        {
            k.Bar("SquintA" + s, s * EYE_X, EYE_Y + 0.018f, 0.055f, 0.014f, -s * 28f, Pupil);
            k.Bar("SquintB" + s, s * EYE_X, EYE_Y - 0.018f, 0.055f, 0.014f, s * 28f, Pupil);
        }
        k.Ring("OMouth", 0f, -0.04f, 0.032f, 0.012f, Mouth);
        k.Dot("OMouthInside", 0f, -0.04f, 0.026f, Rgba.Hex("#360a12"), flat: 0.3f);
    }

    private static void OpponentScored(Kit k)
    {
        k.Eyes(lookX: -0.02f, lookY: -0.012f);
        for (int s = -1; s <= 1; s += 2)
            k.Bar("Brow" + s, s * (EYE_X + 0.005f), EYE_Y + 0.085f, 0.07f, 0.016f, s * 72f, Pupil, lift: 0.012f);
        k.Arc("Frown", 0f, -0.075f, 0.045f, 25f, 155f, 6, 0.013f, Mouth);
    }

    private static void Scored(Kit k)
    {
        // Happy closed eyes ^ ^ and a wide open grin.
        for (int s = -1; s <= 1; s += 2)
            k.Arc("HappyEye" + s, s * EYE_X, EYE_Y - 0.02f, 0.04f, 30f, 150f, 5, 0.012f, Pupil);
        k.Dot("Grin", 0f, -0.035f, 0.085f, Mouth, flat: 0.35f, squash: new Vec3(1.1f, 0.65f, 1f));
        k.Dot("GrinTongue", 0f, -0.065f, 0.04f, Tongue, flat: 0.35f, squash: new Vec3(1.1f, 0.5f, 1f), lift: 0.02f);
        k.Bar("Teeth", 0f, 0.0f, 0.11f, 0.022f, 90f, White, lift: 0.03f);
        k.Cheeks();
    }

    private static void Lose(Kit k)
    {
        k.Eyes(lookX: 0f, lookY: -0.02f);
        for (int s = -1; s <= 1; s += 2)
        {
            k.Bar("SadBrow" + s, s * (EYE_X + 0.01f), EYE_Y + 0.08f, 0.065f, 0.015f, -s * 70f, Pupil, lift: 0.012f);
            k.Dot("Tear" + s, s * (EYE_X + 0.02f), EYE_Y - 0.085f, 0.022f, Tear, squash: new Vec3(0.8f, 1.3f, 1f), gloss: 0.9f);
            k.Dot("TearDrop" + s, s * (EYE_X + 0.03f), EYE_Y - 0.15f, 0.016f, Tear, squash: new Vec3(0.8f, 1.3f, 1f), gloss: 0.9f);
        }
        k.Arc("Frown", 0f, -0.08f, 0.05f, 30f, 150f, 6, 0.014f, Mouth);
    }

    private static void Win(Kit k)
    {
        for (int s = -1; s <= 1; s += 2)
        {
            float x = s * EYE_X;
            k.Dot("StarGlow" + s, x, EYE_Y, 0.062f, White);
            for (int p = 0; p < 5; p++)
                k.Bar("Star" + s + "_" + p, x, EYE_Y, 0.11f, 0.03f, p * 36f, Star, lift: 0.03f);
        }
        k.Dot("Grin", 0f, -0.035f, 0.07f, Mouth, flat: 0.35f, squash: new Vec3(1.1f, 0.6f, 1f));
        k.Bar("Teeth", 0f, -0.005f, 0.11f, 0.022f, 90f, White, lift: 0.03f);
        k.Cheeks();
    }

    /// <summary>Places small shapes on the sausage's front surface at (x, y) around the face height.</summary>
    private readonly struct Kit
    {
        private readonly SkinnedShape _face;
        public Kit(SkinnedShape face) => _face = face;

        private static float SurfaceZ(float x, float lift) =>
            -MathF.Sqrt(MathF.Max(0f, SausageLayout.RADIUS * SausageLayout.RADIUS - x * x)) - lift;

        public void Dot(string name, float x, float y, float radius, Rgba color, float flat = 1f, Vec3? squash = null, float lift = 0f, float gloss = 0.6f)
        {
            var p = _face.Add(name, r => { r.Kind = ShapeKind.Sphere; r.Radius = radius; r.Color = color; r.Gloss = gloss; },
                SkinnedShape.Fit.Point, SausageLayout.BoneAt(EYE_Y), 0f, new Vec3(x, y - EYE_Y, SurfaceZ(x, lift + radius * flat * 0.35f)));
            var s = squash ?? Vec3.One;
            p.scale = new Vec3(s.x, s.y, s.z * flat);
        }

        public void Eyes(float lookX, float lookY)
        {
            for (int s = -1; s <= 1; s += 2)
            {
                float x = s * EYE_X;
                Dot("Eye" + s, x, EYE_Y, 0.062f, White, flat: 0.8f, squash: new Vec3(0.9f, 1.1f, 1f), gloss: 0.8f);
                Dot("Pupil" + s, x + lookX, EYE_Y + lookY - 0.004f, 0.032f, Pupil, flat: 0.6f, lift: 0.035f, gloss: 0.9f);
                Dot("Glint" + s, x + lookX + 0.012f, EYE_Y + lookY + 0.012f, 0.01f, White, lift: 0.052f, gloss: 0f);
            }
        }

        public void Cheeks()
        {
            for (int s = -1; s <= 1; s += 2)
                Dot("Cheek" + s, s * 0.135f, EYE_Y - 0.075f, 0.035f, Cheek, flat: 0.35f, squash: new Vec3(1.2f, 0.8f, 1f), gloss: 0.1f);
        }

        /// <summary>A short rounded bar turned by <paramref name="degrees"/> (0 upright, 90 lying).</summary>
        public void Bar(string name, float x, float y, float length, float thickness, float degrees, Rgba color, float lift = 0.004f)
        {
            _face.Add(name, r => { r.Kind = ShapeKind.Capsule; r.Radius = thickness / 2; r.Height = length; r.Color = color; r.Gloss = 0.4f; },
                SkinnedShape.Fit.Point, SausageLayout.BoneAt(EYE_Y), 0f, new Vec3(x, y - EYE_Y, SurfaceZ(x, lift)), new Vec3(0, 0, degrees));
        }

        public void Ring(string name, float x, float y, float radius, float tube, Rgba color)
        {
            _face.Add(name, r => { r.Kind = ShapeKind.Torus; r.Radius = radius; r.TubeRadius = tube; r.Color = color; r.Gloss = 0.5f; },
                SkinnedShape.Fit.Point, SausageLayout.BoneAt(EYE_Y), 0f, new Vec3(x, y - EYE_Y, SurfaceZ(x, 0.004f)), new Vec3(90, 0, 0));
        }

        /// <summary>Dots along a circular arc centred at (x, y): angles in degrees, 0 to the right, counter-clockwise.</summary>
        public void Arc(string name, float x, float y, float radius, float from, float to, int count, float dot, Rgba color)
        {
            for (int i = 0; i < count; i++)
            {
                float a = (from + (to - from) * i / (count - 1)) * MathF.PI / 180f;
                Dot(name + i, x + radius * MathF.Cos(a), y + radius * MathF.Sin(a), dot, color, flat: 0.7f, gloss: 0.3f);
            }
        }
    }
}
