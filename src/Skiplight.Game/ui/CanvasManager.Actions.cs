using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight;

// The game-over buttons: the click dispatcher, their switching on and off, the two continues
// and the two free rewards.
public partial class CanvasManager
{
    /// <summary>Every animated button lands here with its own object; the name picks the action.</summary>
    public void OnClickedButton(GameObject b)
    {
        if (b == null) return;
        var button = b.GetComponent<Button>();
        // the button's own flag, not the groups around it
        if (button == null || !button.interactable) return;

        string name = b.name;
        if (name.Contains("ContinueWithLife", StringComparison.Ordinal)) OnClickedContinueWithLife();
        else if (name.Contains("ContinueWithDiamond", StringComparison.Ordinal)) OnClickedContinueWithDiamond();
        else if (name.Contains("ButtonGet3Life", StringComparison.Ordinal)) OnClickedGetFreeLife();
        else if (name.Contains("ButtonGet300Diamonds", StringComparison.Ordinal)) OnClickedGetFreeDiamonds();
        else if (name.Contains("GameOver", StringComparison.Ordinal)) OnClickedRestart();
        else if (name.Contains("ButtonMask", StringComparison.Ordinal)) OnClickedButtonMask();
    }

    public void AddButtonListener()
    {
        Log.Info("11111111111");
        ApplyButtonStates();
        if (buttonRestart != null) buttonRestart.interactable = true;
    }

    public void RemoveListener()
    {
        Log.Info("22222222");
        SetInteractable(buttonContinueWithLife, false);
        SetInteractable(buttonGetFreeLife, false);
        SetInteractable(buttonGetFreeDiamonds, false);
        SetInteractable(buttonContinueWithDiamond, false);
        SetInteractable(buttonRestart, false);
    }

    public void OnClickedContinueWithLife()
    {
        if (!ContinueOffered()) return;
        _continueOffered = false;
        Log.Info("9999999999999");
        SessionCounts.Continued();
        RewardAdController.Instance.ShowRewardedAd(_adShown);
        RemoveListener();
        HideGameOverPanel();
        var manager = gameManager;
        if (manager != null)
        {
            manager.AddLife(-1);
            SetText(lifeText, Counts, manager.GetLife());
        }
        var player = playerManager;
        if (player != null) player.Continue();
    }

    public void OnClickedContinueWithDiamond()
    {
        if (!ContinueOffered()) return;
        // the shop may have spent the diamonds since the buttons were laid out: no continue on credit
        var counts = gameManager;
        if (counts != null && counts.diamond < ContinuePrice)
        {
            ActivateButton(buttonContinueWithDiamond, false);
            return;
        }
        _continueOffered = false;
        Log.Info("888888888");
        SessionCounts.Continued();
        RewardAdController.Instance.ShowRewardedAd(_adShown);
        RemoveListener();
        HideGameOverPanel();
        var manager = gameManager;
        if (manager != null) manager.diamond = manager.diamond - ContinuePrice;
        var player = playerManager;
        if (player != null) player.Continue();
    }

    // One death pays for one continue, and only while the player lies dead under its panel: the
    // fades hand the buttons their states back, and a press is forwarded only after its shrink.
    private bool ContinueOffered()
    {
        var player = playerManager;
        var panel = canvasGroupGameOver;
        return _continueOffered && player != null && player.isGameOver
            && panel != null && panel.gameObject.activeInHierarchy;
    }

    // the fade-in's end would unlock every button again while the run goes on; and the thumb
    // that pressed the continue and presses on would jump the player off the platform it got
    private void HideGameOverPanel()
    {
        if (canvasGroupGameOver != null) Tweens.Kill(canvasGroupGameOver);
        SetCanvasGroupGameOverAlpha(1f, 0f);
        if (gameOverButtonsShield != null) gameOverButtonsShield.enabled = true;
    }

    // The free rewards grant nothing: their buttons are never enabled.
    public void OnClickedGetFreeLife()
    {
        RewardAdController.Instance.ShowRewardedAd(_adShown);
        RemoveListener();
        Log.Info("2222222222");
    }

    public void OnClickedGetFreeDiamonds()
    {
        RemoveListener();
        Log.Info("33333333");
        RewardAdController.Instance.ShowRewardedAd(_adShown);
    }

    private static void SetInteractable(Button? b, bool on)
    {
        if (b != null) b.interactable = on;
    }
}
