using Orvell.Skiplight.Platform;
using Xunit;

namespace Orvell.Skiplight.Tests.Interface;

public class ContinueOnceTests : InterfaceTest
{
    /// <summary>Frames between two taps: from the quickest a tap allows (down one frame, up the next) to one every 45.</summary>
    public static TheoryData<int> Paces()
    {
        var paces = new TheoryData<int>();
        for (int frames = 2; frames <= 45; frames++) paces.Add(frames);
        return paces;
    }

    // A thumb hammering the continue from the moment the panel comes up, through its fade-in,
    // the continue's fade-out and the first jumps after it.
    [Theory]
    [MemberData(nameof(Paces))]
    public void HammeringTheContinueAsThePanelComesUpSpendsOneLife(int framesBetweenTaps)
    {
        PlayerPrefs.SetInt("LIFE", 3);
        EveryStepAPlatform();
        LoadAndSettle();
        var ui = Ui();
        Player().LaunchGameOver();
        while (Count("overEnded") == 0) Frames(1);
        var at = ScreenPointOf(ui.buttonContinueWithLife!);

        for (int frame = 0; frame < 150; frame++)
        {
            if (frame % framesBetweenTaps == 0) Input.QueueTap(at);
            Frames(1);
        }
        Frames(60);

        Assert.Equal(1, Count("overEnded"));
        Assert.Equal(2, Manager().GetLife());
        Assert.Equal("x 2", ui.lifeText!.text);
        Assert.False(Player().isGameOver);
    }

    // A life spent at 0.7 s, then a press on the diamond continue: as the fade-in ends (its end
    // unlocked every button again) or as the fade-out ends (the press is forwarded after it).
    [Theory]
    [InlineData(56)]
    [InlineData(102)]
    public void AfterOneContinueTheOtherButtonBuysNothing(int secondPressAt)
    {
        PlayerPrefs.SetInt("LIFE", 2);
        PlayerPrefs.SetInt("DIAMOND", 250);
        EveryStepAPlatform();
        LoadAndSettle();
        var ui = Ui();
        Player().LaunchGameOver();
        while (Count("overEnded") == 0) Frames(1);
        using var log = Log.Capture();

        Frames(42);
        Input.QueueTap(ScreenPointOf(ui.buttonContinueWithLife!));
        Frames(secondPressAt - 42);
        Input.QueueTap(ScreenPointOf(ui.buttonContinueWithDiamond!));
        Frames(60);

        Assert.Equal((1, 250), (Manager().GetLife(), Manager().diamond));
        Assert.Equal(new[] { "9999999999999" }, log.Texts().Where(t => t is "9999999999999" or "888888888"));
        Assert.False(Player().isGameOver);
    }

    // A life spent at 0.7 s, then a press on the restart or the shop button during the fade-out or
    // after it: the press is forwarded after the hidden panel's buttons are live again,
    // and would throw away the run just paid for.
    [Theory]
    [InlineData(GameCanvas.RestartName, 20)]
    [InlineData(GameCanvas.RestartName, 48)]
    [InlineData(GameCanvas.RestartName, 54)]
    [InlineData(GameCanvas.RestartName, 58)]
    [InlineData(GameCanvas.RestartName, 70)]
    [InlineData(GameCanvas.MaskShopName, 20)]
    [InlineData(GameCanvas.MaskShopName, 48)]
    [InlineData(GameCanvas.MaskShopName, 54)]
    [InlineData(GameCanvas.MaskShopName, 58)]
    [InlineData(GameCanvas.MaskShopName, 70)]
    public void APanelButtonPressedAsAContinueFadesThePanelOutDoesNothing(string button, int framesAfterContinue)
    {
        PlayerPrefs.SetInt("LIFE", 2);
        EveryStepAPlatform();
        LoadAndSettle();
        var ui = Ui();
        Player().LaunchGameOver();
        while (Count("overEnded") == 0) Frames(1);
        var target = GameObject.Find(button)!.GetComponent<Button>()!;
        using var log = Log.Capture();

        Frames(42);
        Input.QueueTap(ScreenPointOf(ui.buttonContinueWithLife!));
        Frames(framesAfterContinue);
        Input.QueueTap(ScreenPointOf(target));
        Frames(90);

        Assert.DoesNotContain(log.Texts(), t => t is "4444444444" or "7777777777");
        Assert.False(Player().isGameOver);
        Assert.Equal(1, Manager().GetLife());
    }
}
