using System.Numerics;
using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight;

/// <summary>
/// The game-over card's new-best line: when the run beat the best it pops in over the card's
/// top edge as the panel comes up, and a ring of sparks bursts from it and fades.
/// </summary>
public sealed class NewBestFlourish : Behaviour
{
    public RectTransform[] sparks = Array.Empty<RectTransform>();
    public CanvasGroup[] sparkGroups = Array.Empty<CanvasGroup>();

    /// <summary>Seconds after the panel starts to fade in: the card is mostly there by then.</summary>
    public float delay = 0.45f;

    private const float PopSeconds = 0.45f;
    private const float PopOvershoot = 2.2f;
    private const float SparkSeconds = 0.8f;
    private const float SparkReach = 250f;

    public void Show(bool beaten)
    {
        gameObject.SetActive(beaten);
        if (!beaten) return;
        transform.KillTweens();
        transform.localScale = Vector3.Zero;
        transform.TweenScale(1f, PopSeconds).SetDelay(delay).SetEase(Ease.OutBack, PopOvershoot);

        // the sparks leave as the line reaches its full size
        float start = delay + PopSeconds * 0.5f;
        for (int i = 0; i < sparks.Length && i < sparkGroups.Length; i++)
        {
            float angle = MathF.Tau * (i + 0.5f) / sparks.Length;
            var to = new Vector2(MathF.Cos(angle) * SparkReach, MathF.Sin(angle) * SparkReach * 0.55f);
            var spark = sparks[i];
            Tweens.Kill(spark);
            Tweens.Kill(sparkGroups[i]);
            spark.anchoredPosition = Vector2.Zero;
            sparkGroups[i].alpha = 1f;
            spark.TweenAnchorPos(to, SparkSeconds).SetDelay(start);
            sparkGroups[i].TweenAlpha(0f, SparkSeconds).SetDelay(start).SetEase(Ease.InOutQuad);
        }
    }
}
