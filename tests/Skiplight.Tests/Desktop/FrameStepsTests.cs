using System.Numerics;
using Orvell.Skiplight.Desktop;
using Orvell.Skiplight.Platform;
using Xunit;

namespace Orvell.Skiplight.Tests.Desktop;

/// <summary>
/// The window's frames in fixed game steps, on a clock that only the test moves: 600,000
/// ticks a second, so a step is exactly 10,000.
/// </summary>
public sealed class FrameStepsTests : ShellPlayTest
{
    private const long Frequency = 600_000, StepTicks = Frequency / 60;
    private long _clock = 42 * Frequency;
    private readonly FrameSteps _steps;
    private readonly PlayDriver _play = new(new DesktopOptions());
    private readonly Letterbox _box = Letterbox.Fit(1080, 1920);

    public FrameStepsTests() => _steps = new FrameSteps(() => _clock, Frequency);

    private int FrameOf(double realSteps)
    {
        _clock += (long)Math.Round(realSteps * StepTicks);
        return _steps.Due();
    }

    [Theory]
    [InlineData("1 1 1 1", "1 1 1 1")]                    // a 60 Hz display
    [InlineData("0.9 1.1 0.95 1.05 1.2 0.8", "1 1 1 1 1 1")] // its jitter
    [InlineData("3", "3")]
    [InlineData("0.6 0.6 0.6 0.6 0.6", "0 1 1 0 1")]      // a 100 Hz display
    [InlineData("1.2 1.2 1.2 1.2 1.2", "1 1 1 2 1")]      // 50 Hz: six steps in five frames
    [InlineData("1.5 0.5 1", "1 1 1")]                    // half a step late, then early: no hitch twice over
    [InlineData("2.8 0.2 1", "3 0 1")]                    // a frame played ahead is made up by the next
    [InlineData("600 1 1", "4 1 1")]                      // a stall of ten seconds runs four, then as before
    public void AFrameRunsTheStepsItsRealTimeCovers(string realSteps, string expected)
    {
        var played = realSteps.Split(' ').Select(s => FrameOf(double.Parse(s, System.Globalization.CultureInfo.InvariantCulture)));
        Assert.Equal(expected, string.Join(' ', played));
    }

    [Fact]
    public void AStallDropsWhatItsFourStepsLeaveAndTheClockRestartsClean()
    {
        Assert.Equal(FrameSteps.MaxPerFrame, FrameOf(10.4));
        Assert.Equal(6, _steps.dropped);
        _clock += 5 * StepTicks;
        _steps.Restart();
        Assert.Equal(1, FrameOf(0.8));
    }

    [Fact]
    public void AFrameOfThreeStepsRealTimeStepsTheEngineThreeTimes()
    {
        LoadScene(() => new GameObject("Nothing"));
        long before = Time.frameCount;
        double time = Time.unscaledTimeAsDouble;
        Assert.Equal(3, _steps.Run(FrameOf(3), pause, _play));
        Assert.Equal(before + 3, Time.frameCount);
        Assert.Equal(3 * FrameSteps.Step, Time.unscaledTimeAsDouble - time, 5);
    }

    [Fact]
    public void EveryLatchedClickReachesTheGameWhateverTheFrameTimes()
    {
        int taps = 0;
        InputTouch.TouchScreen counted = () => taps++;
        InputTouch.OnTouchScreen += counted;
        try
        {
            LoadScene(() => new GameObject("Input").AddComponent<InputTouch>());
            // frames that run none, one or several steps, a quick click latched before every fourth
            double[] frames = { 0.4, 0.4, 0.4, 1.0, 2.5, 0.3, 0.3, 0.3, 1.0, 0.45, 3.2, 0.2 };
            int clicks = 0;
            for (int i = 0; i < 10 * frames.Length; i++)
            {
                if (i % 4 == 0)
                {
                    Click(new Vector2(200, 300));
                    clicks++;
                }
                WindowFrame(frames[i % frames.Length]);
            }
            for (int i = 0; i < 80; i++) WindowFrame(1);
            Assert.Equal(clicks, taps);
        }
        finally { InputTouch.OnTouchScreen -= counted; }
    }

    /// <summary>A frame as the window plays it: none when no step is due, else the input into its first step.</summary>
    private void WindowFrame(double realSteps)
    {
        int due = FrameOf(realSteps);
        if (due == 0) return;
        input.ReadKeys();
        input.Forward(input.nav);
        input.FeedPointer(_box);
        _steps.Run(due, pause, _play);
    }
}
