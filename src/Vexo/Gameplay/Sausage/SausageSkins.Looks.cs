using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using Vexo.Engine.Rendering;
using static Vexo.SkinBuilder;

namespace Vexo;

public static partial class SausageSkins
{
    // --- Classic family ---

    private static GameObject Classic() => new SkinBuilder("classic")
        .Body(Gradient("#d9573f", "#f07a5a"), 0.65f)
        .Knots("#b8442f")
        .Done(AllStadiums);

    private static GameObject Hotdog()
    {
        var b = new SkinBuilder("hotdog").Body(Gradient("#c94f2e", "#e0693f"), 0.6f).Knots("#a63d22");
        // The bun hugs the sausage from behind and shows on both sides.
        var bun = C("#f2bd6b");
        b.Stretch("Bun", ShapeKind.Capsule, -0.3f, 0.3f, new Vec3(0, 0, 0.14f), r => { r.Radius = 0.27f; r.Color = bun; r.Gloss = 0.25f; }, 0.54f);
        b.Stretch("BunTop", ShapeKind.Capsule, -0.26f, 0.26f, new Vec3(0, 0, 0.2f), r => { r.Radius = 0.25f; r.Color = C("#d9963f"); r.Gloss = 0.2f; }, 0.5f);
        // A mustard zigzag down the front, below the face.
        var mustard = C("#ffd21f");
        for (int i = 0; i < 5; i++)
        {
            float y = -0.42f + i * 0.065f;
            float x = (i % 2 == 0 ? -1 : 1) * 0.07f;
            b.Shape("Mustard", ShapeKind.Capsule, y, new Vec3(0, 0, FrontZ(0, y, 0.012f)),
                r => { r.Radius = 0.02f; r.Height = 0.2f; r.Color = mustard; r.Gloss = 0.8f; }, new Vec3(0, 0, i % 2 == 0 ? 62f : -62f));
            _ = x;
        }
        return b.Done(AllStadiums);
    }

    private static GameObject Bratwurst()
    {
        var b = new SkinBuilder("bratwurst").Body(Gradient("#d7a46e", "#e8bd86"), 0.5f).Knots("#b98550");
        var grill = C("#6b3a1e");
        foreach (float y in new[] { -0.4f, -0.28f, -0.16f, 0.34f, 0.44f })
            b.Band(y, 0.035f, grill, tilt: 24f, grow: 1.01f, gloss: 0.2f);
        return b.Done(AllStadiums);
    }

    private static GameObject Frankfurter()
    {
        var b = new SkinBuilder("frankfurter").Body(Gradient("#e4572e", "#f4784a"), 0.7f).Knots("#c2401d");
        var felt = C("#2f6b3a");
        float top = END + R;
        b.Shape("HatBrim", ShapeKind.Cylinder, END, new Vec3(0, R - 0.02f, 0), r => { r.Radius = 0.3f; r.Height = 0.035f; r.Color = felt; r.Gloss = 0.1f; }, new Vec3(-8, 0, 6));
        b.Shape("HatCrown", ShapeKind.Cylinder, END, new Vec3(0, R + 0.08f, 0), r => { r.Radius = 0.17f; r.Height = 0.17f; r.Color = felt; r.Gloss = 0.1f; }, new Vec3(-8, 0, 6));
        b.Shape("HatBand", ShapeKind.Cylinder, END, new Vec3(0, R + 0.025f, 0), r => { r.Radius = 0.175f; r.Height = 0.04f; r.Color = C("#8c2f1e"); r.Gloss = 0.3f; }, new Vec3(-8, 0, 6));
        b.Shape("Feather", ShapeKind.Capsule, END, new Vec3(0.16f, R + 0.13f, -0.05f), r => { r.Radius = 0.022f; r.Height = 0.22f; r.Color = C("#f94144"); r.Gloss = 0.3f; }, new Vec3(0, 0, -35));
        _ = top;
        return b.Done(AllStadiums);
    }

    // --- Spicy family ---

    private static GameObject Chorizo() => new SkinBuilder("chorizo")
        .Body(Gradient("#9d1418", "#c1272d"), 0.7f)
        .Speckles(26, 0.028f, C("#f6c9b8"), seed: 3)
        .Band(-0.42f, 0.025f, C("#eadcc0"), grow: 1.0f, gloss: 0.1f)
        .Band(0.42f, 0.025f, C("#eadcc0"), grow: 1.0f, gloss: 0.1f)
        .Knots("#7d1013")
        .Done(AllStadiums);

    private static GameObject Pepperoni()
    {
        var b = new SkinBuilder("pepperoni").Body(Gradient("#a8321f", "#c8442c"), 0.6f)
            .Speckles(14, 0.05f, C("#7a1f14"), seed: 7).Speckles(16, 0.018f, C("#f7d9c4"), seed: 11);
        // A little chef's toque.
        var white = C("#ffffff");
        b.Shape("ToqueBand", ShapeKind.Cylinder, END, new Vec3(0, R + 0.01f, 0), r => { r.Radius = 0.16f; r.Height = 0.08f; r.Color = white; r.Gloss = 0.2f; });
        foreach (var (x, y) in new[] { (-0.09f, 0.11f), (0.09f, 0.11f), (0f, 0.15f), (0f, 0.09f) })
            b.Shape("ToquePuff", ShapeKind.Sphere, END, new Vec3(x, R + y, 0), r => { r.Radius = 0.1f; r.Color = white; r.Gloss = 0.2f; });
        return b.Done(AllStadiums);
    }

    private static GameObject Jalapeno()
    {
        var b = new SkinBuilder("jalapeno").Body(Gradient("#2a7d2a", "#57c157"), 0.9f);
        b.Shape("Calyx", ShapeKind.Sphere, END, new Vec3(0, R - 0.03f, 0), r => { r.Radius = 0.17f; r.Color = C("#2f6e22"); r.Gloss = 0.4f; }, scale: new Vec3(1f, 0.45f, 1f));
        b.Shape("Stem", ShapeKind.Capsule, END, new Vec3(0.03f, R + 0.08f, 0), r => { r.Radius = 0.035f; r.Height = 0.2f; r.Color = C("#6b8e23"); r.Gloss = 0.3f; }, new Vec3(0, 0, -25));
        b.Spot(0.35f, -40f, 0.03f, C("#b8f2a0"), gloss: 0.9f);
        return b.Done(AllBut("Stadium_Frost"));
    }

    private static GameObject Merguez()
    {
        var b = new SkinBuilder("merguez").Body(Gradient("#7f2a1a", "#a8432a"), 0.6f)
            .Speckles(22, 0.016f, C("#e08a2c"), seed: 5).Speckles(12, 0.014f, C("#3a120a"), seed: 9).Knots("#6a2214");
        // A red fez with a black tassel.
        b.Shape("Fez", ShapeKind.Cylinder, END, new Vec3(0, R + 0.06f, 0), r => { r.Radius = 0.14f; r.Height = 0.15f; r.Color = C("#c1121f"); r.Gloss = 0.3f; }, new Vec3(0, 0, -8));
        b.Shape("FezTop", ShapeKind.Sphere, END, new Vec3(-0.01f, R + 0.135f, 0), r => { r.Radius = 0.02f; r.Color = C("#111111"); });
        b.Shape("Tassel", ShapeKind.Capsule, END, new Vec3(0.09f, R + 0.08f, -0.1f), r => { r.Radius = 0.014f; r.Height = 0.13f; r.Color = C("#111111"); r.Gloss = 0.2f; }, new Vec3(0, 0, 20));
        return b.Done(AllStadiums);
    }

    // --- Party family ---

    private static GameObject PartyHat()
    {
        var b = new SkinBuilder("partyhat").Body(Gradient("#f7768e", "#ffa8b8"), 0.6f)
            .Speckles(10, 0.02f, C("#ffe45e"), seed: 4).Knots("#e0607a");
        b.Shape("Hat", ShapeKind.Cone, END, new Vec3(0.02f, R + 0.13f, 0), r => { r.Radius = 0.15f; r.Height = 0.32f; r.Color = C("#3fb8ff"); r.Gloss = 0.5f; }, new Vec3(0, 0, -12));
        b.Shape("HatStripe", ShapeKind.Torus, END, new Vec3(0.0f, R + 0.06f, 0), r => { r.Radius = 0.118f; r.TubeRadius = 0.018f; r.Color = C("#ffd23f"); }, new Vec3(0, 0, -12));
        b.Shape("HatStripe2", ShapeKind.Torus, END, new Vec3(0.025f, R + 0.15f, 0), r => { r.Radius = 0.07f; r.TubeRadius = 0.016f; r.Color = C("#ff4d4d"); }, new Vec3(0, 0, -12));
        b.Shape("Pompom", ShapeKind.Sphere, END, new Vec3(0.075f, R + 0.3f, 0), r => { r.Radius = 0.05f; r.Color = C("#ffd23f"); r.Gloss = 0.1f; });
        return b.Done(AllStadiums);
    }

    private static GameObject Unicorn()
    {
        var b = new SkinBuilder("unicorn").Body(Gradient("#e9dcff", "#fff7fc"), 0.7f);
        b.Shape("Horn", ShapeKind.Cone, END, new Vec3(0, R + 0.1f, -0.05f), r => { r.Radius = 0.06f; r.Height = 0.26f; r.Color = C("#ffd86b"); r.Gloss = 0.9f; }, new Vec3(-15, 0, 0));
        b.Shape("HornRing", ShapeKind.Torus, END, new Vec3(0, R + 0.04f, -0.035f), r => { r.Radius = 0.05f; r.TubeRadius = 0.012f; r.Color = C("#f4a261"); }, new Vec3(-15, 0, 0));
        foreach (float s in new[] { -1f, 1f })
            b.Shape("Ear", ShapeKind.Cone, END, new Vec3(s * 0.14f, R - 0.02f, 0.02f), r => { r.Radius = 0.05f; r.Height = 0.1f; r.Color = C("#ffc8dd"); r.Gloss = 0.3f; }, new Vec3(0, 0, -s * 30f));
        string[] mane = { "#ff595e", "#ff924c", "#ffca3a", "#8ac926", "#1982c4", "#6a4c93" };
        for (int i = 0; i < mane.Length; i++)
        {
            float y = 0.46f - i * 0.085f;
            var c = C(mane[i]);
            b.Shape("Mane", ShapeKind.Sphere, y, new Vec3(R * 0.82f * SurfaceRadius(y), 0, 0.06f), r => { r.Radius = 0.075f; r.Color = c; r.Gloss = 0.3f; });
        }
        return b.Done(AllBut(LAVA), new[] { "Field_Embers" });
    }

    private static GameObject Confetti()
    {
        var b = new SkinBuilder("confetti").Body(Gradient("#fff0e0", "#fffaf2"), 0.5f).Knots("#f0d9c0");
        var colours = ParticlePresets.PartyColours;
        for (int i = 0; i < colours.Length; i++)
            b.Speckles(5, 0.03f, colours[i], seed: 20 + i);
        return b.Done(AllStadiums);
    }

    private static GameObject DiscoFever()
    {
        var b = new SkinBuilder("discofever").Body(Gradient("#6a1fb0", "#c77dff"), 0.85f);
        var afro = C("#2b1a10");
        var puffs = new (float x, float y, float z, float r)[]
        {
            (0f, 0.16f, 0.02f, 0.2f), (-0.18f, 0.06f, 0.02f, 0.14f), (0.18f, 0.06f, 0.02f, 0.14f),
            (-0.12f, 0.2f, 0.05f, 0.14f), (0.12f, 0.2f, 0.05f, 0.14f), (0f, 0.04f, 0.08f, 0.2f),
        };
        foreach (var p in puffs)
            b.Shape("Afro", ShapeKind.Sphere, END, new Vec3(p.x, R + p.y - 0.05f, p.z), r => { r.Radius = p.r; r.Color = afro; r.Gloss = 0.05f; });
        b.Band(-0.2f, 0.04f, C("#ffd23f"), grow: 1.04f, gloss: 0.95f);
        b.Spot(-0.3f, 0f, 0.05f, C("#ffe873"), gloss: 1f, flat: 0.4f);
        return b.Done(AllStadiums);
    }

    // --- Sport family ---

    private static GameObject Striker()
    {
        var b = new SkinBuilder("striker").Body(Shirt("#e8866a", "#d62828", 0.42f), 0.5f);
        foreach (float t in new[] { 0.1f, 0.25f })
            b.Band(TubeY(t), 0.05f, C("#ffffff"), grow: 1.012f, gloss: 0.3f);
        b.Band(TubeY(0.42f), 0.035f, C("#ffffff"), grow: 1.04f, gloss: 0.3f);
        b.Headband("#ffffff", "#d62828");
        return b.Done(AllStadiums);
    }

    private static GameObject Goalkeeper()
    {
        var b = new SkinBuilder("goalkeeper").Body(Shirt("#e39a73", "#2b9348", 0.42f), 0.5f);
        b.Band(TubeY(0.42f), 0.035f, C("#111111"), grow: 1.04f, gloss: 0.3f);
        var glove = C("#d4ff3d");
        foreach (float s in new[] { -1f, 1f })
        {
            b.Shape("Glove", ShapeKind.RoundedBox, -0.08f, new Vec3(s * 0.28f, 0, -0.04f), r => { r.Size = new Vec3(0.15f, 0.19f, 0.12f); r.Radius = 0.055f; r.Color = glove; r.Gloss = 0.4f; }, new Vec3(0, 0, s * 18f));
            b.Shape("GloveCuff", ShapeKind.RoundedBox, -0.19f, new Vec3(s * 0.265f, 0, -0.04f), r => { r.Size = new Vec3(0.12f, 0.06f, 0.11f); r.Radius = 0.025f; r.Color = C("#111111"); r.Gloss = 0.3f; }, new Vec3(0, 0, s * 18f));
        }
        // A cap with its peak towards the camera.
        var cap = C("#111111");
        b.Shape("Cap", ShapeKind.Sphere, END, new Vec3(0, 0.06f, 0), r => { r.Radius = R + 0.02f; r.Color = cap; r.Gloss = 0.3f; }, scale: new Vec3(1f, 0.85f, 1f));
        b.Shape("CapPeak", ShapeKind.Cylinder, END, new Vec3(0, 0.08f, -0.2f), r => { r.Radius = 0.15f; r.Height = 0.025f; r.Color = cap; r.Gloss = 0.3f; }, new Vec3(-12, 0, 0), new Vec3(1.2f, 1f, 1f));
        b.Shape("CapButton", ShapeKind.Sphere, END, new Vec3(0, R + 0.07f, 0), r => { r.Radius = 0.025f; r.Color = C("#d4ff3d"); });
        return b.Done(AllStadiums);
    }

    private static GameObject Sprinter()
    {
        var b = new SkinBuilder("sprinter").Body(Shirt("#e08a62", "#ff9f1c", 0.4f), 0.5f);
        b.Headband("#ffd23f", "#1d4ed8");
        // The race number on the belly.
        b.Shape("Bib", ShapeKind.RoundedBox, -0.3f, new Vec3(0, 0, FrontZ(0, -0.3f, 0.0f)), r => { r.Size = new Vec3(0.2f, 0.13f, 0.03f); r.Radius = 0.012f; r.Color = C("#ffffff"); r.Gloss = 0.2f; });
        b.Shape("BibOne", ShapeKind.Box, -0.3f, new Vec3(0.01f, 0, FrontZ(0, -0.3f, 0.018f)), r => { r.Size = new Vec3(0.025f, 0.09f, 0.01f); r.Color = C("#e63946"); });
        b.Shape("BibOneFlag", ShapeKind.Box, -0.3f, new Vec3(-0.012f, 0.03f, FrontZ(0, -0.3f, 0.018f)), r => { r.Size = new Vec3(0.03f, 0.018f, 0.01f); r.Color = C("#e63946"); }, new Vec3(0, 0, 35));
        return b.Done(AllStadiums);
    }

    private static GameObject SlamDunk()
    {
        var b = new SkinBuilder("slamdunk").Body(Shirt("#d98e6a", "#5b2a86", 0.44f), 0.5f);
        b.Band(TubeY(0.44f), 0.03f, C("#fdb927"), grow: 1.04f);
        b.Band(TubeY(0.05f), 0.03f, C("#fdb927"), grow: 1.04f);
        b.Headband("#e63946");
        b.Spot(TubeY(0.26f), 0f, 0.06f, C("#fdb927"), gloss: 0.3f, flat: 0.25f);
        b.Spot(TubeY(0.26f), 0f, 0.035f, C("#5b2a86"), gloss: 0.3f, flat: 0.35f);
        return b.Done(AllStadiums, new[] { "Field_Grass" });
    }

    // --- Spooky family ---

    private static GameObject Zombie()
    {
        var b = new SkinBuilder("zombie").Body(Gradient("#6f8f4e", "#9bb57a"), 0.35f);
        b.Spot(-0.3f, 30f, 0.07f, C("#56733a"), flat: 0.2f).Spot(0.34f, -55f, 0.06f, C("#56733a"), flat: 0.2f);
        // Stitches over the brow.
        var thread = C("#2a2a2a");
        b.Shape("Scar", ShapeKind.Capsule, 0.31f, new Vec3(0.05f, 0, FrontZ(0.05f, 0.31f, 0.005f)), r => { r.Radius = 0.008f; r.Height = 0.16f; r.Color = thread; }, new Vec3(0, 0, 70));
        for (int i = 0; i < 4; i++)
        {
            float x = 0.0f + i * 0.035f;
            b.Shape("Stitch", ShapeKind.Capsule, 0.31f, new Vec3(x - 0.005f, 0.01f - i * 0.012f, FrontZ(x, 0.31f, 0.006f)), r => { r.Radius = 0.007f; r.Height = 0.05f; r.Color = thread; }, new Vec3(0, 0, -20));
        }
        // A bandage on the belly and a worm poking out of the head.
        b.Shape("Plaster", ShapeKind.RoundedBox, -0.22f, new Vec3(-0.09f, 0, FrontZ(-0.09f, -0.22f, 0.0f)), r => { r.Size = new Vec3(0.12f, 0.045f, 0.02f); r.Radius = 0.01f; r.Color = C("#f1e3c8"); }, new Vec3(0, 20, 30));
        b.Shape("Worm", ShapeKind.Capsule, END, new Vec3(0.08f, R + 0.02f, 0), r => { r.Radius = 0.022f; r.Height = 0.12f; r.Color = C("#e5989b"); r.Gloss = 0.7f; }, new Vec3(0, 0, -30));
        return b.Done(SpookyStadiums, new[] { "Field_Beach" });
    }

    private static GameObject Vampire()
    {
        var b = new SkinBuilder("vampire").Body(Gradient("#d9d2e9", "#f1ecf8"), 0.5f);
        // Slicked black hair with a widow's peak.
        var hair = C("#1b1b2f");
        b.Shape("Hair", ShapeKind.Sphere, END, new Vec3(0, 0.07f, 0.0f), r => { r.Radius = R + 0.012f; r.Color = hair; r.Gloss = 0.9f; }, scale: new Vec3(1f, 0.72f, 1f));
        b.Shape("Peak", ShapeKind.Cone, END, new Vec3(0, -0.01f, FrontZ(0, END - 0.01f, 0.0f) + 0.012f), r => { r.Radius = 0.06f; r.Height = 0.1f; r.Color = hair; r.Gloss = 0.9f; }, new Vec3(0, 0, 180), new Vec3(1f, 1f, 0.4f));
        // The high cape collar: black outside, red inside, standing up behind the head.
        foreach (float s in new[] { -1f, 1f })
        {
            b.Shape("Collar", ShapeKind.RoundedBox, 0.02f, new Vec3(s * 0.2f, 0, 0.08f), r => { r.Size = new Vec3(0.2f, 0.34f, 0.03f); r.Radius = 0.012f; r.Color = C("#111018"); r.Gloss = 0.6f; }, new Vec3(0, s * 35f, s * -22f));
            b.Shape("CollarLining", ShapeKind.RoundedBox, 0.02f, new Vec3(s * 0.195f, 0, 0.06f), r => { r.Size = new Vec3(0.17f, 0.3f, 0.02f); r.Radius = 0.01f; r.Color = C("#b5172b"); r.Gloss = 0.5f; }, new Vec3(0, s * 35f, s * -22f));
            b.Shape("Fang", ShapeKind.Cone, -0.09f, new Vec3(s * 0.035f, 0, FrontZ(0.035f, -0.09f, 0.01f)), r => { r.Radius = 0.014f; r.Height = 0.04f; r.Color = C("#ffffff"); r.Gloss = 0.9f; }, new Vec3(0, 0, 180));
        }
        // A black suit below the collar, with a red bow tie.
        b.Band(-0.32f, 0.3f, C("#111018"), grow: 1.03f, gloss: 0.6f);
        foreach (float s in new[] { -1f, 1f })
            b.Shape("Bow", ShapeKind.Cone, -0.16f, new Vec3(s * 0.035f, 0, FrontZ(0, -0.16f, 0.02f)), r => { r.Radius = 0.035f; r.Height = 0.07f; r.Color = C("#c1121f"); r.Gloss = 0.5f; }, new Vec3(0, 0, s * 90f), new Vec3(1f, 1f, 0.5f));
        return b.Done(SpookyStadiums, new[] { "Field_Beach" });
    }

    private static GameObject Mummy()
    {
        var b = new SkinBuilder("mummy").Body(Gradient("#e4d9bd", "#f3ecd9"), 0.2f);
        var wrap = C("#d5c7a3");
        for (int i = 0; i < 9; i++)
        {
            float y = -0.42f + i * 0.105f;
            if (y > 0.06f && y < 0.22f) continue; // the eye slit
            b.Band(y, 0.045f, i % 2 == 0 ? wrap : C("#ebe1c8"), tilt: i % 2 == 0 ? 14f : -11f, grow: 1.02f, gloss: 0.1f);
        }
        // Its own face: two glowing eyes in a dark slit between the wraps.
        b.Shape("Slit", ShapeKind.RoundedBox, 0.14f, new Vec3(0, 0, FrontZ(0, 0.14f, -0.02f)), r => { r.Size = new Vec3(0.26f, 0.07f, 0.06f); r.Radius = 0.025f; r.Color = C("#2a2118"); r.Gloss = 0.1f; });
        foreach (float s in new[] { -1f, 1f })
            b.Shape("GlowEye", ShapeKind.Sphere, 0.14f, new Vec3(s * 0.06f, 0, FrontZ(s * 0.06f, 0.14f, 0.012f)), r => { r.Radius = 0.022f; r.Color = C("#d8ff5e"); r.Lit = false; });
        b.Shape("LooseEnd", ShapeKind.Capsule, 0.38f, new Vec3(0.24f, -0.06f, 0), r => { r.Radius = 0.02f; r.Height = 0.16f; r.Color = wrap; r.Gloss = 0.1f; }, new Vec3(0, 0, 35));
        return b.Done(SpookyStadiums, new[] { "Field_Embers" }, hasEmotions: false);
    }

    private static GameObject Pumpkin()
    {
        var b = new SkinBuilder("pumpkin").Body(Gradient("#f07a12", "#ff9f2e"), 0.45f);
        // Ribs running down the body.
        var rib = C("#d96a0a");
        foreach (float x in new[] { -0.17f, -0.09f, 0.09f, 0.17f })
            b.Stretch("Rib", ShapeKind.Capsule, -END, END, new Vec3(x, 0, FrontZ(x, 0, -0.012f)), r => { r.Radius = 0.016f; r.Color = rib; r.Gloss = 0.3f; }, 0.12f);
        b.Shape("Stem", ShapeKind.Cylinder, END, new Vec3(0.02f, R + 0.05f, 0), r => { r.Radius = 0.045f; r.Height = 0.14f; r.Color = C("#5c4022"); r.Gloss = 0.2f; }, new Vec3(0, 0, -15));
        b.Shape("Leaf", ShapeKind.Sphere, END, new Vec3(-0.09f, R + 0.02f, -0.02f), r => { r.Radius = 0.08f; r.Color = C("#4f9d2d"); r.Gloss = 0.4f; }, new Vec3(0, 0, 25), new Vec3(1f, 0.4f, 0.7f));
        // The carved face glows from inside.
        var glow = C("#ffd23f");
        foreach (float s in new[] { -1f, 1f })
            b.Shape("CarvedEye", ShapeKind.Cone, 0.15f, new Vec3(s * 0.085f, 0, FrontZ(s * 0.085f, 0.15f, 0.0f)), r => { r.Radius = 0.05f; r.Height = 0.075f; r.Color = glow; r.Lit = false; }, new Vec3(0, 0, 0), new Vec3(1f, 1f, 0.25f));
        b.Shape("CarvedNose", ShapeKind.Cone, 0.06f, new Vec3(0, 0, FrontZ(0, 0.06f, 0.0f)), r => { r.Radius = 0.025f; r.Height = 0.04f; r.Color = glow; r.Lit = false; }, default, new Vec3(1f, 1f, 0.25f));
        b.Shape("CarvedMouth", ShapeKind.RoundedBox, -0.04f, new Vec3(0, 0, FrontZ(0, -0.04f, -0.004f)), r => { r.Size = new Vec3(0.2f, 0.05f, 0.02f); r.Radius = 0.015f; r.Color = glow; r.Lit = false; });
        foreach (float x in new[] { -0.05f, 0.05f })
            b.Shape("Tooth", ShapeKind.Box, -0.02f, new Vec3(x, 0, FrontZ(x, -0.02f, 0.006f)), r => { r.Size = new Vec3(0.03f, 0.03f, 0.02f); r.Color = C("#f07a12"); }, new Vec3(0, 0, 45));
        return b.Done(SpookyStadiums, new[] { "Field_Beach" }, hasEmotions: false);
    }
}
