using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight;

// Opening and closing the mask shop (its contents are the carousel's).
public partial class CanvasManager
{
    /// <summary>Seconds of the shop's fade in and out.</summary>
    private const float MaskShopFade = 1f;

    public void OnClickedButtonMask()
    {
        Log.Info("7777777777");
        RewardAdController.Instance.ShowRewardedAd(_adShown);
        var shop = canvasGroupMaskShop;
        if (shop == null) return;
        shop.alpha = 0f;
        shop.gameObject.SetActive(true);
        shop.TweenAlpha(1f, MaskShopFade);
        shop.interactable = true;
        shop.blocksRaycasts = true;
        // one more listener per opening: n openings run the close n times
        if (buttonCloseMask != null) buttonCloseMask.onClick.AddListener(_closeButtonMask);
    }

    public void CloseButtonMask()
    {
        Log.Info("666666666");
        var shop = canvasGroupMaskShop;
        if (shop == null) return;
        shop.TweenAlpha(0f, MaskShopFade).OnComplete(MaskShopClosed);
        shop.interactable = false;
        // purchases change what a continue can pay; the panel's live buttons show it at once
        if (buttonRestart != null && buttonRestart.interactable) ApplyButtonStates();
    }

    private void MaskShopClosed()
    {
        var shop = canvasGroupMaskShop;
        if (shop == null) return;
        shop.blocksRaycasts = false;
        shop.alpha = 0f;
        shop.gameObject.SetActive(false);
    }
}
