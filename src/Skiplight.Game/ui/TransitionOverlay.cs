/*
 * Builds two half-screen images on a separate canvas and gives them to an AnimationTransition.
 * Build returns the manager holding that transition, and GameCanvas.Build stores both in the
 * CanvasManager.
 */
using System.Numerics;
using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight;

/// <summary>The full-screen transition on its own canvas above the game's interface, and its owner.</summary>
public static class TransitionOverlay
{
    /// <summary>
    /// Must stay above GameCanvas.SortingOrder, which is 10.
    /// </summary>
    public const int SortingOrder = 50;

    public static AnimationTransitionManager Build()
    {
        var canvas = UiBuild.CreateCanvas("TransitionCanvas", SortingOrder);
        var overlay = UiBuild.CreateStretch(canvas, "AnimationTransition");
        var transition = new AnimationTransition
        {
            leftImage = Half(overlay, "LeftImage", 0f),
            rightImage = Half(overlay, "RightImage", 0.5f),
        };
        overlay.gameObject.AddComponent(transition);

        var manager = new AnimationTransitionManager { animationTransition = transition };
        new GameObject("AnimationTransitionManager").AddComponent(manager);
        return manager;
    }

    private static Image Half(RectTransform overlay, string name, float from)
    {
        // The anchors do the sizing: from 0 gives 0 to 0.5 of the width, from 0.5 gives 0.5 to 1,
        // so the halves meet mid-screen at any size.
        var rect = UiBuild.CreateRect(overlay, name, new Vector2(from, 0f), new Vector2(from + 0.5f, 1f), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        return UiBuild.AddImage(rect, GameScene.Background);
    }
}
