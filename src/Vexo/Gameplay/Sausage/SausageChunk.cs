using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using Vexo.Engine.Physics;

namespace Vexo;

/// <summary>
/// One rigid segment of a sausage. Each frame of play it checks whether its last move took it
/// through the basket ring, and it turns contacts with walls, the floor and the other sausage
/// into bounces, vibration and a nudge to the opponent controller.
/// </summary>
public class SausageChunk : Component
{
    public Sausage? sausage;
    public Rigidbody? rigidbody;

    public int Index { get; set; }

    /// <summary>Below the ring after passing down through it.</summary>
    public bool Passed { get; set; }

    /// <summary>Where the segment was at the end of its last per-frame update.</summary>
    public Vec2 Position { get; set; }

    protected override void Awake()
    {
        rigidbody ??= GetComponent<Rigidbody>();
        Position = rigidbody?.Position ?? Transform.Position.XY;
        rigidbody?.WakeUp();
    }

    /// <summary>Counts a passage through the basket ring made since the last frame.</summary>
    public void DoFrame()
    {
        if (sausage == null || rigidbody == null) return;
        var basket = sausage.CurrentBasket;
        var p1 = rigidbody.Position;
        if (basket != null)
        {
            float by = basket.Position.y;
            var p0 = Position;
            if (p1.y >= by && p0.y < by && Intersect(p0, p1, basket.Left, basket.Right))
            {
                sausage.PassCounter--;
                Passed = false;
            }
            else if (p1.y < by && p0.y >= by && Intersect(p0, p1, basket.Left, basket.Right))
            {
                sausage.PassCounter++;
                Passed = true;
                sausage.OnScoring();
            }
        }
        Position = new Vec2(p1.x, p1.y);
    }

    /// <summary>
    /// True when the move a0→a1 crosses the segment b0–b1 (x and y only). The move is half-open
    /// (a crossing exactly at a1 is left for the next move), the rim segment is closed at both ends.
    /// </summary>
    public static bool Intersect(Vec2 a0, Vec2 a1, Vec2 b0, Vec2 b1)
    {
        var d = a1 - a0;
        var e = b0 - b1;
        float det = e.y * d.x - e.x * d.y;
        if (det == 0) return false;
        float t = ((b0.x - a0.x) * e.y - (b0.y - a0.y) * e.x) / det;
        float u = ((b0.y - a0.y) * d.x - (b0.x - a0.x) * d.y) / det;
        return t >= 0 && t < 1 && u >= 0 && u <= 1;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (sausage == null) return;
        int layer = collision.GameObject.Layer;
        bool player = sausage.GameObject.Layer == Layers.Player1;
        switch (layer)
        {
            case Layers.Player1:
            case Layers.Player2:
                sausage.OnCollided();
                break;
            case Layers.Wall:
                if (player) sausage.Vibrate();
                float nx = collision.ContactCount > 0 ? collision.GetContact(0).Normal.x : collision.Normal.x;
                sausage.Bounce(nx > 0 ? Config.BounceX : -Config.BounceX);
                break;
            case Layers.Floor:
                if (player) sausage.Vibrate();
                break;
        }
    }
}
