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
        // a press is forwarded after its shrink, when a continue may already have hidden the panel
        // and the fade-out's end made its buttons live again
        if (!PanelUp()) return;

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
        PlayStats.Continued();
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
        PlayStats.Continued();
        RewardAdController.Instance.ShowRewardedAd(_adShown);
        RemoveListener();
        HideGameOverPanel();
        var manager = gameManager;
        if (manager != null) manager.diamond = manager.diamond - ContinuePrice;
        var player = playerManager;
        if (player != null) player.Continue();
    }

    // One death pays for one continue
    private bool ContinueOffered() => _continueOffered && PanelUp();

    // every button of this dispatcher sits on the game-over card
    private bool PanelUp()
    {
        var player = playerManager;
        var panel = canvasGroupGameOver;
        return player != null && player.isGameOver && panel != null && panel.gameObject.activeInHierarchy;
    }

    // the fade-in's end would unlock every button again while the run goes on; and the thumb
    // that pressed the continue and presses on would jump the player off the platform it got
    private void HideGameOverPanel()
    {
        if (canvasGroupGameOver != null) Tweens.Kill(canvasGroupGameOver);
        SetCanvasGroupGameOverAlpha(1f, 0f);
        if (gameOverCardShield != null) gameOverCardShield.enabled = true;
        if (gameOverFocus != null) gameOverFocus.enabled = false;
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
