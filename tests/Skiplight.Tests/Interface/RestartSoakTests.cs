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
        // the recording backend keeps every call: it would be the only thing to grow
        AudioSystem.backend = new SilentAudioBackend();
        // distinct values only, so the check itself does not grow with the restarts
        var counts = new HashSet<string>();
        var survivors = new HashSet<string>();
        int loadCount = 0;
        string first = "";
        HashSet<GameObject>? before = null;
        SceneManager.sceneLoaded += _ =>
        {
            Objects.FindObjectOfType<PrivacyButtonController>()?.Agree();
            string now0 = SubscriberCounts();
            // the first count comes before the autoplayer subscribed; every reload after it must match
            if (++loadCount == 1) first = now0;
            else counts.Add(now0);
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
        while (loadCount <= target && frames < (target + 2) * 600)
        {
            int loads = loadCount;
            AutoplayBot.Tick(Frame);
            watch.Restart();
            Engine.Step(Frame);
            double ms = watch.Elapsed.TotalMilliseconds;
            frames++;
            if (loadCount > loads) longestRestartMs = Math.Max(longestRestartMs, loads == 1 ? 0 : ms);
            if (loadCount > loads && loadCount % 100 == 1) _out.WriteLine($"after {loadCount - 1} restarts: {GC.GetTotalMemory(true) / 1024} KiB");
            if (loadCount == 2 && loads == 1) memoryAfterFirst = GC.GetTotalMemory(forceFullCollection: true);
        }
        long memoryAtEnd = GC.GetTotalMemory(forceFullCollection: true);
        _out.WriteLine($"restarts {loadCount - 1} in {frames} frames; managed memory after the first restart {memoryAfterFirst / 1024} KiB, " +
                       $"after the last {memoryAtEnd / 1024} KiB; longest restart frame {longestRestartMs:0.0} ms (the first excluded)");

        Assert.Equal(target + 1, loadCount);
        _out.WriteLine(string.Join("\n", counts));
        Assert.Single(counts);
        Assert.Equal(new[] { "MainThreadDispatcher,RewardAdController" }, survivors);
    }
}
