using Vexo.Engine.Maths;
using Vexo.Engine.Rendering;

namespace Vexo;

/// <summary>The opponent's name tag: over its head, but never over a side wall, the scoreboard or past the top of the view.</summary>
public partial class Match
{
    /// <summary>World units kept clear between the tag and a wall or the view's top.</summary>
    public const float NAME_TAG_MARGIN = 0.15f;

    /// <summary>How far the tag reaches left and right of its middle: the flag on the left, the name's half on the right.</summary>
    public (float left, float right) NameTagReach()
    {
        float halfName = (nameText?.Text ?? "").Length * (nameText?.Size ?? 0f) * NAME_CHAR_WIDTH / 2f;
        float left = flag != null && flag.Sprite != null ? flag.Transform.LocalPosition.x - flag.Size.x / 2f : -halfName;
        return (MathF.Min(left, -halfName), halfName);
    }

    /// <summary>Half the tag's height: the taller of the name's line and the flag.</summary>
    private float NameTagHalfHeight => MathF.Max(nameText?.Size ?? 0f, flag?.Size.y ?? 0f) / 2f;

    /// <summary>Puts the tag over the opponent at <paramref name="opponent"/> (world), moved in as far as the walls, the scoreboard and the view's top need.</summary>
    private void PlaceNameTag(Vec2 opponent)
    {
        var t = nameText!.Transform;
        t.LocalPosition = new Vec3(opponent.x, opponent.y + NAME_LIFT, t.LocalPosition.z);
        var at = t.Position;
        var (left, right) = NameTagReach();
        float x = Math.Clamp(at.x, StadiumLayout.LEFT + NAME_TAG_MARGIN - left, MathF.Max(StadiumLayout.LEFT + NAME_TAG_MARGIN - left, StadiumLayout.RIGHT - NAME_TAG_MARGIN - right));
        float y = at.y;
        if (Camera.Main is { } cam)
        {
            // The highest the tag may reach on the screen: the view's top, or the scoreboard's lower edge while it hangs there.
            var view = cam.View;
            float limit = Stadium?.MatchInfoBottom is { } board ? MathF.Max(0f, view.WorldToScreen(board).y) : 0f;
            float top = view.ScreenToWorldPoint(new Vec2(view.ViewSize.x / 2f, limit), at.z).y;
            y = MathF.Min(y, top - NAME_TAG_MARGIN - NameTagHalfHeight);
        }
        // The tag's parent only moves it, so a world shift is the same shift locally.
        t.LocalPosition += new Vec3(x - at.x, y - at.y, 0f);
    }
}
