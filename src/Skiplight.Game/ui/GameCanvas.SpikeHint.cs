using System.Numerics;
using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight;

// The first run's hint on the spikes: a third pill, centred above the two tutorial hints.
public static partial class GameCanvas
{
    public static string SpikeHintText => Lang.Text(TextId.HintSpikes);

    private static void BuildSpikeHint(RectTransform panel)
    {
        // a sibling of the two hints, not their child: it outlives their fade after the first tap
        var rect = Hint(panel, "TextSpikes", TextId.HintSpikes, 0.5f);
        rect.anchoredPosition = new Vector2(0f, rect.anchoredPosition.Y + 150f);
        var group = UiBuild.AddGroup(rect, alpha: 0f, interactable: false, blocksRaycasts: false);
        rect.gameObject.AddComponent(new SpikeHint { delay = 0.35f, canvasGroup = group });
    }
}
