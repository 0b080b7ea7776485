namespace Orvell.Skiplight.Platform;

/// <summary>The easing curves: progress 0..1 in, eased progress out (exactly 0 and 1 at the ends).</summary>
internal static class Easing
{
    internal const float DefaultOvershoot = 1.70158f;

    internal static float Evaluate(Ease ease, float t, float overshoot)
    {
        // the back curves do not land on 1 exactly in float arithmetic
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        switch (ease)
        {
            case Ease.Linear:
                return t;
            case Ease.InOutQuad:
                if (t < 0.5f) return 2f * t * t;
                float u = 2f - 2f * t;
                return 1f - u * u * 0.5f;
            case Ease.OutBack:
                float v = t - 1f;
                return 1f + v * v * ((overshoot + 1f) * v + overshoot);
            case Ease.InBack:
                return t * t * ((overshoot + 1f) * t - overshoot);
            default:
                return 1f - (1f - t) * (1f - t);
        }
    }
}
