using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using Vexo.Engine.Tweening;
using Vexo.Engine.UI;

namespace Vexo;

/// <summary>
/// One cell of the shop: the item's picture with its select button or the equipped mark when
/// owned, a placeholder when not. Buying charges the current price, hands the item to the
/// player and flips the cell into view. What owning and equipping mean is the subclass's.
/// </summary>
public class ShopItemView : Component
{
    public const string EQUIP_SOUND = "equip";
    /// <summary>Real seconds from a choice to the reload that puts the new skin on.</summary>
    public const float RELOAD_DELAY = 1f;
    public const float FLIP_TIME = 0.7f;

    // --- layout references ---
    public Image? image;
    public Button? selectButton;
    public GameObject? selectedIcon;
    public GameObject? unknown;
    public RectTransform? panel;
    public UISparkBurst? particle;

    public ShopItemData? data;

    /// <summary>The cell's item was chosen (selected or bought): the shop is about to close.</summary>
    public event Action<ShopItemView>? Chosen;

    public virtual bool Owned(string itemId) => true;
    public virtual bool Active(string itemId) => true;
    public virtual void SetActive(string itemId) { }
    public virtual void Collect(string itemId) { }

    public void Set(ShopItemData? item)
    {
        data = item;
        Refresh();
    }

    public void Refresh()
    {
        selectButton?.GameObject.SetActive(true);
        selectedIcon?.SetActive(false);
        image?.GameObject.SetActive(false);
        unknown?.SetActive(false);
        GameObject.SetActive(data != null);
        if (data == null) return;

        if (image != null) image.Sprite = SkinPictures.Instance?.Get(data.image);
        if (Owned(data.id))
        {
            bool equipped = Active(data.id);
            image?.GameObject.SetActive(true);
            selectButton?.GameObject.SetActive(!equipped);
            selectedIcon?.SetActive(equipped);
        }
        else
        {
            image?.GameObject.SetActive(false);
            selectButton?.GameObject.SetActive(false);
            unknown?.SetActive(true);
        }
    }

    /// <summary>Buys this cell's item at the current price; nothing without the coins, and nothing for an item already owned.</summary>
    public void Buy()
    {
        var profile = Profile.Instance;
        if (profile == null || data == null) return;
        int price = profile.CharacterPrice;
        if (profile.CoinAmount < price) return;
        // Paying for what is already owned would take the coins and give nothing.
        if (Owned(data.id)) { Log.Warning($"[Shop] '{data.id}' is owned already; not charged"); return; }

        selectButton?.GameObject.SetActive(false);
        selectedIcon?.SetActive(true);
        profile.CoinAmount -= price;
        Collect(data.id);
        Refresh();
        EventManager.Instance?.Annouce(EventType.BuyCharacter);
    }

    /// <summary>Equips this cell's owned item; a second later the gameplay reloads wearing it and the shop closes.</summary>
    public void Select()
    {
        if (data == null || !Owned(data.id)) return;
        Analytics.Instance?.LogEvent(AnalyticsEvents.CharacterSelectShop(data.id));
        if (!Active(data.id)) SetActive(data.id);
        Chosen?.Invoke(this);
        Tweens.DelayedCall(RELOAD_DELAY, () =>
        {
            var manager = SceneManager.Instance;
            if (manager == null) return;
            manager.ReloadScene(SceneID.Gameplay);
            manager.CloseScene(SceneID.Shop);
            manager.CloseScene(SceneID.Result);
        }, realTime: true).SetLink(GameObject);
        PlayEffect();
        SoundManager.Instance?.PlaySFX(EQUIP_SOUND);
    }

    /// <summary>Sparks, and the cell flips into view from edge on.</summary>
    public void PlayEffect()
    {
        particle?.Play();
        if (panel == null) return;
        panel.Transform.LocalEulerAngles = new Vec3(0, 90, 0);
        panel.Transform.LocalRotate(Vec3.Zero, FLIP_TIME).SetUpdate(true).SetLink(panel.GameObject);
    }
}
