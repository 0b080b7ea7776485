/*
 * Checks the order of the transition overlay's four static events, its callbacks, its alpha and
 * its active flag. Each handler appends a word to a shared list, so one comparison covers both
 * which signals came and in what order. Tests about the scene's opening use LoadGame and count
 * frames from there; the others use LoadAndSettle first, so the opening has already ended. Where a
 * test subscribes relative to the load decides which signals it can see.
 */
using Orvell.Skiplight.Platform;
using Xunit;

namespace Orvell.Skiplight.Tests.Interface;

public class TransitionTests : InterfaceTest
{
    private readonly List<string> _order = new();
    /// <summary>
    /// The handlers are kept in fields so Dispose can remove the same delegates that were added; a
    /// lambda written anew there would not match.
    /// </summary>
    private readonly CanvasManager.AnimationTransitionInStart _inStart;
    private readonly CanvasManager.AnimationTransitionInEnd _inEnd;
    private readonly CanvasManager.AnimationTransitionOutStart _outStart;
    private readonly CanvasManager.AnimationTransitionOutEnd _outEnd;

    public TransitionTests()
    {
        _inStart = () => _order.Add("inStart");
        _inEnd = () => _order.Add("inEnd");
        _outStart = () => _order.Add("outStart");
        _outEnd = () => _order.Add("outEnd");
    }

    /// <summary>
    /// The events are static and outlive the test object, so a handler left behind would go on
    /// being called in later tests. Removing one that was not added does nothing, so tests that
    /// subscribe to one event or none can share this.
    /// </summary>
    public override void Dispose()
    {
        CanvasManager.OnAnimationTransitionInStart -= _inStart;
        CanvasManager.OnAnimationTransitionInEnd -= _inEnd;
        CanvasManager.OnAnimationTransitionOutStart -= _outStart;
        CanvasManager.OnAnimationTransitionOutEnd -= _outEnd;
        base.Dispose();
    }

    private void SubscribeAll()
    {
        CanvasManager.OnAnimationTransitionInStart += _inStart;
        CanvasManager.OnAnimationTransitionInEnd += _inEnd;
        CanvasManager.OnAnimationTransitionOutStart += _outStart;
        CanvasManager.OnAnimationTransitionOutEnd += _outEnd;
    }

    private static AnimationTransition Overlay() => Ui().m_animationTransition!;

    [Fact]
    public void TheSceneOpensWithTheUncoverSignalBeforeTheFirstFrameAndHidesTheCoverAfterItsFade()
    {
        // Has to come before the load: the opening signal is raised by the first frame at the
        // latest, and a later handler would miss it.
        SubscribeAll();
        LoadGame();
        Assert.True(Overlay().gameObject.activeSelf);
        Frames(1);
        Assert.Equal(new[] { "outStart" }, _order);
        // the opening fades from 0 to 0: it shows nothing, its value is timing
        Assert.Equal(0f, Overlay().canvasGroup!.alpha);
        // That makes 35 frames with the end still pending; the 36th brings outEnd and hides the
        // overlay.
        Frames(34);
        Assert.Single(_order);
        Frames(1);
        Assert.Equal(new[] { "outStart", "outEnd" }, _order);
        Assert.False(Overlay().gameObject.activeSelf);
    }

    [Fact]
    public void CoverAndUncoverRaiseTheirEventsInOrderAroundTheCallbacks()
    {
        LoadAndSettle();
        // Subscribing after the scene has settled keeps the opening's own outStart and outEnd out
        // of the list.
        SubscribeAll();
        var overlay = Overlay();
        // The alpha is read when the callback runs, so "covered 1" shows the fade was complete by
        // then. The uncover callback reads the active flag in the same way, and "uncovered False"
        // shows the overlay is hidden before it is called.
        overlay.DoAnimationIn(() => _order.Add("covered " + overlay.canvasGroup!.alpha));
        Assert.Equal(new[] { "inStart" }, _order);
        Frames(37);
        overlay.DoAnimationOut(() => _order.Add("uncovered " + overlay.gameObject.activeSelf));
        Frames(37);

        Assert.Equal(new[] { "inStart", "inEnd", "covered 1", "outStart", "outEnd", "uncovered False" }, _order);
    }

    [Fact]
    public void WithoutSubscribersOrCallbacksTheFadesStillRunAndOneListenerAloneIsCalled()
    {
        LoadAndSettle();
        var overlay = Overlay();
        overlay.DoAnimationIn(null);
        Frames(37);
        Assert.Equal(1f, overlay.canvasGroup!.alpha);
        overlay.DoAnimationOut(null);
        Frames(37);
        Assert.False(overlay.gameObject.activeSelf);

        // an overlay without its images still covers; only the present one is tinted
        overlay.leftImage = null;
        // White differs from the camera's background, so the comparison at the end can tell that
        // the cover tinted this image.
        overlay.rightImage!.color = Color.white;
        CanvasManager.OnAnimationTransitionInEnd += _inEnd;
        overlay.DoAnimationIn(null);
        Frames(37);
        Assert.Equal(new[] { "inEnd" }, _order);
        Assert.Equal(Cam().backgroundColor, overlay.rightImage.color);
    }

    [Fact]
    public void ACoverOnAnActiveOverlayKeepsItsTintAndTakesOverFromTheUncover()
    {
        LoadGame();
        Frames(1);
        var overlay = Overlay();
        Assert.True(overlay.gameObject.activeSelf);
        // Puts the overlay halfway by hand while the opening is still running. A cover that
        // restarted from 0 would fall below the 0.5 to 0.55 range checked one frame later.
        overlay.canvasGroup!.alpha = 0.5f;
        overlay.leftImage!.color = Color.white;
        // The camera colour now differs from the white image, so a cover that tinted an already
        // active overlay would be noticed.
        Cam().backgroundColor = new Color(0.2f, 0.3f, 0.4f);

        overlay.DoAnimationIn(null);
        Frames(1);
        Assert.Equal(Color.white, overlay.leftImage.color);
        Assert.InRange(overlay.canvasGroup.alpha, 0.5f, 0.55f);
        // the opening's fade was stopped: it neither pulls the cover back nor hides it
        Frames(40);
        Assert.Equal(1f, overlay.canvasGroup.alpha);
        Assert.True(overlay.gameObject.activeSelf);
    }

    [Fact]
    public void ALateSubscriberToTheOpeningIsNeverCalledInThatScene()
    {
        LoadGame();
        Frames(1);
        // One frame has run, so the opening signal has already gone out and is not repeated for a
        // new handler.
        CanvasManager.OnAnimationTransitionOutStart += _outStart;
        Frames(60);
        Assert.Empty(_order);
    }

    [Fact]
    public void TheScoreDropsInEvenWhenTheTransitionOwnerIsBuiltBeforeIt()
    {
        // the owner first in creation order: only the start order keeps the score's subscription ahead of the signal
        LoadScene(() =>
        {
            var canvas = UiBuild.CreateCanvas("Canvas");
            var manager = new CanvasManager();
            var overlay = TransitionOverlay.Build();
            // The overlay is assigned before the manager is attached to the canvas, so the field
            // is set by the time the engine starts the component.
            manager.m_animationTransition = overlay.animationTransition;
            var score = UiBuild.CreateRect(canvas, "ScoreBlock", new System.Numerics.Vector2(0f, 700f), new System.Numerics.Vector2(600f, 300f));
            score.gameObject.AddComponent<AnimationScore>();
            canvas.gameObject.AddComponent(manager);
        });
        var block = GameObject.Find("ScoreBlock")!.GetComponent<RectTransform>()!;
        Frames(1);
        Assert.True(block.anchoredPosition.Y > 750f);
        Frames(70);
        Assert.Equal(700f, block.anchoredPosition.Y, 2);
    }
}
