using System.Globalization;
using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using Vexo.Engine.Tweening;
using Vexo.Engine.UI;

namespace Vexo;

/// <summary>One chest of the chest room: closed until a key opens it, then its reward, marked when it is a valuable one.</summary>
public class ChestItemView : Component
{
    public const string OPEN_SOUND = "choose_award";
    /// <summary>The open look swings in from this turn about the vertical axis.</summary>
    public const float OPEN_TURN = 70f;
    public const float OPEN_TIME = 0.5f;
    /// <summary>Coin rewards from this many coins on are marked as valuable.</summary>
    public const int BEST_COINS = 100;

    // --- layout references ---
    public Text? coinText;
    public Image? skinImage;
    public GameObject? OpenedGO;
    public GameObject? DefaultGO;
    public ChestBurst? particle;
    /// <summary>Marks a valuable reward.</summary>
    public GameObject? bestGroup;

    public bool opened;

    /// <summary>What the chest's button asks for.</summary>
    public Action<ChestItemView>? OpenAction;

    private TweenHandle? swing;

    public void Init(Action<ChestItemView> openAction) => OpenAction = openAction;

    /// <summary>The chest's button: an opened chest does nothing more.</summary>
    public void Open()
    {
        if (opened) return;
        OpenAction?.Invoke(this);
    }

    /// <summary>Puts the reward in the chest (still showing closed).</summary>
    public void SetItem(RewardItem item)
    {
        OpenedGO?.SetActive(false);
        DefaultGO?.SetActive(true);
        if (!item.IsSkin)
        {
            if (coinText != null)
            {
                coinText.Content = item.diamond.ToString(CultureInfo.InvariantCulture);
                coinText.GameObject.SetActive(true);
            }
            skinImage?.GameObject.SetActive(false);
            bestGroup?.SetActive(item.diamond >= BEST_COINS);
            return;
        }
        coinText?.GameObject.SetActive(false);
        skinImage?.GameObject.SetActive(true);
        var skin = ShopManager.Instance?.GetCharacterSkin(item.skinId);
        if (skin == null) return;
        if (skinImage != null) skinImage.Sprite = SkinPictures.Instance?.Get(skin.image);
        bestGroup?.SetActive(true);
    }

    /// <summary>The lid flips open on its reward with a burst, a chime and a light buzz.</summary>
    public void OpenEffect()
    {
        OpenedGO?.SetActive(true);
        DefaultGO?.SetActive(false);
        if (OpenedGO != null)
        {
            var t = OpenedGO.Transform;
            swing?.Kill();
            t.LocalEulerAngles = new Vec3(0f, OPEN_TURN, 0f);
            swing = t.LocalRotate(Vec3.Zero, OPEN_TIME).SetEase(Ease.OutBack).SetUpdate(true).SetLink(OpenedGO);
        }
        particle?.Play();
        opened = true;
        SoundManager.Instance?.PlaySFX(OPEN_SOUND);
        Utils.Instance?.VibrateLight();
    }
}
