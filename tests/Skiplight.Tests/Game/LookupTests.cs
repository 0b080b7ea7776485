/*
 * Checks that the lookup properties of a MonoBehaviorHelper return null while their target is
 * missing, find it once it has been created, and search again after the found one is destroyed.
 */
using Orvell.Skiplight.Platform;
using Xunit;

namespace Orvell.Skiplight.Tests.Game;

public class LookupTests : EngineTest
{
    private sealed class Seeker : MonoBehaviorHelper { }

    [Fact]
    public void AMissingManagerIsSearchedUntilItExistsAndAgainAfterItIsDestroyed()
    {
        Seeker? seeker = null;
        LoadScene(() => seeker = new GameObject("Seeker").AddComponent<Seeker>());
        Assert.Null(seeker!.soundManager);
        Assert.Null(seeker.playerTransform);
        Assert.Null(seeker.playerManager);

        var first = new GameObject("Sound").AddComponent<SoundManager>();
        var player = new GameObject("Player").AddComponent<PlayerManager>();
        Assert.Same(first, seeker.soundManager);
        Assert.Same(player.transform, seeker.playerTransform);

        // No frame runs between this and the next read, so the property itself must notice that
        // its earlier result is gone.
        GameObject.DestroyImmediate(first.gameObject);
        var second = new GameObject("Sound 2").AddComponent<SoundManager>();
        Assert.Same(second, seeker.soundManager);
    }
}
