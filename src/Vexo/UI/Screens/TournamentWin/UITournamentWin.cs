using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using Vexo.Engine.Rendering;
using Vexo.Engine.Tweening;
using Vexo.Engine.UI;

namespace Vexo;

/// <summary>
/// The trophy screen after a won final: a golden trophy turning on its stand in a burst of light,
/// and a button that leads on to the chest room.
/// </summary>
public class UITournamentWin : Scene
{
    public const float SHINE_GROW_TIME = 0.4f;
    public const float TROPHY_TURN_TIME = 4f;
    public const float SHINE_TURN_TIME = 5f;
    public const int VIBRATION_MILLISECONDS = 20;
    public const int VIBRATION_AMPLITUDE = 40;
    public const float FLASH_TIME = 0.45f;
    public const float FADE_OUT_TIME = 0.3f;

    // --- layout references ---
    /// <summary>The trophy's node; it turns about its vertical axis.</summary>
    public Transform? trophy;
    /// <summary>The glow behind the trophy; it turns about the view axis.</summary>
    public Transform? shine;
    /// <summary>Draws the trophy's corner of the world; it takes over the view while the screen shows.</summary>
    public Camera? trophyCamera;
    /// <summary>The confetti that bursts as the screen opens.</summary>
    public ParticleEmitter? confetti;
    /// <summary>The names the tournament won (the one before the current number).</summary>
    public Text? titleText;
    /// <summary>White over everything at first, fading away: hides the cut from the arena.</summary>
    public Image? flash;
    public CanvasGroup? canvasGroup;

    /// <summary>The chest room has been asked for; the button does nothing more.</summary>
    public bool Leaving { get; private set; }

    private readonly TweenGroup running = new();

    protected override void OnEnable()
    {
        Leaving = false;
        StopAnimations();
        if (trophyCamera != null) trophyCamera.IsMain = true;
        if (titleText != null)
            titleText.Content = UITournamentWinLayout.TitleFor(Math.Max(1, (Profile.Instance?.Level ?? 2) - 1));

        if (shine != null)
        {
            shine.LocalScale = new Vec3(0, 0, 1);
            Keep(shine.Scale(1f, SHINE_GROW_TIME));
            Keep(shine.LocalRotate(new Vec3(0, 0, -360f), SHINE_TURN_TIME, RotateMode.Beyond360)
                .SetRelative().SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental));
        }
        if (trophy != null)
        {
            trophy.LocalEulerAngles = Vec3.Zero;
            Keep(trophy.LocalRotate(new Vec3(0, 360f, 0), TROPHY_TURN_TIME, RotateMode.Beyond360)
                .SetRelative().SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental));
        }
        confetti?.Play();

        SoundManager.Instance?.PlaySFX("award");
        Utils.Instance?.Vibrate(VIBRATION_MILLISECONDS, VIBRATION_AMPLITUDE);
    }

    protected override void OnDisable()
    {
        StopAnimations();
        if (trophyCamera != null) trophyCamera.IsMain = false;
    }

    public void OpenChestRoom()
    {
        if (Leaving) return;
        Leaving = true;
        var manager = SceneManager.Instance;
        manager?.CloseScene(SceneID.TournamentWin);
        manager?.OpenScene(SceneID.ChestRoom);
    }

    // --- the manager's animations: a white flash in, a fade out ---

    public override void AnimateIn()
    {
        if (canvasGroup != null) canvasGroup.Alpha = 1f;
        if (flash == null) { base.AnimateIn(); return; }
        flash.GameObject.SetActive(true);
        flash.Alpha = 1f;
        Keep(flash.Fade(0f, FLASH_TIME).SetEase(Ease.InQuad).OnComplete(() =>
        {
            flash.GameObject.SetActive(false);
            base.AnimateIn();
        }));
    }

    public override void AnimateOut()
    {
        if (canvasGroup == null) { base.AnimateOut(); return; }
        Keep(canvasGroup.Fade(0f, FADE_OUT_TIME).OnComplete(() => base.AnimateOut()));
    }

    private TweenHandle Keep(TweenHandle tween)
    {
        return running.Add(tween.SetUpdate(true).SetLink(GameObject));
    }

    private void StopAnimations()
    {
        running.KillAll();
    }
}
