/*
 * Checks that a marker with an ObstacleDestroyer switches itself off and returns to the origin
 * when another collider touches it, and that it does so again after being switched back on.
 */
using System.Numerics;
using Orvell.Skiplight.Platform;
using Xunit;

namespace Orvell.Skiplight.Tests.Game;

public class ObstacleDestroyerTests : EngineTest
{
    [Fact]
    public void ATouchedMarkerSwitchesOffAtTheOriginAndWaitsThereForReuse()
    {
        GameObject? marker = null, other = null;
        LoadScene(() =>
        {
            marker = new GameObject("Marker");
            marker.transform.position = new Vector3(40f, -12f, 0f);
            var trigger = marker.AddComponent<BoxCollider2D>();
            trigger.isTrigger = true;
            marker.AddComponent<ObstacleDestroyer>();

            other = new GameObject("Other");
            other.transform.position = new Vector3(0f, -12f, 0f);
            other.AddComponent<BoxCollider2D>();
        });
        // The other collider starts 40 units away, so these frames show that the marker stays on
        // while nothing touches it.
        Frames(2);
        Assert.True(marker!.activeSelf);

        other!.transform.position = new Vector3(40.3f, -12f, 0f);
        Frames(2);

        Assert.False(marker.activeSelf);
        Assert.Equal(Vector3.Zero, marker.transform.position);

        // a pool that takes it back finds it at the origin and still armed
        other.transform.position = new Vector3(100f, 0f, 0f);
        // The other collider was moved away first; the marker now lies at the origin and must stay
        // on until touched again.
        marker.SetActive(true);
        Frames(2);
        Assert.True(marker.activeSelf);
        other.transform.position = new Vector3(0.2f, 0f, 0f);
        Frames(2);
        Assert.False(marker.activeSelf);
    }
}
