using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight;

/// <summary>
/// The scene's one UI manager: the head-up texts, the instruction, score, game-over and
/// mask-shop panels, the game-over buttons and their enabling, and the panel fades.
/// The scene builder fills in every reference.
/// </summary>
public partial class CanvasManager : MonoBehaviorHelper
{
    public int numberOfPlayToShowInterstitial = 5;
    public string PennicotURL = "https://pennicot.example/skiplight";
    public Text? scoreText;
    public Text? bestScoreText;
    public Text? lastScoreText;
    public CanvasGroup? canvasGroupInstruction;
    public CanvasGroup? canvasGroupScore;
    public CanvasGroup? canvasGroupGameOver;
    public CanvasGroup? canvasGroupMaskShop;
    public Text? lifeText;
    public Text? diamondText;
    public Button? buttonContinueWithLife;
    public Button? buttonContinueWithDiamond;
    public Button? buttonGetFreeLife;
    public Button? buttonGetFreeDiamonds;
    public Button? buttonRestart;
    public Button? buttonCloseMask;
    public AnimationTransitionManager? m_animationTransitionManager;
    public AnimationTransition? m_animationTransition;
    /// <summary>Keeps presses on the game-over card (its locked buttons, and around a button its press shrank) from being jumps while the card fades out after a continue.</summary>
    public TouchShield? gameOverCardShield;
    /// <summary>The game-over panel as the keys and pads reach it; off with the shield, while the card fades out after a continue.</summary>
    public FocusPanel? gameOverFocus;

    /// <summary>Seconds of the game-over fade-in and of the two panel fades.</summary>
    public readonly float timeAlphaAnim = 1f;

    /// <summary>Diamonds a continue costs.</summary>
    public const int ContinuePrice = 100;

    private const string CountLabel = "x ";
    private const string AdShownLine = "激励视频播放成功";

    private readonly Subscriptions _subscriptions = new();
    private readonly Action _adShown, _addButtonListener, _closeButtonMask, _restartCovered, _languageChanged;
    private int _bestShown, _lastShown;
    private readonly Action<float> _setGameOverAlpha, _setInstructionAlpha;
    private float _gameOverTo, _instructionTo;
    private bool _continueOffered;

    public CanvasManager()
    {
        _subscriptions.Add(static h => GameManager.OnSetPoint += h, static h => GameManager.OnSetPoint -= h, new GameManager._SetPoint(SetPointText));
        _subscriptions.Add(static h => GameManager.OnSetDiamond += h, static h => GameManager.OnSetDiamond -= h, new GameManager._SetDiamond(SetDiamondText));
        _subscriptions.Add(static h => GameManager.OnGameStart += h, static h => GameManager.OnGameStart -= h, new GameManager._GameStart(OnGameStart));
        _subscriptions.Add(static h => GameManager.OnGameOverEnded += h, static h => GameManager.OnGameOverEnded -= h, new GameManager._GameOverEnd(OnGameOverEnded));
        _adShown = static () => Log.Info(AdShownLine);
        _addButtonListener = AddButtonListener;
        _closeButtonMask = CloseButtonMask;
        _restartCovered = RestartCovered;
        _languageChanged = LanguageChanged;
        _subscriptions.Add(static h => Lang.changed += h, static h => Lang.changed -= h, _languageChanged);
        _setGameOverAlpha = a => { if (canvasGroupGameOver != null) canvasGroupGameOver.alpha = a; };
        _setInstructionAlpha = a => alphaInstruction = a;
    }

    public float alphaInstruction
    {
        get => canvasGroupInstruction != null ? canvasGroupInstruction.alpha : 0f;
        set { if (canvasGroupInstruction != null) canvasGroupInstruction.alpha = value; }
    }

    protected override void OnEnabled() => _subscriptions.SubscribeAll();

    protected override void OnDisabled() => _subscriptions.UnsubscribeAll();

    protected override void OnStarted()
    {
        var manager = gameManager;
        if (manager != null)
        {
            PrepareNumbers(manager);
            SetBestScoreText(manager.GestBestScore());
            SetPointText(0);
            _lastShown = manager.GestLastScore();
            SetText(lastScoreText, Lasts, _lastShown);
            SetText(lifeText, Counts, manager.GetLife());
        }
        alphaInstruction = 1f;
        if (canvasGroupGameOver != null)
        {
            canvasGroupGameOver.alpha = 0f;
            canvasGroupGameOver.gameObject.SetActive(false);
        }
        if (canvasGroupMaskShop != null) canvasGroupMaskShop.alpha = 0f;
        if (manager != null) SetDiamondText(manager.diamond);
    }

    /// <summary>
    /// Called for each point event and once with 0 at the start. The comparison is strict: with a
    /// stored best of 40, a score of 40 leaves the best label alone and 41 rewrites it, as does
    /// each higher score after that.
    /// </summary>
    public void SetPointText(int point)
    {
        SetText(scoreText, Scores, point);
        var manager = gameManager;
        // only the label follows the run live; the stored best changes when the run is saved
        if (manager != null && point > manager.GestBestScore()) SetBestScoreText(point);
    }

    public void SetBestScoreText(int p)
    {
        _bestShown = p;
        SetText(bestScoreText, Bests, p);
    }

    // the labelled numbers in the new words, made ahead again as at the scene's start
    private void LanguageChanged()
    {
        var manager = gameManager;
        if (manager != null) PrepareNumbers(manager);
        SetText(bestScoreText, Bests, _bestShown);
        SetText(lastScoreText, Lasts, _lastShown);
    }

    public void SetDiamondText(int diamond) => SetText(diamondText, Counts, diamond);

    public void OnGameStart() { }

    public void OnGameOverEnded()
    {
        _continueOffered = true;
        if (gameOverCardShield != null) gameOverCardShield.enabled = false;
        if (gameOverFocus != null) gameOverFocus.enabled = true;
        ButtonLogic();
        var group = canvasGroupGameOver;
        if (group == null) return;
        group.alpha = 0f;
        group.gameObject.SetActive(true);
        group.TweenAlpha(1f, timeAlphaAnim).OnComplete(_addButtonListener);
        ShowNewBest();
    }

    /// <summary>
    /// Asks for the splash ad as well as setting the buttons. Code that only needs the states
    /// refreshed, such as CloseButtonMask, calls ApplyButtonStates instead and so shows no ad.
    /// </summary>
    public void ButtonLogic()
    {
        RewardAdController.Instance.ShowInsertSplashAd(_adShown);
        ApplyButtonStates();
    }

    // continue with a life, the two free rewards (never), continue with diamonds
    private void ApplyButtonStates()
    {
        // Without a manager both counts are 0, which turns both continues off.
        var manager = gameManager;
        int lives = manager != null ? manager.GetLife() : 0;
        int diamonds = manager != null ? manager.diamond : 0;
        ActivateButton(buttonContinueWithLife, lives > 0);
        ActivateButton(buttonGetFreeLife, false);
        ActivateButton(buttonGetFreeDiamonds, false);
        // Exactly the price is enough: 100 diamonds enable the button, 99 do not.
        // OnClickedContinueWithDiamond checks the same limit again at the click, so the two must
        // change together.
        ActivateButton(buttonContinueWithDiamond, diamonds >= ContinuePrice);
    }

    /// <summary>A disabled button stays in view at half opacity.</summary>
    public void ActivateButton(Button? b, bool activate)
    {
        // The CanvasGroup is optional and affects only the look; the interactable flag is what
        // OnClickedButton tests before it acts.
        if (b == null) return;
        var group = b.GetComponent<CanvasGroup>();
        if (group != null) group.alpha = activate ? 1f : 0.5f;
        b.interactable = activate;
    }

    public void SetCanvasGroupGameOverAlpha(float fromA, float toA)
    {
        // Stored before the tween is made, because GameOverFadeEnded takes the final alpha from
        // here.
        _gameOverTo = toA;
        Tweens.Value(fromA, toA, timeAlphaAnim, _setGameOverAlpha).OnComplete(GameOverFadeEnded);
    }

    private void GameOverFadeEnded()
    {
        var group = canvasGroupGameOver;
        if (group != null)
        {
            // Puts the panel exactly on the requested alpha. The test against 0 can be exact
            // because the field holds the caller's own value, not an interpolated one.
            group.alpha = _gameOverTo;
            if (_gameOverTo == 0f) group.gameObject.SetActive(false);
        }
        // Runs after a fade-out too: a continue has switched the buttons off through
        // RemoveListener, and this sets them again from the counts left after paying.
        AddButtonListener();
    }

    // kept for callers of the game's API; nothing here calls it
    public void SetCanvasGroupInstructionAlpha(float fromA, float toA)
    {
        _instructionTo = toA;
        Tweens.Value(fromA, toA, timeAlphaAnim, _setInstructionAlpha).OnComplete(InstructionFadeEnded);
    }

    // A faded-out instruction panel hides its own object; nothing in the game fades it so far.
    private void InstructionFadeEnded()
    {
        alphaInstruction = _instructionTo;
        if (_instructionTo == 0f && canvasGroupInstruction != null) canvasGroupInstruction.gameObject.SetActive(false);
    }

    private static void SetText(Text? target, NumberTexts texts, int value)
    {
        if (target == null) return;
        target.text = texts[value];
    }

    // the HUD's numbers are made at the scene's start, not at each landing or pickup
    private static readonly NumberTexts Scores = new(null), Bests = new(TextId.HudBest), Lasts = new(TextId.HudLast), Counts = new(CountLabel);

    /// <summary>How far past the best score, and how far either side of the diamond count, the HUD's texts are made ahead.</summary>
    private const int NumbersAhead = 5000, CountsAround = 2000;

    /// <summary>
    /// Makes texts for the values a run is likely to show. With a best of 120, 300 diamonds and 3
    /// lives, Scores covers 0 to 5120, Bests 120 to 5120, and Counts -1700 to 2300 and 0 to 13. The
    /// sums are done in long, so a count near the int limit does not overflow.
    /// </summary>
    private static void PrepareNumbers(GameManager manager)
    {
        long best = manager.GestBestScore();
        Scores.Prepare(0, best + NumbersAhead);
        Bests.Prepare(best, best + NumbersAhead);
        long diamonds = manager.diamond;
        Counts.Prepare(diamonds - CountsAround, diamonds + CountsAround);
        // Lives share Counts with the diamonds, and a large diamond count would leave the small
        // numbers outside the range above.
        Counts.Prepare(0, manager.GetLife() + 10L);
    }
}
