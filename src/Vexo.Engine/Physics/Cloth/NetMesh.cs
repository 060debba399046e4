using Vexo.Engine.Maths;

namespace Vexo.Engine.Physics;

/// <summary>What a link of the net is for: drawn cords, hidden stiffeners, or the weak ring that keeps it round.</summary>
public enum NetLinkKind
{
    /// <summary>A diagonal cord of a diamond; these are what the net looks like.</summary>
    Cord = 0,
    /// <summary>Joins a knot to the one two rows below, so the net keeps its length.</summary>
    Vertical = 1,
    /// <summary>Weak link between neighbours of one row, so the tube stays round.</summary>
    Bend = 2,
}

/// <summary>A distance constraint between two points of the net; RestLength is in world units.</summary>
public struct NetLink
{
    public int A;
    public int B;
    public NetLinkKind Kind;
    public float LocalRest;
    public float RestLength;
}

/// <summary>
/// The rest shape of a tapering tube of diamond mesh in the rim's local space: row 0 is the rim
/// (y = 0), the last row is <c>height</c> below; odd rows sit half a column round, so the
/// diagonal cords between rows make diamonds.
/// </summary>
internal static class NetMesh
{
    public static Vec3[] RestShape(int rings, int columns, float topRadius, float bottomRadius, float height)
    {
        var pts = new Vec3[rings * columns];
        for (int r = 0; r < rings; r++)
        {
            float t = rings > 1 ? r / (float)(rings - 1) : 0f;
            float radius = topRadius + (bottomRadius - topRadius) * t;
            for (int c = 0; c < columns; c++)
            {
                float a = MathF.PI * 2f * (c + (r % 2 == 1 ? 0.5f : 0f)) / columns;
                pts[r * columns + c] = new Vec3(radius * MathF.Cos(a), -height * t, radius * MathF.Sin(a));
            }
        }
        return pts;
    }

    public static NetLink[] Links(int rings, int columns, Vec3[] rest)
    {
        var links = new List<NetLink>();
        int Idx(int r, int c) => r * columns + ((c % columns) + columns) % columns;
        void Add(int a, int b, NetLinkKind kind)
        {
            var len = Vec3.Distance(rest[a], rest[b]);
            links.Add(new NetLink { A = a, B = b, Kind = kind, LocalRest = len, RestLength = len });
        }

        for (int r = 0; r + 1 < rings; r++)
            for (int c = 0; c < columns; c++)
            {
                Add(Idx(r, c), Idx(r + 1, c), NetLinkKind.Cord);
                Add(Idx(r, c), Idx(r + 1, r % 2 == 0 ? c - 1 : c + 1), NetLinkKind.Cord);
            }
        for (int r = 0; r + 2 < rings; r++)
            for (int c = 0; c < columns; c++)
                Add(Idx(r, c), Idx(r + 2, c), NetLinkKind.Vertical);
        for (int r = 1; r < rings; r++)
            for (int c = 0; c < columns; c++)
                Add(Idx(r, c), Idx(r, c + 1), NetLinkKind.Bend);
        return links.ToArray();
    }

    /// <summary>For each knot, the cords and stiffeners it hangs from (their A is in a row above).</summary>
    public static int[][] ParentLinks(NetLink[] links, int points)
    {
        var lists = new List<int>[points];
        for (int i = 0; i < points; i++) lists[i] = new List<int>();
        for (int i = 0; i < links.Length; i++)
            if (links[i].Kind != NetLinkKind.Bend) lists[links[i].B].Add(i);
        return lists.Select(l => l.ToArray()).ToArray();
    }

    /// <summary>
    /// The order in which <paramref name="passes"/> solver passes take the links (each link once per
    /// pass): by wave, each wave the links whose knots no earlier link of the wave moves. Two link
    /// solves that share a knot the solver moves keep their order (the later one is in a later
    /// wave), and solves that share none give the same result in either order, so the passes end
    /// exactly where pass after pass in the links' own order would, while the solves of a wave do
    /// not wait on one another and a pass starts before the one before it is done. Knots below
    /// <paramref name="pinned"/> never move.
    /// </summary>
    public static int[] SolveOrder(NetLink[] links, int points, int pinned, int passes = 1)
    {
        var lastWave = new int[points];
        var wave = new int[links.Length * passes];
        for (int s = 0; s < wave.Length; s++)
        {
            int a = links[s % links.Length].A, b = links[s % links.Length].B;
            int w = 1 + Math.Max(a < pinned ? 0 : lastWave[a], b < pinned ? 0 : lastWave[b]);
            wave[s] = w;
            if (a >= pinned) lastWave[a] = w;
            if (b >= pinned) lastWave[b] = w;
        }
        // A stable sort, so the solves within a wave stay in their own order too.
        return Enumerable.Range(0, wave.Length).OrderBy(s => wave[s]).Select(s => s % links.Length).ToArray();
    }
}
