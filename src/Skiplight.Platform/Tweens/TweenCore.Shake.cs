using System.Numerics;

namespace Orvell.Skiplight.Platform;

/// <summary>
/// Position shakes: a run of random offsets in the x-y plane, each pointing roughly away from the
/// one before, visited in turn and ending on the start position.
/// </summary>
internal sealed partial class TweenCore
{
    internal float strength;
    internal int vibrato;
    /// <summary>Degrees, 0..180: how far each jolt may turn from straight back.</summary>
    internal float randomness;
    internal bool fadeOut;

    // points[0] and points[count] are the start position (offset zero)
    private Vector2[] _shakePoints = Array.Empty<Vector2>();
    private int _shakeSegments;

    private void BuildShake()
    {
        int n = Math.Max(2, (int)MathF.Round(vibrato * duration));
        if (_shakePoints.Length < n + 1) _shakePoints = new Vector2[n + 1];
        _shakeSegments = n;
        float spread = Math.Clamp(randomness, 0f, 180f);
        float angle = RandomSource.Range(0f, 360f);
        _shakePoints[0] = Vector2.Zero;
        for (int i = 1; i < n; i++)
        {
            if (i > 1) angle += 180f + RandomSource.Range(-spread, spread);
            float size = fadeOut ? strength * (n - i) / n : strength;
            float rad = angle * MathX.Deg2Rad;
            var offset = new Vector2(MathF.Cos(rad) * size, MathF.Sin(rad) * size);
            if (snapping) offset = new Vector2(MathF.Round(offset.X), MathF.Round(offset.Y));
            _shakePoints[i] = offset;
        }
        _shakePoints[n] = Vector2.Zero;
    }

    private Vector2 ShakeOffset(float e)
    {
        if (e >= 1f || e <= 0f) return Vector2.Zero;
        float x = e * _shakeSegments;
        int i = Math.Min((int)x, _shakeSegments - 1);
        var o = Vector2.Lerp(_shakePoints[i], _shakePoints[i + 1], x - i);
        return snapping ? new Vector2(MathF.Round(o.X), MathF.Round(o.Y)) : o;
    }
}
