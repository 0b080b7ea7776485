using System.Globalization;
using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight;

/// <summary>
/// One mask in the shop: locked until bought with diamonds, then a tap selects it. The
/// unlock flag is stored under the icon's object name, so that name must be unique and
/// clear of the game's other keys. A free mask (price 0) is unlocked the first time it is looked at.
/// </summary>
public sealed class MaskIcon : MonoBehaviorHelper
{
    public const string MaskChildName = "Mask";
    public static string SelectLabel => Lang.Text(TextId.ShopSelect);
    public static string UnlockLabel => Lang.Text(TextId.ShopUnlock);

    public Text[] texts = Array.Empty<Text>();
    public Image[] images = Array.Empty<Image>();
    public Button? button;
    public Text? buttonText;
    public GameObject? lockImage;
    public int price;
    public Image? spriteMask;

    private string _id = "";
    private readonly Action _onClick, _relabel;
    private bool _unlocked;

    public MaskIcon()
    {
        _onClick = OnClick;
        _relabel = Relabel;
    }

    public bool IsUnlock
    {
        get
        {
            if (_id.Length == 0) _id = gameObject.name;
            if (price == 0)
            {
                PlayerPrefs.SetInt(_id, 1);
                PlayerPrefs.Save();
            }
            return PlayerPrefs.GetInt(_id, 0) == 1;
        }
        set
        {
            if (_id.Length == 0) _id = gameObject.name;
            PlayerPrefs.SetInt(_id, value ? 1 : 0);
            PlayerPrefs.Save();
        }
    }

    public float alpha => AlphaFor(IsUnlock);

    public string text => TextFor(IsUnlock);

    private static float AlphaFor(bool unlocked) => unlocked ? 1f : 0.5f;

    private string TextFor(bool unlocked) => unlocked ? SelectLabel : UnlockLabel + price.ToString(CultureInfo.InvariantCulture);

    protected override void OnCreated()
    {
        button = GetComponentInChildren<Button>();
        buttonText = button?.GetComponentInChildren<Text>();
        Refresh();
    }

    protected override void OnEnabled()
    {
        Refresh();
        button?.onClick.AddListener(_onClick);
        Lang.changed += _relabel;
    }

    protected override void OnDisabled()
    {
        button?.onClick.RemoveListener(_onClick);
        Lang.changed -= _relabel;
    }

    // the flag as last read: reading it again would store and save a free mask once more
    private void Relabel()
    {
        if (buttonText != null) buttonText.text = TextFor(_unlocked);
    }

    // One read of the flag: for a free mask every read stores and saves it again.
    private void Refresh()
    {
        bool unlocked = IsUnlock;
        _unlocked = unlocked;
        float a = AlphaFor(unlocked);
        foreach (var t in texts)
            if (t != null) t.color = t.color.WithAlpha(a);
        foreach (var i in images)
            if (i != null) i.color = i.color.WithAlpha(a);
        if (buttonText != null) buttonText.text = TextFor(unlocked);
        if (lockImage != null) lockImage.SetActive(!unlocked);
    }

    private void OnClick()
    {
        if (!IsUnlock)
        {
            var manager = gameManager;
            if (manager == null) return;
            int diamonds = manager.diamond;
            if (diamonds < price)
            {
                var card = GetComponent<RectTransform>();
                if (card == null) return;
                // a card still sliding would shake around a point of its way and stay there
                Tweens.Kill(card, complete: true);
                card.TweenShakeAnchorPos(1f, 10f, 10, 90f, snapping: false, fadeOut: true);
                return;
            }
            // unlocked first: a kill between the two saves leaves the mask bought and the price unpaid, never the reverse
            IsUnlock = true;
            manager.diamond = diamonds - price;
            MaskPurchases.Bought();
            PlayStats.MaskBought();
            Refresh();
        }
        ChangePlayerMask();
    }

    private void ChangePlayerMask()
    {
        var player = playerManager;
        if (player == null) return;
        var child = FindChild(MaskChildName);
        player.SetMask(child == null ? null : child.GetComponent<Image>()?.sprite);
    }

    private GameObject? FindChild(string childName)
    {
        var t = transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var go = t.GetChild(i).gameObject;
            if (go.name == childName) return go;
        }
        return null;
    }
}
