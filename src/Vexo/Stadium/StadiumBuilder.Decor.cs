/*
 * Adds the scenery that gives each stadium its look, from spotlights and flags to mountains, a
 * volcano and confetti. Build calls BuildDecor after the stands are up; it makes one "Decor" node
 * and the palette's decor kind picks which set-piece methods fill it. Those methods share no
 * mutable state and only add shapes under the transform they receive, so their order within a case
 * is not a dependency. Positions lean on the bowl's tier constants and on fixed heights that match
 * the stands. Build later batches the whole group as still geometry, so nothing here is meant to
 * move on its own.
 */
using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using Vexo.Engine.Rendering;

namespace Vexo;

internal static partial class StadiumBuilder
{
    /// <summary>
    /// Height of the bowl's rim: 1.5 + 9 * 0.82 + 3 = 11.88. It repeats the sum BuildStands uses to
    /// place BowlRim, so a change to the 1.5 or the 3 has to be made in both places or flags and
    /// trees part from the rim.
    /// </summary>
    private static float RimY => 1.5f + TIERS * TIER_RISE + 3f;
    /// <summary>
    /// Depth just behind the last tier: 4.2 + 9 * 1.05 = 13.65, the same value BuildStands computes
    /// as backZ.
    /// </summary>
    private static float RimZ => FIRST_TIER_Z + TIERS * TIER_DEPTH;

    /// <summary>
    /// Set pieces take palette colours directly and are not registered through Palette.Paint, so
    /// they are not in the colour list that repaints a variant.
    /// </summary>
    private static void BuildDecor(Transform root, Palette p)
    {
        // Build finds this node by the name "Decor" to batch it; under another name the group
        // would silently skip batching.
        var decor = ArtKit.Node(root, "Decor", Vec3.Zero).Transform;
        // There is no default case, so a decor kind not listed here leaves the node empty.
        switch (p.Decor)
        {
            case StadiumDecor.Dome:
                Spotlights(decor, p, Rgba.Hex("#e6f3ff")); Pennants(decor, p, p.Crowd); RimFlags(decor, p, p.Crowd); break;
            case StadiumDecor.Park:
                Clouds(decor, Rgba.White); Trees(decor, Rgba.Hex("#3f9b4a")); Pennants(decor, p, p.Crowd); RimFlags(decor, p, p.Crowd); break;
            case StadiumDecor.Frost:
                Mountains(decor, Rgba.Hex("#8fb8d8")); Spotlights(decor, p, Rgba.Hex("#d6f4ff")); Icicles(decor); Snow(decor); break;
            case StadiumDecor.Palace:
                Curtains(decor, p); Chandeliers(decor); Spotlights(decor, p, Rgba.Hex("#ffe9b0")); Pennants(decor, p, new[] { p.Banner, p.Accent }); break;
            case StadiumDecor.Pit:
                Spotlights(decor, p, Rgba.Hex("#ffd0c0")); RimFlags(decor, p, p.Crowd, big: true); Pennants(decor, p, new[] { Rgba.White, p.Accent }); break;
            case StadiumDecor.Sunset:
                Sun(decor, Rgba.Hex("#ffe38a")); Clouds(decor, Rgba.Hex("#ffd0c8")); Palms(decor); Pennants(decor, p, p.Crowd); break;
            case StadiumDecor.Lava:
                Volcano(decor); Torches(decor); Embers(decor); RimFlags(decor, p, new[] { p.Accent, p.Banner }); break;
            case StadiumDecor.Gold:
                Spotlights(decor, p, Rgba.Hex("#fff0c0")); GoldPillars(decor, p); Trophies(decor); Pennants(decor, p, new[] { p.Accent, Rgba.White }); break;
            case StadiumDecor.Party:
                Balloons(decor, p.Crowd); Confetti(decor, p.Crowd); Clouds(decor, Rgba.Hex("#fff4fb")); Pennants(decor, p, p.Crowd); break;
        }
    }

    /// <summary>A lighting truss under the roof with lamps throwing soft beams onto the court.</summary>
    private static void Spotlights(Transform decor, Palette p, Rgba beam)
    {
        var truss = ArtKit.Node(decor, "Truss", new Vec3(0f, 10.2f, 3f)).Transform;
        var steel = Rgba.Hex("#5b6270");
        ArtKit.Box(truss, "BeamTop", Vec3.Zero, new Vec3(16f, 0.14f, 0.14f), steel, 0.6f);
        ArtKit.Box(truss, "BeamLow", new Vec3(0f, -0.45f, 0f), new Vec3(16f, 0.14f, 0.14f), steel, 0.6f);
        // Seventeen struts, one unit apart, zigzag between the two beams. In C# an odd negative i
        // gives i % 2 == -1, not 1, so testing for 0 keeps the alternation regular on both sides
        // of the centre.
        for (int i = -8; i <= 8; i++)
        {
            var strut = ArtKit.Box(truss, "Strut" + i, new Vec3(i * 1f, -0.22f, 0f), new Vec3(0.06f, 0.6f, 0.06f), steel, 0.5f);
            strut.Transform.LocalEulerAngles = new Vec3(0f, 0f, i % 2 == 0 ? 35f : -35f);
        }
        foreach (var x in new[] { -4.2f, -1.5f, 1.5f, 4.2f })
        {
            var lamp = ArtKit.Shape(truss, "Lamp", ShapeKind.Cylinder, new Vec3(x, -0.75f, 0f), new Vec3(0.5f, 0.4f, 0.5f), Rgba.Hex("#2d3038"), 0.8f);
            lamp.Radius = 0.25f;
            var lens = ArtKit.Sphere(truss, "Lens", new Vec3(x, -0.95f, -0.05f), 0.2f, beam, 0.9f);
            lens.Lit = false;
            // The beam: a long, faint cone from the lamp down to the court.
            var cone = ArtKit.Shape(truss, "Beam", ShapeKind.Cone, new Vec3(x * 0.8f, -5.5f, -1.5f), new Vec3(3.2f, 9.5f, 3.2f), beam.WithAlpha(0.07f), 0f);
            cone.Radius = 1.6f;
            cone.Lit = false;
            cone.SortingOrder = 5;
            cone.Transform.LocalEulerAngles = new Vec3(-12f, 0f, -x * 2.5f);
        }
    }

    /// <summary>A string of little triangular flags across the top of the arena.</summary>
    private static void Pennants(Transform decor, Palette p, IReadOnlyList<Rgba> colors)
    {
        var line = ArtKit.Node(decor, "Pennants", new Vec3(0f, 0f, 3.6f)).Transform;
        for (int row = 0; row < 2; row++)
        {
            // The second row hangs 0.2 lower and 1.4 further back, so the two strings do not
            // coincide.
            float y0 = 9.1f - row * 0.2f, sag = 0.7f, z = row * 1.4f;
            int n = 22;
            for (int i = 0; i < n; i++)
            {
                // Dividing by n - 1 puts the first flag at u = 0 and the last at exactly u = 1, so
                // the string spans x from -7 to 7.
                float u = i / (float)(n - 1);
                float x = -7f + 14f * u;
                // A parabola stands in for a hanging rope: 4u(1 - u) is 0 at both ends and 1 in
                // the middle, so the front row starts at 9.1 and dips to 8.4 at the centre.
                float y = y0 - sag * 4f * u * (1f - u);
                var flag = ArtKit.Shape(line, "Pennant", ShapeKind.Cone, new Vec3(x, y - 0.2f, z), new Vec3(0.36f, 0.42f, 0.36f), ArtKit.Pick(colors, i, row, 21), 0.2f);
                flag.Radius = 0.18f;
                // Half a turn points the cone's tip down, and the 0.15 depth scale below flattens
                // it into a triangle of cloth.
                flag.Transform.LocalEulerAngles = new Vec3(0f, 0f, 180f);
                flag.Transform.LocalScale = new Vec3(1f, 1f, 0.15f);
            }
        }
    }

    /// <summary>Flags on poles along the rim of the bowl.</summary>
    private static void RimFlags(Transform decor, Palette p, IReadOnlyList<Rgba> colors, bool big = false)
    {
        float half = VisibleHalfWidth(RimZ);
        int n = big ? 5 : 7;
        for (int i = 0; i < n; i++)
        {
            // Spreads the poles evenly with 1.5 units free at each end; with seven flags, i = 3
            // lands on x = 0. The division by n - 1 needs at least two flags.
            float x = -half + 1.5f + i * (half * 2f - 3f) / (n - 1);
            var pole = ArtKit.Node(decor, "RimFlag" + i, new Vec3(x, RimY, RimZ)).Transform;
            ArtKit.Box(pole, "Pole", new Vec3(0f, 1.3f), new Vec3(0.08f, 2.6f, 0.08f), Rgba.Hex("#d8dde3"), 0.7f);
            float w = big ? 2f : 1.3f, h = big ? 1.2f : 0.8f;
            // The offsets pin the cloth's upper left corner to the top of the pole: at the small
            // size, 1.3 by 0.8, the centre is (0.65, 2.2), which puts the left edge at 0 and the
            // top at 2.6.
            var cloth = ArtKit.Quad(pole, "Cloth", new Vec3(w / 2f, 2.6f - h / 2f, -0.02f), w, h, ArtKit.Pick(colors, i, 0, 31));
            // Subtracting 0.5 centres the noise, so values from 0 to 1 tilt the cloth by up to 4
            // degrees either way.
            cloth.Transform.LocalEulerAngles = new Vec3(0f, 0f, (ArtKit.Noise(i, 1, 3) - 0.5f) * 8f);
            // Sits 0.01 nearer the camera than the cloth so the two do not share a plane. The
            // index is shifted by 2 to draw from another place in the colour list than the cloth
            // does.
            ArtKit.Quad(pole, "Stripe", new Vec3(w / 2f, 2.6f - h / 2f, -0.03f), w, h * 0.25f, ArtKit.Pick(colors, i + 2, 0, 31));
        }
    }

    private static void Clouds(Transform decor, Rgba color)
    {
        var clouds = ArtKit.Node(decor, "Clouds", Vec3.Zero).Transform;
        var spots = new[] { new Vec3(-9f, 19f, 30f), new Vec3(6f, 22f, 34f), new Vec3(13f, 17f, 32f), new Vec3(-3f, 25f, 40f) };
        for (int c = 0; c < spots.Length; c++)
            for (int b = 0; b < 5; b++)
            {
                float r = 1.2f + ArtKit.Noise(c, b, 41) * 1.2f;
                // Five overlapping puffs run from 3 units left of the spot to 3 units right, with
                // the second and fourth raised by 0.8 for a lumpy outline.
                var puff = ArtKit.Sphere(clouds, "Puff", spots[c] + new Vec3((b - 2) * 1.5f, (b % 2) * 0.8f, 0f), r, color, 0.1f);
                puff.Lit = false;
                puff.Transform.LocalScale = new Vec3(1.3f, 0.8f, 1f);
            }
    }

    private static void Trees(Transform decor, Rgba leaf)
    {
        var trees = ArtKit.Node(decor, "Trees", Vec3.Zero).Transform;
        for (int i = 0; i < 14; i++)
        {
            float x = -15f + i * 2.3f + ArtKit.Noise(i, 0, 51) * 0.8f;
            float h = 2.5f + ArtKit.Noise(i, 1, 51) * 2.5f;
            // The foot is one unit below the rim and 2.5 behind it, so the back wall hides where
            // the trunks start.
            var at = new Vec3(x, RimY - 1f, RimZ + 2.5f);
            // Trunk and crown both scale with h: at h = 4 the trunk fills 0 to 2.4 and the crown
            // is centred at 3, so it covers the trunk's top.
            ArtKit.Box(trees, "Trunk", at + new Vec3(0f, h * 0.3f), new Vec3(0.3f, h * 0.6f, 0.3f), Rgba.Hex("#7a5230"), 0.1f);
            var crown = ArtKit.Sphere(trees, "Crown", at + new Vec3(0f, h * 0.75f), 1.1f + ArtKit.Noise(i, 2, 51) * 0.5f,
                ArtKit.Shade(leaf, 0.85f + ArtKit.Noise(i, 3, 51) * 0.3f), 0.15f);
            crown.Transform.LocalScale = new Vec3(1f, 1.15f, 1f);
        }
    }

    private static void Mountains(Transform decor, Rgba rock)
    {
        var range = ArtKit.Node(decor, "Mountains", Vec3.Zero).Transform;
        for (int i = 0; i < 6; i++)
        {
            float x = -24f + i * 10f, h = 24f + ArtKit.Noise(i, 0, 61) * 8f, r = 11f + ArtKit.Noise(i, 1, 61) * 3f;
            var m = ArtKit.Shape(range, "Peak", ShapeKind.Cone, new Vec3(x, 4f + h / 2f, 45f), new Vec3(r * 2f, h, r * 2f), ArtKit.Shade(rock, 0.9f + i % 2 * 0.12f), 0.05f);
            m.Radius = r;
            // The cap covers the top 30 percent of the peak: its height is 0.3h and its centre
            // 0.85h, so both tips meet at 4 + h. A cone is 0.3r wide in radius at that level,
            // hence the cap's radius. It stands 0.5 nearer the camera so the rock does not cover
            // it.
            var snow = ArtKit.Shape(range, "Snow", ShapeKind.Cone, new Vec3(x, 4f + h * 0.85f, 44.5f), new Vec3(r * 0.6f, h * 0.3f, r * 0.6f), Rgba.White, 0.2f);
            snow.Radius = r * 0.3f;
        }
    }

    private static void Icicles(Transform decor)
    {
        // Hangs just below the lower truss beam from Spotlights, whose underside is at 10.2 - 0.45
        // - 0.07 = 9.68. Moving the truss means moving this too.
        var ice = ArtKit.Node(decor, "Icicles", new Vec3(0f, 9.6f, 2.9f)).Transform;
        for (int i = 0; i < 30; i++)
        {
            float h = 0.3f + ArtKit.Noise(i, 0, 71) * 0.6f;
            // Centring each icicle at -h / 2 keeps all the tops level at the node, whatever the
            // length.
            var c = ArtKit.Shape(ice, "Icicle", ShapeKind.Cone, new Vec3(-7.5f + i * 0.52f, -h / 2f), new Vec3(0.18f, h, 0.18f), Rgba.Hex("#dff6ff").WithAlpha(0.9f), 0.9f);
            c.Radius = 0.09f;
            c.Transform.LocalEulerAngles = new Vec3(0f, 0f, 180f);
        }
    }

    private static void Snow(Transform decor)
    {
        var snow = ArtKit.Node(decor, "Snowflakes", Vec3.Zero).Transform;
        for (int i = 0; i < 40; i++)
        {
            // Scatters flakes through x -9 to 9, y 10 to 22 and z 8 to 18. Each axis passes its
            // own second argument to Noise; sharing one would tie two axes together and line the
            // flakes up.
            var at = new Vec3(-9f + ArtKit.Noise(i, 0, 81) * 18f, 10f + ArtKit.Noise(i, 1, 81) * 12f, 8f + ArtKit.Noise(i, 2, 81) * 10f);
            ArtKit.Sphere(snow, "Flake", at, 0.07f + ArtKit.Noise(i, 3, 81) * 0.08f, Rgba.White.WithAlpha(0.9f), 0f).Lit = false;
        }
    }

    private static void Curtains(Transform decor, Palette p)
    {
        foreach (var side in new[] { -1f, 1f })
        {
            var drape = ArtKit.Node(decor, side < 0 ? "CurtainLeft" : "CurtainRight", new Vec3(side * 8.5f, 9f, 6f)).Transform;
            for (int f = 0; f < 5; f++)
            {
                // Multiplying by -side makes the folds step towards the centre on both sides: the
                // left drape goes from x = -8.5 to -6.3.
                var fold = ArtKit.Shape(drape, "Fold", ShapeKind.Capsule, new Vec3(-side * f * 0.55f, 0f, f * 0.05f), new Vec3(0.6f, 14f, 0.6f),
                    ArtKit.Shade(p.Wall, f % 2 == 0 ? 0.8f : 1f), 0.5f);
                fold.Radius = 0.32f;
            }
            // Centred on the middle fold (2 * 0.55 = 1.1) and 2.8 wide, which spans all five
            // folds, and set in front of them.
            ArtKit.Box(drape, "Tie", new Vec3(-side * 1.1f, -2f, -0.4f), new Vec3(2.8f, 0.2f, 0.2f), Rgba.Hex("#f5c542"), 0.8f);
        }
        var valance = ArtKit.Node(decor, "Valance", new Vec3(0f, 16.5f, 9f)).Transform;
        for (int i = 0; i < 14; i++)
        {
            var swag = ArtKit.Sphere(valance, "Swag", new Vec3(-13f + i * 2f, 0f), 1.1f, ArtKit.Shade(p.Wall, 0.9f), 0.5f);
            swag.Transform.LocalScale = new Vec3(1f, 0.55f, 0.4f);
        }
    }

    private static void Chandeliers(Transform decor)
    {
        var gold = Rgba.Hex("#f5c542");
        foreach (var x in new[] { -5.5f, 5.5f })
        {
            var c = ArtKit.Node(decor, "Chandelier", new Vec3(x, 14f, 8f)).Transform;
            ArtKit.Box(c, "Chain", new Vec3(0f, 2f), new Vec3(0.06f, 4f, 0.06f), gold, 0.8f);
            var ring = ArtKit.Shape(c, "Ring", ShapeKind.Torus, Vec3.Zero, Vec3.One, gold, 0.9f);
            ring.Radius = 1.2f;
            ring.TubeRadius = 0.08f;
            for (int i = 0; i < 8; i++)
            {
                float a = i * MathF.Tau / 8f;
                // Candles stand at equal angles on a circle of 1.2, which has to equal the ring's
                // Radius above or they float off it.
                ArtKit.Sphere(c, "Candle", new Vec3(MathF.Cos(a) * 1.2f, 0.2f, MathF.Sin(a) * 1.2f), 0.14f, Rgba.Hex("#fff3c4"), 0f).Lit = false;
            }
            ArtKit.Sphere(c, "Crystal", new Vec3(0f, -0.5f), 0.35f, Rgba.Hex("#e8f7ff"), 1f);
        }
    }

    private static void Sun(Transform decor, Rgba color)
    {
        var sun = ArtKit.Sphere(decor, "Sun", new Vec3(6f, 36f, 70f), 10f, color, 0f);
        sun.Lit = false;
        // Larger, faint and one unit behind the sun, so only its outer part shows, as a halo; in
        // front it would tint the disc.
        var glow = ArtKit.Sphere(decor, "SunGlow", new Vec3(6f, 36f, 71f), 14f, color.WithAlpha(0.25f), 0f);
        glow.Lit = false;
    }

    private static void Palms(Transform decor)
    {
        var palms = ArtKit.Node(decor, "Palms", Vec3.Zero).Transform;
        foreach (var x in new[] { -11f, -7.5f, 7f, 11.5f })
        {
            var at = new Vec3(x, RimY - 1f, RimZ + 2f);
            // Palms lean away from the centre: a positive angle tips the left ones further left, a
            // negative one the right ones further right.
            float lean = x < 0 ? 10f : -10f;
            var trunk = ArtKit.Shape(palms, "Trunk", ShapeKind.Capsule, at + new Vec3(0f, 3f), new Vec3(0.5f, 6.5f, 0.5f), Rgba.Hex("#8a5a33"), 0.1f);
            trunk.Radius = 0.25f;
            trunk.Transform.LocalEulerAngles = new Vec3(0f, 0f, lean);
            // The leaves are not children of the trunk, so the crown is shifted by hand to follow
            // the lean: 10 degrees moves it 1 unit to the left.
            var top = at + new Vec3(-lean * 0.1f, 6.2f);
            for (int l = 0; l < 6; l++)
            {
                // l is used directly as radians, so the six leaves fall at uneven points between 0
                // and 5 rather than on a regular ring.
                var leaf = ArtKit.Sphere(palms, "Leaf", top + new Vec3(MathF.Cos(l) * 1.1f, -0.3f + MathF.Sin(l * 2f) * 0.25f), 1f, Rgba.Hex("#2f8f4e"), 0.2f);
                leaf.Transform.LocalScale = new Vec3(1.6f, 0.3f, 0.6f);
                leaf.Transform.LocalEulerAngles = new Vec3(0f, 0f, (l - 2.5f) * 25f);
            }
        }
    }

    private static void Volcano(Transform decor)
    {
        var v = ArtKit.Node(decor, "Volcano", new Vec3(0f, 0f, 50f)).Transform;
        var cone = ArtKit.Shape(v, "Mountain", ShapeKind.Cone, new Vec3(-4f, 18.5f), new Vec3(48f, 37f, 48f), Rgba.Hex("#4a2520"), 0.05f);
        cone.Radius = 24f;
        // Shares the mountain's tip at y = 37 and reaches down to 29, where the mountain's radius
        // is about 5.2. The radius of 6 and the 2 units towards the camera keep the lava outside
        // the rock.
        var lava = ArtKit.Shape(v, "Crater", ShapeKind.Cone, new Vec3(-4f, 33f, -2f), new Vec3(12f, 8f, 12f), Rgba.Hex("#ff7a1a"), 0f);
        lava.Radius = 6f;
        lava.Lit = false;
        // The glow the crater casts on the smoke and the slopes.
        ArtKit.Sphere(v, "CraterGlow", new Vec3(-4f, 36f, -3f), 6f, Rgba.Hex("#ff5a1a").WithAlpha(0.35f), 0f).Lit = false;
        for (int i = 0; i < 3; i++)
            ArtKit.Sphere(v, "Smoke", new Vec3(-4f + i * 3f, 40f + i * 3f, 2f), 4f + i, Rgba.Hex("#9a8580").WithAlpha(0.55f), 0f).Lit = false;
    }

    private static void Torches(Transform decor)
    {
        foreach (var x in new[] { -6.4f, 6.4f })
            for (int k = 0; k < 2; k++)
            {
                var at = new Vec3(x, 0f, 1f + k * 2.2f);
                ArtKit.Box(decor, "TorchPole", at + new Vec3(0f, 1.6f), new Vec3(0.18f, 3.2f, 0.18f), Rgba.Hex("#4a2c1c"), 0.2f);
                ArtKit.Shape(decor, "TorchBowl", ShapeKind.Cone, at + new Vec3(0f, 3.3f), new Vec3(0.7f, 0.4f, 0.7f), Rgba.Hex("#2a2a2a"), 0.6f)
                    .Transform.LocalEulerAngles = new Vec3(180f, 0f, 0f);
                // The flame spans 3.4 to 4.3 while the bowl's top is at 3.5, so it rises from
                // inside the bowl with no gap.
                var flame = ArtKit.Shape(decor, "Flame", ShapeKind.Cone, at + new Vec3(0f, 3.85f), new Vec3(0.6f, 0.9f, 0.6f), Rgba.Hex("#ffb02e"), 0f);
                flame.Lit = false;
                ArtKit.Sphere(decor, "FlameGlow", at + new Vec3(0f, 3.7f, -0.1f), 0.6f, Rgba.Hex("#ff7a1a").WithAlpha(0.35f), 0f).Lit = false;
            }
    }

    private static void Embers(Transform decor)
    {
        for (int i = 0; i < 45; i++)
        {
            var at = new Vec3(-9f + ArtKit.Noise(i, 0, 91) * 18f, 8f + ArtKit.Noise(i, 1, 91) * 16f, 6f + ArtKit.Noise(i, 2, 91) * 14f);
            // A separate noise channel picks the colour, so it does not depend on where the ember
            // is.
            var c = ArtKit.Noise(i, 3, 91) < 0.5f ? Rgba.Hex("#ffb02e") : Rgba.Hex("#ff5a1a");
            ArtKit.Sphere(decor, "Ember", at, 0.06f + ArtKit.Noise(i, 4, 91) * 0.08f, c, 0f).Lit = false;
        }
    }

    private static void GoldPillars(Transform decor, Palette p)
    {
        var gold = Rgba.Hex("#f2c14e");
        foreach (var x in new[] { -7.5f, 7.5f })
        {
            // Centred at half its height of 14, so it stands on y = 0; the base and top blocks
            // overlap its ends and hide them.
            var pillar = ArtKit.Shape(decor, "Pillar", ShapeKind.Cylinder, new Vec3(x, 7f, 5f), new Vec3(1.1f, 14f, 1.1f), gold, 0.9f);
            pillar.Radius = 0.55f;
            ArtKit.Box(decor, "PillarBase", new Vec3(x, 0.3f, 5f), new Vec3(1.6f, 0.6f, 1.6f), ArtKit.Shade(gold, 0.85f), 0.8f);
            ArtKit.Box(decor, "PillarTop", new Vec3(x, 14f, 5f), new Vec3(1.6f, 0.5f, 1.6f), ArtKit.Shade(gold, 0.85f), 0.8f);
        }
    }

    private static void Trophies(Transform decor)
    {
        var gold = Rgba.Hex("#ffd24a");
        foreach (var x in new[] { -4.5f, 4.5f })
        {
            // The height of 1.1 is the top of the court boards from BuildCourtBoards, which lie at
            // z = 3.4, so the trophies stand on them. Change the boards and this has to follow.
            var t = ArtKit.Node(decor, "Trophy", new Vec3(x, 1.1f, 3.3f)).Transform;
            ArtKit.Box(t, "Plinth", new Vec3(0f, 0.12f), new Vec3(0.5f, 0.24f, 0.4f), Rgba.Hex("#3b2a12"), 0.4f);
            var stem = ArtKit.Shape(t, "Stem", ShapeKind.Cylinder, new Vec3(0f, 0.4f), new Vec3(0.1f, 0.35f, 0.1f), gold, 0.9f);
            stem.Radius = 0.05f;
            var cup = ArtKit.Shape(t, "Cup", ShapeKind.Cone, new Vec3(0f, 0.78f), new Vec3(0.5f, 0.55f, 0.5f), gold, 1f);
            cup.Radius = 0.26f;
            cup.Transform.LocalEulerAngles = new Vec3(180f, 0f, 0f);
        }
    }

    private static void Balloons(Transform decor, IReadOnlyList<Rgba> colors)
    {
        var bunch = ArtKit.Node(decor, "Balloons", Vec3.Zero).Transform;
        for (int i = 0; i < 16; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            // Sides alternate and x stays at least 6.2 from the centre, which leaves the middle of
            // the view clear.
            var at = new Vec3(side * (6.2f + ArtKit.Noise(i, 0, 101) * 3.5f), 9f + ArtKit.Noise(i, 1, 101) * 7f, 3f + ArtKit.Noise(i, 2, 101) * 6f);
            // Picks from the crowd colours, which Build fills with white when the stadium has
            // none, so the list has at least one entry.
            var b = ArtKit.Sphere(bunch, "Balloon", at, 0.45f, ArtKit.Pick(colors, i, 0, 103), 0.9f);
            b.Transform.LocalScale = new Vec3(1f, 1.18f, 1f);
            ArtKit.Box(bunch, "String", at + new Vec3(0f, -1.1f), new Vec3(0.02f, 1.4f, 0.02f), Rgba.White, 0f).Lit = false;
        }
    }

    private static void Confetti(Transform decor, IReadOnlyList<Rgba> colors)
    {
        var confetti = ArtKit.Node(decor, "Confetti", Vec3.Zero).Transform;
        for (int i = 0; i < 60; i++)
        {
            var at = new Vec3(-9f + ArtKit.Noise(i, 0, 111) * 18f, 9.5f + ArtKit.Noise(i, 1, 111) * 12f, 4f + ArtKit.Noise(i, 2, 111) * 12f);
            var bit = ArtKit.Quad(confetti, "Bit", at, 0.22f, 0.12f, ArtKit.Pick(colors, i, 1, 113), lit: false);
            // Half a turn is enough range, as a plain rectangle looks the same after 180 degrees.
            bit.Transform.LocalEulerAngles = new Vec3(0f, 0f, ArtKit.Noise(i, 3, 111) * 180f);
        }
    }
}
