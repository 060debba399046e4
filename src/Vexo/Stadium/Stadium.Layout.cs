using Vexo.Engine.Core;
using Vexo.Engine.Interpolation;
using Vexo.Engine.Rendering;
using Vexo.Engine.Tweening;

namespace Vexo;

/// <summary>
/// The arena's boards and labels, set by the stadium's builder, and the match-info panel that
/// drops in at kick-off. Also carries the arena's bounds and the places the match puts its
/// basket and pans, so every stadium is laid out the same way.
/// </summary>
public partial class Stadium
{
    /// <summary>Shown on the player's name plate when the profile has no name.</summary>
    public const string DEFAULT_PLAYER_NAME = "YOU";


    public GameObject? scoreBanner1;
    public GameObject? scoreBanner2;
    public TextLabel3D? score1;
    public TextLabel3D? score2;
    public Progress? progress1;
    public Progress? progress2;
    public TextLabel3D? time;
    public GameObject? basketBoard;
    public GameObject? matchInfo;
    public GameObject? bonusBanner;
    public GameObject? timeBoard;
    public TextLabel3D? bonusText;
    public TextLabel3D? name1;
    public TextLabel3D? name2;

    /// <summary>Arena bounds: the walls' inner faces, the floor's top and the ceiling's underside.</summary>
    public Transform? leftWall;
    public Transform? rightWall;
    public Transform? floor;
    public Transform? ceiling;

    /// <summary>Where the match hangs its basket: index 0 is the default, 1 to 4 the alternatives.</summary>
    public Transform[] basketPositions = Array.Empty<Transform>();

    /// <summary>Where the player's pan (left) and the opponent's pan (right) wait before kick-off.</summary>
    public Transform? pan1Position;
    public Transform? pan2Position;

    public GameObject? ScoreBanner1 => scoreBanner1;
    public GameObject? ScoreBanner2 => scoreBanner2;
    public TextLabel3D? Score1 => score1;
    public TextLabel3D? Score2 => score2;
    public Progress? Progress1 => progress1;
    public Progress? Progress2 => progress2;
    public TextLabel3D? TimeText => time;
    public GameObject? BasketBoard => basketBoard;
    public GameObject? MatchInfo => matchInfo;

    public const string MATCH_INFO_ANCHOR = "MatchInfoAnchor";

    /// <summary>Half the height of the match-info panel's boards (their frames are 1.85 tall).</summary>
    public const float MATCH_INFO_HALF_HEIGHT = 0.93f;

    /// <summary>The middle of the match-info panel's lower edge in the world while it shows, else null.</summary>
    public Vexo.Engine.Maths.Vec3? MatchInfoBottom =>
        matchInfo is { ActiveInHierarchy: true } info ? info.Transform.Position - new Vexo.Engine.Maths.Vec3(0f, MATCH_INFO_HALF_HEIGHT, 0f) : null;

    /// <summary>Keeps the match-info panel at one place in the view: it rises and sinks with the camera.</summary>
    /// <remarks>With <paramref name="drawing"/>, for the drawing only: the panel is put back after it.</remarks>
    public void FollowCameraHeight(float cameraOffsetFromRest, MotionInterpolation? drawing = null)
    {
        var anchor = matchInfo?.Transform.Parent;
        if (anchor == null || anchor.GameObject.Name != MATCH_INFO_ANCHOR || !float.IsFinite(cameraOffsetFromRest)) return;
        drawing?.Keep(anchor);
        anchor.LocalPosition = new Vexo.Engine.Maths.Vec3(0f, cameraOffsetFromRest, 0f);
    }
    public GameObject? BonusBanner => bonusBanner;
    public GameObject? TimeBoard => timeBoard;
    public TextLabel3D? BonusText => bonusText;
    public TextLabel3D? Name1 => name1;
    public TextLabel3D? Name2 => name2;

    public Transform? LeftWall => leftWall;
    public Transform? RightWall => rightWall;
    public Transform? Floor => floor;
    public Transform? Ceiling => ceiling;
    public Transform[] BasketPositions => basketPositions;
    public Transform? Pan1Position => pan1Position;
    public Transform? Pan2Position => pan2Position;

    /// <summary>The local x of the left wall.</summary>
    public float Left => leftWall?.LocalPosition.x ?? StadiumLayout.LEFT;

    /// <summary>The local x of the right wall.</summary>
    public float Right => rightWall?.LocalPosition.x ?? StadiumLayout.RIGHT;

    /// <summary>The highest a basket may hang: one below the ceiling.</summary>
    public float MaxY => (ceiling?.LocalPosition.y ?? StadiumLayout.CEILING) - 1f;

    /// <summary>
    /// Drops the match-info panel in with the opponent's name on the second plate; bonus mode swaps
    /// the score boards for the coin banner.
    /// </summary>
    public void ShowMatchInfo(bool bonus, string? opponentName = null, string? playerName = null)
    {
        if (matchInfo == null)
        {
            Log.Warning($"Stadium '{GameObject.Name}' has no match-info panel to show");
            return;
        }
        var panel = matchInfo.Transform;
        Tweens.Kill(panel, complete: true);
        var rest = panel.LocalPosition;
        var raised = rest;
        raised.y += 4f;
        panel.LocalPosition = raised;
        panel.LocalMoveY(rest.y, 1f).SetEase(Ease.OutBack);
        matchInfo.SetActive(true);

        scoreBanner1?.SetActive(!bonus);
        scoreBanner2?.SetActive(!bonus);
        timeBoard?.SetActive(!bonus);
        bonusBanner?.SetActive(bonus);

        var userName = playerName ?? Profile.Instance?.UserName;
        if (name1 != null) name1.Text = string.IsNullOrEmpty(userName) ? DEFAULT_PLAYER_NAME : userName;
        if (name2 != null) name2.Text = opponentName ?? "";
    }

    /// <summary>
    /// Lifts the match-info panel out of the view (the way it dropped in) once the match is over,
    /// so the coin bar the result screens bring has the top of the screen to itself.
    /// </summary>
    public void PutAwayMatchInfo()
    {
        if (matchInfo == null || !matchInfo.ActiveSelf) return;
        var info = matchInfo;
        var panel = info.Transform;
        Tweens.Kill(panel, complete: true);
        var rest = panel.LocalPosition;
        panel.LocalMoveY(rest.y + 4f, 0.35f).SetEase(Ease.InBack).SetUpdate(true).SetLink(info).OnComplete(() =>
        {
            info.SetActive(false);
            panel.LocalPosition = rest;
        });
    }
}
