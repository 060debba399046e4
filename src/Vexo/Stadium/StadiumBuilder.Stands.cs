using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using Vexo.Engine.Rendering;

namespace Vexo;

internal static partial class StadiumBuilder
{
    private const int TIERS = 9;
    private const float FIRST_TIER_Z = 4.2f;
    private const float TIER_DEPTH = 1.05f;
    private const float TIER_RISE = 0.82f;
    private const float SEAT_SPACING = 0.62f;

    private static readonly Rgba[] SkinTones =
        { Rgba.Hex("#f6d3b3"), Rgba.Hex("#e8b48f"), Rgba.Hex("#c98e66"), Rgba.Hex("#9c6644"), Rgba.Hex("#6f4a34"), Rgba.Hex("#ffe0c2") };

    /// <summary>Half the width the camera sees at a depth, with room for its sway.</summary>
    private static float VisibleHalfWidth(float z) => (z - StadiumLayout.CAMERA_Z) * 0.44f + 1.2f;

    private static void BuildStands(Transform root, Palette p)
    {
        var stands = ArtKit.Node(root, "Stands", Vec3.Zero).Transform;
        BuildCourtBoards(stands, p);
        var crowd = ArtKit.Node(stands, "Crowd", Vec3.Zero).Transform;
        for (int tier = 0; tier < TIERS; tier++)
        {
            float z = FIRST_TIER_Z + tier * TIER_DEPTH;
            float top = 1.5f + tier * TIER_RISE;
            float half = VisibleHalfWidth(z + TIER_DEPTH);
            var step = tier % 2 == 0 ? p.Stand : ArtKit.Shade(p.Stand, 0.86f);
            p.Paint(ArtKit.Box(stands, "Tier" + tier, new Vec3(0f, top / 2f, z + TIER_DEPTH / 2f), new Vec3(half * 2f, top, TIER_DEPTH), step, 0.1f), step);
            // The seat edge catches the light.
            ArtKit.Box(stands, "TierEdge" + tier, new Vec3(0f, top - 0.04f, z + 0.04f), new Vec3(half * 2f, 0.08f, 0.08f),
                ArtKit.Mix(p.Stand, Rgba.White, 0.35f), 0.4f);

            // Far rows fade a little towards the backdrop, which gives the bowl depth.
            float haze = 0.08f + tier * 0.035f;
            int seats = (int)(half * 2f / SEAT_SPACING);
            for (int seat = 0; seat < seats; seat++)
            {
                if (seat % 13 == 6) continue; // an aisle
                if (ArtKit.Noise(tier, seat, 7) < 0.08f) continue; // an empty seat
                float x = -half + (seat + 0.5f) * SEAT_SPACING + (ArtKit.Noise(tier, seat, 3) - 0.5f) * 0.12f;
                BuildFan(crowd, p, new Vec3(x, top, z + 0.5f), tier, seat, haze);
            }
        }
        // Behind the last row: the wall of the bowl, fading up into the dome or the sky.
        float backZ = FIRST_TIER_Z + TIERS * TIER_DEPTH;
        float backTop = 1.5f + TIERS * TIER_RISE;
        var back = ArtKit.Node(stands, "BackWall", new Vec3(0f, backTop / 2f + 1.5f, backZ + 0.2f)).AddComponent<GradientQuad>();
        back.FillView = false;
        back.Bottom = ArtKit.Shade(p.Stand, 0.7f);
        back.Top = p.Indoor ? ArtKit.Shade(p.Wall, 0.9f) : ArtKit.Mix(p.Stand, p.SkyBottom, 0.5f);
        back.Transform.LocalScale = new Vec3(VisibleHalfWidth(backZ) * 2f + 4f, backTop + 3f, 1f);
        // Solid, so it sorts with the opaque shapes: drawn last of them, only where the crowd leaves it showing.
        back.SortingOrder = 0;
        // A lit rim along the top of the bowl.
        p.Paint(ArtKit.Box(stands, "BowlRim", new Vec3(0f, backTop + 3f, backZ), new Vec3(VisibleHalfWidth(backZ) * 2f + 4f, 0.35f, 0.4f), p.Wall, 0.5f), p.Wall);
    }

    /// <summary>The low boards between the court and the first row, in the stadium's colours.</summary>
    private static void BuildCourtBoards(Transform stands, Palette p)
    {
        float z = FIRST_TIER_Z - 0.8f;
        float half = VisibleHalfWidth(z);
        p.Paint(ArtKit.Rounded(stands, "CourtBoards", new Vec3(0f, 0.55f, z), new Vec3(half * 2f, 1.1f, 0.3f), p.Wall, 0.12f, 0.5f), p.Wall);
        int panels = 7;
        float w = half * 2f / panels;
        for (int i = 0; i < panels; i++)
        {
            var c = i % 2 == 0 ? p.Banner : p.Accent;
            var panel = ArtKit.Rounded(stands, "BoardPanel" + i, new Vec3(-half + (i + 0.5f) * w, 0.55f, z - 0.17f), new Vec3(w - 0.25f, 0.75f, 0.05f), c, 0.1f, 0.3f);
            panel.Lit = false;
            // A simple mark on each panel: a ball, a star or a stripe.
            var mark = i % 3 == 0 ? ArtKit.Sphere(stands, "BoardBall" + i, new Vec3(panel.Transform.LocalPosition.x, 0.55f, z - 0.22f), 0.22f, Rgba.Hex("#ff8a1f"), 0.6f)
                : ArtKit.Box(stands, "BoardStripe" + i, new Vec3(panel.Transform.LocalPosition.x, 0.55f, z - 0.21f), new Vec3(w * 0.55f, 0.14f, 0.02f), i % 2 == 0 ? p.Accent : p.Banner, 0.2f);
            mark.Lit = i % 3 == 0;
        }
    }

    /// <summary>One fan: a shirt, a head, sometimes raised arms, a hat or a little sign.</summary>
    private static void BuildFan(Transform crowd, Palette p, Vec3 at, int tier, int seat, float haze)
    {
        var fan = ArtKit.Node(crowd, $"Fan{tier}_{seat}", at);
        fan.AddComponent<Audience>();
        var t = fan.Transform;
        float scale = 0.92f + ArtKit.Noise(tier, seat, 11) * 0.18f;
        t.LocalScale = new Vec3(scale, scale, scale);
        var hazeTo = p.Indoor ? ArtKit.Shade(p.Stand, 0.8f) : p.SkyBottom;
        Rgba Hazed(Rgba c) => ArtKit.Mix(c, hazeTo, haze);

        var shirt = Hazed(ArtKit.Pick(p.Crowd, tier, seat, 1));
        var skin = Hazed(ArtKit.Pick(SkinTones, tier, seat, 2));
        var body = ArtKit.Shape(t, "Body", ShapeKind.Capsule, new Vec3(0f, 0.3f), new Vec3(0.36f, 0.6f, 0.36f), shirt, 0.3f);
        body.Radius = 0.18f;
        ArtKit.Sphere(t, "Head", new Vec3(0f, 0.74f), 0.15f, skin, 0.3f);

        float roll = ArtKit.Noise(tier, seat, 5);
        if (roll < 0.3f)
        {
            foreach (var side in new[] { -1f, 1f })
            {
                var arm = ArtKit.Shape(t, "Arm", ShapeKind.Capsule, new Vec3(side * 0.2f, 0.72f), new Vec3(0.1f, 0.42f, 0.1f), shirt, 0.3f);
                arm.Radius = 0.055f;
                arm.Transform.LocalEulerAngles = new Vec3(0f, 0f, -side * 22f);
                ArtKit.Sphere(t, "Hand", new Vec3(side * 0.28f, 0.94f), 0.06f, skin, 0.2f);
            }
        }
        else if (roll < 0.4f)
        {
            var sign = ArtKit.Quad(t, "Sign", new Vec3(0.05f, 1.15f, -0.05f), 0.55f, 0.32f, Hazed(ArtKit.Pick(p.Crowd, seat, tier, 9)), lit: false);
            sign.Transform.LocalEulerAngles = new Vec3(0f, 0f, (ArtKit.Noise(seat, tier, 4) - 0.5f) * 20f);
            ArtKit.Box(t, "Stick", new Vec3(0.05f, 0.92f, -0.03f), new Vec3(0.03f, 0.3f, 0.03f), Rgba.Hex("#7a5230"), 0.1f);
        }
        if (ArtKit.Noise(tier, seat, 6) < 0.18f)
        {
            var hat = ArtKit.Shape(t, "Hat", ShapeKind.Cylinder, new Vec3(0f, 0.88f), new Vec3(0.3f, 0.08f, 0.3f), Hazed(p.Accent), 0.4f);
            hat.Radius = 0.16f;
        }
    }
}
