using Vexo.Engine.Core;
using Vexo.Engine.Maths;

namespace Vexo;

/// <summary>
/// The playing-field decorations laid on a stadium's floor ("Stadiums/" + field name): the match
/// controller makes one beside the stadium. Each covers the court from the camera to the boards.
/// </summary>
public static class FieldBuilder
{
    private const float HALF_X = 9.5f;
    private const float NEAR_Z = -9f;
    private const float FAR_Z = 3.3f;
    private const float DEPTH = FAR_Z - NEAR_Z;
    private const float MID_Z = (NEAR_Z + FAR_Z) / 2f;

    public static readonly (string name, Func<GameObject> build)[] Fields =
    {
        (StadiumCatalogue.FIELD_PARQUET, Parquet),
        (StadiumCatalogue.FIELD_STREET, Street),
        (StadiumCatalogue.FIELD_GRASS, Grass),
        (StadiumCatalogue.FIELD_BEACH, Beach),
        (StadiumCatalogue.FIELD_CHECKER, Checker),
        (StadiumCatalogue.FIELD_EMBERS, Embers),
    };

    private static GameObject Root(string name) => new(name);

    private static void Base(Transform t, Rgba color, float gloss = 0.2f) =>
        ArtKit.Plane(t, "Base", new Vec3(0f, 0.01f, MID_Z), HALF_X * 2f, DEPTH, color, gloss);

    /// <summary>Painted court lines: the centre circle and the edge of the court.</summary>
    private static void CourtLines(Transform t, Rgba line, float y)
    {
        ArtKit.Plane(t, "LineFar", new Vec3(0f, y, 2.2f), 10.4f, 0.09f, line, 0.1f).Lit = false;
        ArtKit.Plane(t, "LineNear", new Vec3(0f, y, -6f), 10.4f, 0.09f, line, 0.1f).Lit = false;
        ArtKit.Plane(t, "LineLeft", new Vec3(-5.2f, y, -1.9f), 0.09f, 8.2f, line, 0.1f).Lit = false;
        ArtKit.Plane(t, "LineRight", new Vec3(5.2f, y, -1.9f), 0.09f, 8.2f, line, 0.1f).Lit = false;
        ArtKit.Plane(t, "LineMiddle", new Vec3(0f, y, -1.9f), 0.09f, 8.2f, line, 0.1f).Lit = false;
        var ring = ArtKit.Shape(t, "CentreCircle", Vexo.Engine.Rendering.ShapeKind.Torus, new Vec3(0f, y, -1.9f), Vec3.One, line, 0.1f);
        ring.Radius = 1.4f;
        ring.TubeRadius = 0.045f;
        ring.Lit = false;
        ring.Transform.LocalScale = new Vec3(1f, 0.02f, 1f);
    }

    private static GameObject Parquet()
    {
        var go = Root(StadiumCatalogue.FIELD_PARQUET);
        var t = go.Transform;
        Base(t, Rgba.Hex("#d99a5b"), 0.5f);
        var tones = new[] { Rgba.Hex("#e3a867"), Rgba.Hex("#d4924f"), Rgba.Hex("#eab676"), Rgba.Hex("#cd8a4a") };
        int rows = 18;
        float rowDepth = DEPTH / rows;
        for (int r = 0; r < rows; r++)
        {
            float x = -HALF_X - ArtKit.Noise(r, 0, 201) * 2f;
            int k = 0;
            while (x < HALF_X)
            {
                float len = 2.2f + ArtKit.Noise(r, k, 202) * 2.5f;
                float w = Math.Min(len, HALF_X - x);
                ArtKit.Plane(t, "Plank", new Vec3(x + w / 2f, 0.015f, NEAR_Z + (r + 0.5f) * rowDepth), w - 0.04f, rowDepth - 0.04f,
                    ArtKit.Pick(tones, r, k, 203), 0.6f);
                x += len;
                k++;
            }
        }
        CourtLines(t, Rgba.White, 0.02f);
        ArtKit.Plane(t, "KeyPaint", new Vec3(0f, 0.018f, 0.9f), 3.2f, 2.5f, Rgba.Hex("#e0603f").WithAlpha(0.75f), 0.4f);
        return go;
    }

    private static GameObject Street()
    {
        var go = Root(StadiumCatalogue.FIELD_STREET);
        var t = go.Transform;
        Base(t, Rgba.Hex("#5a5f6b"), 0.15f);
        for (int i = 0; i < 40; i++)
        {
            // Patches of newer and older tarmac.
            var at = new Vec3(-HALF_X + ArtKit.Noise(i, 0, 211) * HALF_X * 2f, 0.014f, NEAR_Z + ArtKit.Noise(i, 1, 211) * DEPTH);
            ArtKit.Plane(t, "Patch", at, 0.6f + ArtKit.Noise(i, 2, 211) * 1.6f, 0.4f + ArtKit.Noise(i, 3, 211) * 1f,
                ArtKit.Noise(i, 4, 211) < 0.5f ? Rgba.Hex("#525663") : Rgba.Hex("#646a77"), 0.1f);
        }
        CourtLines(t, Rgba.Hex("#ffe45c"), 0.02f);
        for (int i = 0; i < 8; i++)
            ArtKit.Plane(t, "Zebra", new Vec3(-3.5f + i * 1f, 0.021f, -7.6f), 0.5f, 1.6f, Rgba.White.WithAlpha(0.9f), 0.1f).Lit = false;
        // The kerb along the boards.
        ArtKit.Box(t, "Kerb", new Vec3(0f, 0.08f, FAR_Z - 0.25f), new Vec3(HALF_X * 2f, 0.16f, 0.5f), Rgba.Hex("#c9cdd4"), 0.2f);
        for (int i = 0; i < 12; i++)
            ArtKit.Box(t, "KerbPaint", new Vec3(-HALF_X + 0.8f + i * 1.6f, 0.17f, FAR_Z - 0.25f), new Vec3(0.8f, 0.02f, 0.5f), Rgba.Hex("#e04444"), 0.2f);
        return go;
    }

    private static GameObject Grass()
    {
        var go = Root(StadiumCatalogue.FIELD_GRASS);
        var t = go.Transform;
        Base(t, Rgba.Hex("#6cc24a"), 0.1f);
        int stripes = 10;
        float d = DEPTH / stripes;
        for (int i = 0; i < stripes; i += 2)
            ArtKit.Plane(t, "Stripe", new Vec3(0f, 0.014f, NEAR_Z + (i + 0.5f) * d), HALF_X * 2f, d, Rgba.Hex("#7fd35a"), 0.1f);
        CourtLines(t, Rgba.White.WithAlpha(0.9f), 0.02f);
        for (int i = 0; i < 26; i++)
        {
            // Little tufts and daisies.
            var at = new Vec3(-HALF_X + ArtKit.Noise(i, 0, 221) * HALF_X * 2f, 0.05f, NEAR_Z + ArtKit.Noise(i, 1, 221) * (DEPTH - 1f));
            if (ArtKit.Noise(i, 2, 221) < 0.5f)
                ArtKit.Sphere(t, "Daisy", at, 0.07f, Rgba.White, 0.2f).Transform.LocalScale = new Vec3(1f, 0.3f, 1f);
            else
                ArtKit.Shape(t, "Tuft", Vexo.Engine.Rendering.ShapeKind.Cone, at, new Vec3(0.2f, 0.16f, 0.2f), Rgba.Hex("#4fa63a"), 0.1f).Radius = 0.1f;
        }
        return go;
    }

    private static GameObject Beach()
    {
        var go = Root(StadiumCatalogue.FIELD_BEACH);
        var t = go.Transform;
        Base(t, Rgba.Hex("#f2c98a"), 0.1f);
        for (int i = 0; i < 9; i++)
            ArtKit.Plane(t, "Ripple", new Vec3(0f, 0.014f, NEAR_Z + 0.7f + i * 1.35f), HALF_X * 2f, 0.22f, Rgba.Hex("#e0b06a"), 0.1f);
        // Rope lines of a beach court.
        foreach (var x in new[] { -5.2f, 5.2f })
            ArtKit.Plane(t, "Rope", new Vec3(x, 0.02f, -1.9f), 0.1f, 8.2f, Rgba.Hex("#2f7fd0"), 0.2f).Lit = false;
        ArtKit.Plane(t, "RopeFar", new Vec3(0f, 0.02f, 2.2f), 10.4f, 0.1f, Rgba.Hex("#2f7fd0"), 0.2f).Lit = false;
        var shells = new[] { Rgba.Hex("#ff9aa2"), Rgba.Hex("#ffffff"), Rgba.Hex("#ffd27a") };
        for (int i = 0; i < 14; i++)
        {
            var at = new Vec3(-HALF_X + ArtKit.Noise(i, 0, 231) * HALF_X * 2f, 0.04f, NEAR_Z + ArtKit.Noise(i, 1, 231) * (DEPTH - 1.5f));
            ArtKit.Sphere(t, "Shell", at, 0.09f + ArtKit.Noise(i, 2, 231) * 0.06f, ArtKit.Pick(shells, i, 0, 232), 0.5f).Transform.LocalScale = new Vec3(1.3f, 0.45f, 1f);
        }
        // A striped towel laid out near the front.
        var towel = ArtKit.Node(t, "Towel", new Vec3(1.6f, 0.016f, -5.6f)).Transform;
        towel.LocalEulerAngles = new Vec3(0f, 18f, 0f);
        for (int i = 0; i < 5; i++)
            ArtKit.Plane(towel, "Stripe", new Vec3(-0.6f + i * 0.3f, 0f, 0f), 0.3f, 1.8f, i % 2 == 0 ? Rgba.Hex("#ff6b6b") : Rgba.White, 0.2f);
        var star = ArtKit.Node(t, "Starfish", new Vec3(-1.5f, 0.03f, -5.2f)).Transform;
        for (int a = 0; a < 5; a++)
        {
            var arm = ArtKit.Shape(star, "Arm", Vexo.Engine.Rendering.ShapeKind.Capsule, Vec3.Zero, new Vec3(0.14f, 0.5f, 0.14f), Rgba.Hex("#ff7b54"), 0.3f);
            arm.Radius = 0.07f;
            arm.Transform.LocalEulerAngles = new Vec3(90f, a * 72f, 0f);
            arm.Transform.LocalPosition = new Vec3(MathF.Sin(a * 72f * MathF.PI / 180f) * 0.2f, 0f, MathF.Cos(a * 72f * MathF.PI / 180f) * 0.2f);
        }
        return go;
    }

    private static GameObject Checker()
    {
        var go = Root(StadiumCatalogue.FIELD_CHECKER);
        var t = go.Transform;
        Base(t, Rgba.Hex("#f4f1ea"), 0.6f);
        float tile = 1.1f;
        int nx = (int)MathF.Ceiling(HALF_X * 2f / tile), nz = (int)MathF.Ceiling(DEPTH / tile);
        for (int ix = 0; ix < nx; ix++)
            for (int iz = 0; iz < nz; iz++)
            {
                if ((ix + iz) % 2 == 0) continue;
                float x = -HALF_X + (ix + 0.5f) * tile, z = FAR_Z - (iz + 0.5f) * tile;
                float w = Math.Min(tile, HALF_X - (x - tile / 2f));
                ArtKit.Plane(t, "Tile", new Vec3(x, 0.014f, z), w, tile, Rgba.Hex("#43598a"), 0.7f);
            }
        return go;
    }

    private static GameObject Embers()
    {
        var go = Root(StadiumCatalogue.FIELD_EMBERS);
        var t = go.Transform;
        Base(t, Rgba.Hex("#2a1a16"), 0.3f);
        // Grill bars, then coals glowing between them.
        for (int i = 0; i < 12; i++)
            ArtKit.Box(t, "Bar", new Vec3(0f, 0.05f, NEAR_Z + 0.6f + i * 1.02f), new Vec3(HALF_X * 2f, 0.08f, 0.12f), Rgba.Hex("#4a4a50"), 0.8f);
        var glows = new[] { Rgba.Hex("#ff5a1a"), Rgba.Hex("#ff8a2a"), Rgba.Hex("#ffb02e"), Rgba.Hex("#e0361a") };
        for (int i = 0; i < 70; i++)
        {
            var at = new Vec3(-HALF_X + ArtKit.Noise(i, 0, 241) * HALF_X * 2f, 0.03f, NEAR_Z + ArtKit.Noise(i, 1, 241) * DEPTH);
            var coal = ArtKit.Sphere(t, "Ember", at, 0.12f + ArtKit.Noise(i, 2, 241) * 0.22f, ArtKit.Pick(glows, i, 0, 242), 0f);
            coal.Lit = false;
            coal.Transform.LocalScale = new Vec3(1.3f, 0.25f, 1f);
        }
        CourtLines(t, Rgba.Hex("#ffb02e").WithAlpha(0.8f), 0.06f);
        return go;
    }
}
