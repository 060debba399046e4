using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using Vexo.Engine.Rendering;
using Vexo.Engine.Tweening;
using Vexo.Engine.UI;

namespace Vexo;

/// <summary>Where the tutorial's hints go and how they come in.</summary>
public partial class Tutorial
{
    /// <summary>
    /// The stage lives with the match controller in the world; its hints and panel belong to the
    /// gameplay screen's interface. The hints go just above the world (below the banner and the
    /// tap guide), the panel on top of the screen. Without a screen (a stage on its own) each part
    /// becomes a canvas of its own.
    /// </summary>
    private void AttachInterface()
    {
        Transform? screen = null, branch = Transform;
        for (var t = Transform.Parent; t != null; branch = t, t = t.Parent)
            if (t.GameObject.GetComponent<RectTransform>() != null) { screen = t; break; }

        if (screen == null)
        {
            foreach (var root in new[] { hintsRoot, completeRoot })
                if (root != null && root.GameObject.GetComponent<Canvas>() == null) root.GameObject.AddComponent<Canvas>();
            return;
        }
        if (hintsRoot != null && hintsRoot.Transform.Parent != screen)
        {
            hintsRoot.Transform.SetParent(screen, false);
            hintsRoot.Transform.SetSiblingIndex(branch.GetSiblingIndex() + 1);
        }
        if (completeRoot != null && completeRoot.Transform.Parent != screen)
        {
            completeRoot.Transform.SetParent(screen, false);
            completeRoot.Transform.SetAsLastSibling();
        }
    }

    /// <summary>"How to play" fades in over half a second.</summary>
    private void ShowHowToPlay()
    {
        if (howToPlayTutorial == null) return;
        var go = howToPlayTutorial.GameObject;
        go.SetActive(true);
        var group = go.GetComponent<CanvasGroup>();
        if (group != null)
        {
            group.Alpha = 0f;
            group.Fade(1f, HINT_FADE_TIME).SetLink(go);
        }
        else
        {
            howToPlayTutorial.Color = howToPlayTutorial.Color.WithAlpha(0f);
            howToPlayTutorial.Fade(1f, HINT_FADE_TIME).SetLink(go);
        }
    }

    /// <summary>The jump hint names the player's control scheme.</summary>
    private void SetControlHint()
    {
        if (tapToJumpTutorial == null) return;
        bool singleTap = Preference.Instance?.SingleTap ?? false;
        tapToJumpTutorial.Content = singleTap ? TutorialLayout.TAP_TO_JUMP_ONE_TAP : TutorialLayout.TAP_TO_JUMP_TWO_TAP;
    }

    /// <summary>Lays the curved arrow from the sausage in the pan over and down into the hoop.</summary>
    private void PlaceJumpArrow()
    {
        if (arrow == null || panCap == null || target == null) return;
        var renderer = arrow.GetComponentInChildren<SpriteRenderer>(true);
        if (renderer == null) return;
        var start = Transform.InverseTransformPoint(panCap.Position);
        var end = target.LocalPosition + new Vec3(0f, TutorialLayout.ARROW_ABOVE_RING, 0f);
        float span = MathF.Max(MathF.Abs(end.x - start.x), TutorialLayout.ARROW_MIN_SPAN);
        var s = TutorialArt.JumpArrowStart;
        var e = TutorialArt.JumpArrowEnd;
        float width = span / (e.x - s.x);
        float height = width * TutorialArt.JumpArrow.Height / TutorialArt.JumpArrow.Width;
        bool left = end.x < start.x;
        renderer.Size = new Vec2(width, height);
        renderer.FlipX = left;
        // The head lands on the hoop; a short arc starts a little behind the sausage instead.
        float towards = left ? -1f : 1f;
        float x = end.x - towards * width * (e.x - 0.5f);
        float y = end.y + height * (0.5f - e.y);
        arrow.Transform.LocalPosition = new Vec3(x, y, TutorialLayout.HINT_DEPTH);
    }
}
