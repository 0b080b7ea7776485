namespace Orvell.Skiplight.Platform;

/// <summary>
/// How far outside the view a sprite was when drawing last measured it, and what it was
/// measured against: its parent's world translation, the view's centre, half extents and turn,
/// and its own transform's values. Most sprites out of view (the long spike row) are moved only by a parent
/// that translates; while that parent and the view together have moved less than the margin,
/// (the camera's zoom widening it counts against the margin too), the sprite is still out of
/// view and its world matrix need not be worked out at all.
/// </summary>
internal struct OutOfView
{
    private bool _known;
    private float _margin;
    private ViewMark _mark;
    private int _localStamp;

    internal void Forget() => _known = false;

    /// <summary>Set when no sleeping group took the sprite; it stays on the list until measured again.</summary>
    internal bool refused;

    /// <summary>A margin is noted, so the next frames may skip the sprite.</summary>
    internal readonly bool known => _known;

    /// <summary>Certainly still out of view: nothing but translations up the chain and of the view, and zooms, since it was measured, and less than the margin.</summary>
    internal readonly bool StillOut(Transform t, in CameraProjection view, int viewTurn) => Left(t, view, viewTurn) > 0f;

    /// <summary>What is left of the margin (above 0 while certainly still out of view), the parent's matrix worked out.</summary>
    internal readonly float Left(Transform t, in CameraProjection view, int viewTurn)
    {
        if (!_known || t.localStamp != _localStamp) return 0f;
        // a new parent changes the transform's own version too
        var parent = t.parent;
        if (parent is null) return 0f;
        return _margin - _mark.Motion(parent, view, viewTurn);
    }

    /// <summary>Notes a sprite found out of view by <paramref name="outside"/> world units, its matrix just worked out.</summary>
    internal void Remember(Transform t, in CameraProjection view, int viewTurn, float outside)
    {
        var parent = t.parent;
        if (parent is null || !(outside > 0f))
        {
            _known = false;
            return;
        }
        ref readonly var p = ref parent.localToWorld;
        // rounding: the next frame works the centre out afresh, in sums of this size
        float slack = 1e-3f + 4e-6f * (MathF.Abs(view.centerX) + MathF.Abs(view.centerY) + MathF.Abs(p.M41) + MathF.Abs(p.M42) + view.halfWidth + view.halfHeight);
        refused = false;
        _margin = outside - slack;
        _known = _margin > 0f;
        _localStamp = t.localStamp;
        _mark.Set(parent, view, viewTurn);
    }
}
