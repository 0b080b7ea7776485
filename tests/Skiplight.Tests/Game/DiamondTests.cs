/*
 * Checks how a gem is collected and how the stored DIAMOND count is read, written and repaired.
 * The constructor subscribes a handler that records the counts raised by GameManager.OnSetDiamond
 * in _raised, and the tests compare that list, the preferences and SavedToDisk with what they
 * expect. The event is static, so Dispose has to unsubscribe or it would go on calling this
 * instance.
 */
using System.Numerics;
using Orvell.Skiplight.Platform;
using Xunit;

namespace Orvell.Skiplight.Tests.Game;

public class DiamondTests : GameTest
{
    private readonly List<int> _raised = new();
    /// <summary>
    /// Kept in a field because unsubscribing needs an equal delegate; a second lambda with the same
    /// body would not match.
    /// </summary>
    private readonly GameManager._SetDiamond _onSet;

    public DiamondTests()
    {
        _onSet = d => _raised.Add(d);
        GameManager.OnSetDiamond += _onSet;
    }

    public override void Dispose()
    {
        GameManager.OnSetDiamond -= _onSet;
        base.Dispose();
    }

    /// <summary>
    /// The diagonal rows show that the distance is measured in a circle, not per axis: 0.06 on both
    /// axes is about 0.085 away and collects, 0.08 on both is about 0.113 and does not.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 0f, true)]
    [InlineData(0f, -0.05f, true)]
    [InlineData(0.06f, 0.06f, true)]
    [InlineData(0.15f, 0f, false)]
    [InlineData(0f, 0.15f, false)]
    [InlineData(0.08f, 0.08f, false)]
    public void APlayerWithinATenthOfAUnitCollectsTheGem(float dx, float dy, bool collected)
    {
        PlayerPrefs.SetInt("DIAMOND", 4);
        GameManager.randomRange = (min, max) => min;   // every eligible platform carries a gem
        LoadGame();
        var gem = Manager().obstacleRectanglePrefabList[1].diamond!;
        var at = gem.transform.position;
        var player = Objects.FindObjectOfType<PlayerManager>()!;
        player.transform.position = new Vector3(at.X + dx, at.Y + dy, 3f);   // z is ignored

        Frames(3);

        Assert.Equal(!collected, gem.gameObject.activeSelf);
        Assert.Equal(collected ? 5 : 4, PlayerPrefs.GetInt("DIAMOND"));
        // The player stays in reach for three frames, yet a single event is expected: a gem counts
        // once.
        Assert.Equal(collected ? new[] { 5 } : Array.Empty<int>(), _raised);
        Assert.Equal(collected, SavedToDisk());
    }

    [Fact]
    public void AHoardAtThe32BitMaximumIsHeldThereByTheNextGemAndTheLogSaysSo()
    {
        // One more would wrap to a negative number, which the next read would repair to 0 and so
        // wipe out the hoard.
        PlayerPrefs.SetInt("DIAMOND", int.MaxValue);
        GameManager.randomRange = (min, max) => min;
        LoadGame();
        var gem = Manager().obstacleRectanglePrefabList[1].diamond!;
        using var log = Log.Capture();
        Objects.FindObjectOfType<PlayerManager>()!.transform.position = gem.transform.position;

        Frames(3);

        Assert.False(gem.gameObject.activeSelf);
        Assert.Equal(int.MaxValue, Manager().diamond);
        Assert.Contains(log.Texts(LogLevel.Warning), w => w.Contains("DIAMOND is held at its maximum 2147483647"));
        // Reopening the file makes the value below come from disk and not from memory.
        PlayerPrefs.Reset();
        PlayerPrefs.Open(prefsPath);
        Assert.Equal(int.MaxValue, PlayerPrefs.GetInt("DIAMOND"));
    }

    [Fact]
    public void WithoutAGameManagerATouchedGemStillDisappears()
    {
        PlayerPrefs.SetInt("DIAMOND", 4);
        DiamondLogic? gem = null;
        // The scene holds only a gem and a player 0.02 units apart, so there is no manager to
        // count the gem.
        LoadScene(() =>
        {
            gem = new GameObject("Gem").AddComponent<DiamondLogic>();
            new GameObject("Player").AddComponent<PlayerManager>().transform.position = new Vector3(0.02f, 0f, 0f);
        });
        Frames(2);
        Assert.False(gem!.gameObject.activeSelf);
        Assert.Equal(4, PlayerPrefs.GetInt("DIAMOND"));
        Assert.Empty(_raised);
    }

    [Theory]
    [InlineData(-5, 0, true)]
    [InlineData(7, 7, false)]
    [InlineData(0, 0, false)]
    public void ReadingTheCountRepairsANegativeStore(int stored, int read, bool repaired)
    {
        PlayerPrefs.SetInt("DIAMOND", stored);
        LoadGame();
        Assert.Equal(read, Manager().diamond);
        Assert.Equal(read, PlayerPrefs.GetInt("DIAMOND"));
        // Exactly one event for -5, however often the count is read: the first read stores the 0,
        // and later reads find nothing to repair.
        Assert.Equal(repaired ? new[] { 0 } : Array.Empty<int>(), _raised);
        Assert.Equal(repaired, SavedToDisk());
    }

    [Fact]
    public void WritingTheCountStoresFlushesAndRaisesUnchecked()
    {
        LoadGame();
        Manager().diamond = -3;
        Assert.Equal(new[] { -3 }, _raised);
        Assert.True(SavedToDisk());
        // The setter let -3 through as it was; this read repairs it, which raises the second
        // event.
        Assert.Equal(0, Manager().diamond);
        Assert.Equal(new[] { -3, 0 }, _raised);
    }
}
