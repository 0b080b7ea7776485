using System.Diagnostics;
using System.Reflection;
using Orvell.Skiplight.Platform;
using Xunit;
using Xunit.Abstractions;

namespace Orvell.Skiplight.Tests.Interface;

/// <summary>
/// Restart after restart through the panel, as the autoplayer plays with no lives and no
/// diamonds. SKIPLIGHT_RESTARTS sets how many (the suite runs a few; 1000 for the long check).
/// </summary>
public class RestartSoakTests : InterfaceTest
{
    private readonly ITestOutputHelper _out;

    public RestartSoakTests(ITestOutputHelper output) => _out = output;

    public override void Dispose()
    {
        AutoplayBot.Stop();
        base.Dispose();
    }

    private static readonly Type[] EventOwners = { typeof(GameManager), typeof(PlayerManager), typeof(InputTouch), typeof(CanvasManager) };

    /// <summary>Subscribers of each of the game's static events, by name.</summary>
    private static string SubscriberCounts() => string.Join(", ",
        EventOwners.SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.NonPublic)
                .Where(f => typeof(Delegate).IsAssignableFrom(f.FieldType))
                .Select(f => $"{t.Name}.{f.Name}={((Delegate?)f.GetValue(null))?.GetInvocationList().Length ?? 0}")));

    private static HashSet<GameObject> LiveObjects()
    {
        var all = new List<Component>();
        SceneManager.CollectAll(all, includeInactive: true);
        return all.Select(c => c.gameObject).ToHashSet();
    }

    [Fact]
    public void RestartsKeepTheSubscriberCountsAndOnlyTheDispatcherAndTheAdControllerSurvive()
    {
        int target = int.TryParse(Environment.GetEnvironmentVariable("SKIPLIGHT_RESTARTS"), out int n) && n > 0 ? n : 12;
        PlayerPrefs.SetInt("LIFE", 0);
        var counts = new List<string>();
        var survivors = new List<string>();
        HashSet<GameObject>? before = null;
        SceneManager.sceneLoaded += _ =>
        {
            Objects.FindObjectOfType<PrivacyButtonController>()?.Agree();
            counts.Add(SubscriberCounts());
            var now = LiveObjects();
            if (before is not null)
                survivors.Add(string.Join(",", now.Where(before.Contains).Select(g => g.name).Order()));
            before = now;
        };

        // as at boot: the dispatcher before the first scene, the ad controller from its first use on
        MainThreadDispatcher.Initialize();
        _ = RewardAdController.Instance;
        LoadGame();
        AutoplayBot.Start(mistakes: 1f, seed: 5);
        long memoryAfterFirst = 0;
        double longestRestartMs = 0;
        int frames = 0;
        var watch = new Stopwatch();
        while (counts.Count <= target && frames < (target + 2) * 600)
        {
            int loads = counts.Count;
            AutoplayBot.Tick(Frame);
            watch.Restart();
            Engine.Step(Frame);
            double ms = watch.Elapsed.TotalMilliseconds;
            frames++;
            if (counts.Count > loads) longestRestartMs = Math.Max(longestRestartMs, loads == 1 ? 0 : ms);
            if (counts.Count == 2 && loads == 1) memoryAfterFirst = GC.GetTotalMemory(forceFullCollection: true);
        }
        long memoryAtEnd = GC.GetTotalMemory(forceFullCollection: true);
        _out.WriteLine($"restarts {counts.Count - 1} in {frames} frames; managed memory after the first restart {memoryAfterFirst / 1024} KiB, " +
                       $"after the last {memoryAtEnd / 1024} KiB; longest restart frame {longestRestartMs:0.0} ms (the first excluded)");

        Assert.Equal(target + 1, counts.Count);
        _out.WriteLine(counts[1]);
        // the first count comes before the autoplayer subscribed; every reload after it matches
        Assert.All(counts.Skip(1), c => Assert.Equal(counts[1], c));
        Assert.All(survivors, s => Assert.Equal("MainThreadDispatcher,RewardAdController", s));
    }
}
