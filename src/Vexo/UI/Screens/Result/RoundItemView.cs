using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using Vexo.Engine.Tweening;
using Vexo.Engine.UI;

namespace Vexo;

/// <summary>
/// One step of the tournament ladder: a frame that pops in with a tick or a cross, the round's
/// name (which turns into "WIN" or "FAIL" when the step is played), outcome badges, a marker for
/// the round coming next and the line that fills towards the next step.
/// </summary>
public class RoundItemView : Component
{
    public const string WIN_TEXT = "WIN";
    public const string FAIL_TEXT = "FAIL";
    public const float NAME_CHANGE_DELAY = 0.6f;
    public const float NAME_PUNCH_SCALE = 1.15f;
    public const float NAME_PUNCH_TIME = 0.3f;
    public const float NEXT_FADE_TIME = 0.3f;

    // --- layout references ---
    public Text? nameText;
    public RectTransform? frameRT;
    public RectTransform? checkRT;
    public GameObject? checkOn;
    public GameObject? checkOff;
    /// <summary>The connecting line to the next step (the final has none).</summary>
    public Image? lineImage;
    public GameObject? winObject;
    public GameObject? loseObject;
    public Image? nextObject;

    public float animationTime = 0.7f;

    private readonly TweenGroup running = new();

    /// <summary>An unplayed step: its name, no frame, an empty line.</summary>
    public void SetDefault(string roundName)
    {
        StopAnimations();
        if (nameText != null)
        {
            nameText.Content = roundName;
            nameText.Transform.LocalScale = Vec3.One;
        }
        SetScale(frameRT, 0f);
        SetScale(checkRT, 0f);
        SetFill(0f);
    }

    public void Win(bool playAnimation = false)
    {
        ShowOutcome(won: true);
        if (!playAnimation) { SetFill(1f); return; }
        AnimationIn(true);
        SetFill(0f);
        if (lineImage != null) Keep(lineImage.Fill(1f, animationTime).SetEase(Ease.Linear));
    }

    public void Lose(bool playAnimation = false)
    {
        ShowOutcome(won: false);
        SetFill(0f);
        if (playAnimation) AnimationIn(false);
    }

    /// <summary>The frame and its mark pop in; a moment later the name turns into the outcome and swells.</summary>
    public void AnimationIn(bool win)
    {
        if (frameRT != null) Keep(frameRT.Transform.Scale(1f, animationTime).SetEase(Ease.OutBack));
        if (checkRT != null) Keep(checkRT.Transform.Scale(1f, animationTime).SetEase(Ease.OutBack));
        if (nameText == null) return;
        var name = nameText;
        Keep(Tweens.DelayedCall(NAME_CHANGE_DELAY, () =>
        {
            name.Content = win ? WIN_TEXT : FAIL_TEXT;
            Keep(name.Transform.Scale(NAME_PUNCH_SCALE, NAME_PUNCH_TIME).SetEase(Ease.InBack));
        }));
    }

    /// <summary>Marks the round to be played next.</summary>
    public void SetNext()
    {
        checkOn?.SetActive(false);
        checkOff?.SetActive(false);
        winObject?.SetActive(false);
        loseObject?.SetActive(false);
        SetFill(0f);
        SetScale(frameRT, 1f);
        if (nextObject == null) return;
        nextObject.GameObject.SetActive(true);
        nextObject.Color = Rgba.White.WithAlpha(0f);
        Keep(nextObject.Fade(1f, NEXT_FADE_TIME));
    }

    private void ShowOutcome(bool won)
    {
        checkOn?.SetActive(won);
        checkOff?.SetActive(!won);
        winObject?.SetActive(won);
        loseObject?.SetActive(!won);
        nextObject?.GameObject.SetActive(false);
    }

    private void SetFill(float amount)
    {
        if (lineImage == null) return;
        Tweens.Kill(lineImage);
        lineImage.FillAmount = amount;
    }

    private static void SetScale(RectTransform? rt, float scale)
    {
        if (rt == null) return;
        Tweens.Kill(rt.Transform);
        rt.Transform.LocalScale = new Vec3(scale, scale, 1f);
    }

    // The ladder's animations run in real time (a finished match may still be slowed) and die with the step.
    private TweenHandle Keep(TweenHandle tween)
    {
        return running.Add(tween.SetUpdate(true).SetLink(GameObject));
    }

    private void StopAnimations()
    {
        running.KillAll();
    }
}
