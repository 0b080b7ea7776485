/*
 * Starts the square's swing and the panel's fade once, then answers each button click by updating
 * the label and playing a synthesised pop.
 */
using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight;

/// <summary>Starts the showcase's motion and counts the button's clicks with a pop.</summary>
public sealed class ShowcaseDirector : Behaviour
{
    /// <summary>
    /// The scene assigns these after AddComponent, so OnStarted must run later than that; a
    /// reference left null is skipped.
    /// </summary>
    public Transform? square;
    public CanvasGroup? group;
    public Button? button;
    public Text? label;

    private AudioSource? _audio;
    private AudioClip? _pop;
    private int _clicks;

    protected override bool WantsFrames => false;

    protected override void OnStarted()
    {
        _audio = gameObject.AddComponent<AudioSource>();
        _pop = SoundFactory.Pop();
        ShowClicks();
        button?.onClick.AddListener(OnCountClicked);
        // The scene places the square at x = -4, so it swings between -4 and 4.
        square?.TweenMoveX(4f, 1.6f).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo);
        group?.TweenAlpha(1f, 0.8f);
    }

    private void OnCountClicked()
    {
        _clicks++;
        ShowClicks();
        if (_pop is not null) _audio?.PlayOneShot(_pop);
    }

    private void ShowClicks()
    {
        if (label is not null) label.text = "点击 " + _clicks;
    }
}
