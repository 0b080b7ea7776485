using Orvell.Skiplight.Desktop;
using Orvell.Skiplight.Platform;
using Orvell.Skiplight.Tests.Game;
using Xunit;

namespace Orvell.Skiplight.Tests.Desktop;

public sealed class UnseenIntroDelayTests : GameTest
{
    [Fact]
    public void AfterEverySceneLoadTheFirstFrameShownIsTheIntrosCloseUp()
    {
        UnseenIntroDelay.Watch();
        for (int load = 0; load < 2; load++)
        {
            LoadGame();
            int unseen = UnseenIntroDelay.PlayIfLoaded();
            // a fifth of a real second in 1/60 s steps
            Assert.InRange(unseen, 11, 14);
            var intro = Objects.FindObjectOfType<MainCameraManager>()!;
            Assert.True(intro.introZoomStarted);
            Assert.InRange(Camera.main!.orthographicSize, 1f, 2f); // the zoom from 1 has just begun
            float endSize = intro.introEndSize; // what the window shell's warm-up draws unseen
            // nothing more to play until the next load
            Assert.Equal(0, UnseenIntroDelay.PlayIfLoaded());
            Frames(60);
            Assert.Equal(endSize, Camera.main!.orthographicSize, 1f);
            Frames(30);
            Assert.True(Camera.main!.orthographicSize > 14f);
        }
    }

    [Fact]
    public void ASceneWithoutAnIntroIsShownAfterHalfASecondAtMost()
    {
        UnseenIntroDelay.Watch();
        LoadScene(() => new GameObject("Camera").AddComponent<MainCameraManager>());
        Assert.Equal(UnseenIntroDelay.MaxFrames, UnseenIntroDelay.PlayIfLoaded());
        LoadScene(() => new GameObject("Nothing"));
        Assert.Equal(0, UnseenIntroDelay.PlayIfLoaded());
    }
}
