using System.Diagnostics;
using System.Numerics;
using Orvell.Skiplight.Desktop;
using Orvell.Skiplight.Desktop.Sdk;
using Orvell.Skiplight.Platform;
using Xunit;
using Xunit.Abstractions;

namespace Orvell.Skiplight.Tests.Ads;

/// <summary>
/// The desktop's own host under the real game at the window's pace: a player who restarts the
/// moment the panel lets them is jumping again soon after, no ad standing in between.
/// </summary>
public sealed class QuickRestartTests : SimulatedHostGameTest
{
    private readonly ITestOutputHelper _out;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private long _nextFrame;
    private bool _jumped;
    private readonly PlayerManager.PlayerJumpStart _noteJump;

    public QuickRestartTests(ITestOutputHelper output)
    {
        _out = output;
        _noteJump = () => _jumped = true;
        PlayerManager.OnPlayerJumpStarted += _noteJump;
    }

    public override void Dispose()
    {
        PlayerManager.OnPlayerJumpStarted -= _noteJump;
        base.Dispose();
    }

    /// <summary>One frame with the mouse as given, at 60 frames a second of real time: the host's answers take real time.</summary>
    private void Paced(bool down, Vector2 at)
    {
        SimulatedSdkHost.ReportPointer(down, at);
        Frames(1);
        _nextFrame += Stopwatch.Frequency / 60;
        while (_clock.ElapsedTicks < _nextFrame) Thread.Sleep(1);
    }

    private void PacedClick(Vector2 at)
    {
        Paced(true, at);
        Paced(false, at);
    }

    private static Vector2 Middle(Button b)
    {
        var (x, y, w, h) = b.GetComponent<RectTransform>()!.GetDrawnRect();
        float f = Objects.FindObjectOfType<CanvasManager>()!.GetComponent<Canvas>()!.scaleFactor;
        return new Vector2((x + w * 0.5f) * f, (y + h * 0.5f) * f);
    }

    private static bool Pressable(Button b) => b.interactable && b.GetComponent<ButtonAnimation>()!.interactable;

    /// <summary>Taps on the right half until a jump starts; the frame it started in.</summary>
    private long JumpAtOnce(Vector2 right)
    {
        _jumped = false;
        for (int i = 0; !_jumped; i++)
        {
            Assert.True(i < 600, "no jump");
            Paced(true, right);
            if (!_jumped) Paced(false, right);
        }
        return Time.frameCount;
    }

    [Fact]
    public void ARestartPressedAsSoonAsThePanelTakesItIsJumpingAgainWithin1500Ms()
    {
        var dialog = new SimulatedConsentDialog(ConsentMode.Agree, _dataDir, canWait: false);
        SimulatedSdkHost.Install(AdsMode.Reward, preview: false, dialog);
        PrivacyButtonController.ResetRunState();
        LoadScene(GameScene.Build);
        using var log = Log.Capture();
        var right = new Vector2(Screen.width * 0.75f, Screen.height * 0.5f);
        _nextFrame = _clock.ElapsedTicks;
        for (int i = 0; i < 90; i++) Paced(false, right);

        for (int round = 0; round < 2; round++)
        {
            JumpAtOnce(right);
            for (int i = 0; i < 20; i++) Paced(false, right);
            Objects.FindObjectOfType<PlayerManager>()!.LaunchGameOver();
            long death = Time.frameCount;
            log.Clear();

            // a press while the button animates in is lost; the first one after it counts
            long pressed = -1;
            for (int i = 0; !log.Texts().Contains("4444444444"); i++)
            {
                Assert.True(i < 600, "the restart never acted");
                var restart = Objects.FindObjectOfType<CanvasManager>()!.buttonRestart!;
                if (Time.frameCount - pressed > 30 && Pressable(restart) && Objects.FindObjectOfType<CanvasManager>()!.canvasGroupGameOver!.gameObject.activeInHierarchy)
                {
                    pressed = Time.frameCount;
                    PacedClick(Middle(restart));
                }
                else Paced(false, right);
            }
            long jump = JumpAtOnce(right);
            _out.WriteLine($"death to restart press {(pressed - death) / 60f:0.00} s, to the next jump {(jump - death) / 60f:0.00} s");
            Assert.InRange((jump - pressed) / 60f, 0f, 1.5f);
        }
    }
}
