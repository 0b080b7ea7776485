using System.Diagnostics;
using Orvell.Skiplight.Desktop;
using Xunit;

namespace Orvell.Skiplight.Tests.Desktop;

public sealed class FocusClickGuardTests
{
    private static long Ms(double ms) => (long)(ms * Stopwatch.Frequency / 1000);

    /// <summary>
    /// Plays a script of frames 16 ms apart: 'f' focus lost, 'F' focus back, 'd' button down,
    /// 'u' button up, '.' nothing new. Returns what the game saw each frame ('1' down, '0' up).
    /// </summary>
    private static string Play(string script)
    {
        var guard = new FocusClickGuard();
        bool down = false;
        var seen = new System.Text.StringBuilder();
        double t = 1000;
        foreach (char c in script)
        {
            t += 16;
            switch (c)
            {
                case 'f': guard.Focus(false, Ms(t)); break;
                case 'F': guard.Focus(true, Ms(t)); break;
                case 'd': down = true; break;
                case 'u': down = false; break;
            }
            seen.Append(guard.Filter(down, Ms(t)) ? '1' : '0');
        }
        return seen.ToString();
    }

    [Theory]
    // in focus all along: every click is the game's
    [InlineData("d..u.d.u", "11100110")]
    // the click that brings focus back goes down before, or just after, the focus returns
    [InlineData("f.dFd..u..", "0000000000")]
    [InlineData("f..Fd..u..", "0000000000")]
    [InlineData("f..F.d.u..", "0000000000")]
    // after the grace a press is a tap again, and so is the next one after a swallowed click
    [InlineData("f..F................d.u", "00000000000000000000110")]
    [InlineData("f..Fd.u.d.u", "00000000110")]
    // a press held through a focus loss stays the game's (the game is paused meanwhile)
    [InlineData("d.f.F..u....", "111111100000")]
    public void The_focusing_click_never_reaches_the_game(string script, string seen) => Assert.Equal(seen, Play(script));
}
