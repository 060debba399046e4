using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using Vexo.Engine.Tweening;
using Vexo.Engine.UI;

namespace Vexo;

/// <summary>The medal for a won round: it grows in a turning glow, then flies into its slot of the medal bar.</summary>
public partial class UIResult
{
    private void Medal()
    {
        var profile = Profile.Instance;
        int r = RoundNumber;
        PutMedalBack();

        if (r != FINAL_ROUND && win)
        {
            SoundManager.Instance?.PlaySFX("new_record");
            medalGroup?.GameObject.SetActive(true);
            if (shine != null && medalRT != null)
            {
                shine.Transform.LocalScale = new Vec3(0, 0, 1);
                medalRT.Transform.LocalScale = new Vec3(0, 0, 1);
                Keep(shine.Transform.Scale(1f, MEDAL_GROW_TIME).SetEase(Ease.InBack));
                Keep(medalRT.Transform.Scale(1f, MEDAL_GROW_TIME).SetEase(Ease.InBack));
                Keep(shine.Transform.LocalRotate(new Vec3(0, 0, -360f), SHINE_TURN_TIME, RotateMode.Beyond360)
                    .SetRelative().SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental));
            }
            CollectMedal(r - 1);
        }
        else
        {
            medalGroup?.GameObject.SetActive(false);
        }

        if (r == FINAL_ROUND && win && profile != null)
        {
            profile.Level = profile.Level + 1;
            ClearTournament();
            Leaving = true;
            Keep(Tweens.DelayedCall(TROPHY_DELAY, () =>
            {
                var manager = SceneManager.Instance;
                manager?.CloseScene(SceneID.Result);
                manager?.OpenScene(SceneID.TournamentWin);
                manager?.CloseScene(SceneID.Gameplay);
            }));
        }

        for (int i = 0; i < medalArray.Length; i++)
            medalArray[i]?.GameObject.SetActive(i < r - 1);
    }

    /// <summary>The medal leaves its group (which shrinks away) and flies into slot <paramref name="index"/> of the medal bar.</summary>
    public void CollectMedal(int index)
    {
        if (index < 0 || medalRT == null) return;
        if (index >= medalArray.Length || medalArray[index] == null)
        {
            Log.Warning($"[UIResult] No medal slot {index}; the medal stays where it is");
            return;
        }
        var medal = medalRT;
        var target = UIPlacement.CanvasPoint(medalArray[index]);
        UIPlacement.MoveKeepingPlace(medal, Transform);
        var to = UIPlacement.AnchoredPositionFor(medal, target);

        Keep(medal.Transform.LocalMove(new Vec3(to.x, to.y, medal.Transform.LocalPosition.z), MEDAL_FLIGHT_TIME).SetDelay(MEDAL_FLIGHT_DELAY));
        Keep(medal.Transform.Scale(new Vec3(MEDAL_SLOT_SCALE, MEDAL_SLOT_SCALE, 1f), MEDAL_FLIGHT_TIME).SetDelay(MEDAL_FLIGHT_DELAY));
        Keep(medal.Transform.LocalRotate(new Vec3(0, 0, MEDAL_SLOT_ANGLE), MEDAL_FLIGHT_TIME).SetDelay(MEDAL_FLIGHT_DELAY));
        if (shine != null) Keep(shine.Transform.Scale(new Vec3(0, 0, 1), MEDAL_FLIGHT_TIME).SetDelay(MEDAL_FLIGHT_DELAY));
        if (medalGroup != null) Keep(medalGroup.Transform.Scale(new Vec3(0, 0, 1), MEDAL_GROUP_SHRINK_TIME).SetDelay(MEDAL_GROUP_SHRINK_DELAY));
    }

    /// <summary>
    /// A screen shown again puts the medal back in its group as the layout has it, so the next
    /// medal grows in the middle rather than in the slot the last one flew to.
    /// </summary>
    private void PutMedalBack()
    {
        if (medalRT == null || medalGroup == null) return;
        medalHome ??= MedalHome.Of(medalRT);
        medalHome.Restore(medalRT, medalGroup);
        medalGroup.Transform.LocalScale = Vec3.One;
    }
}
