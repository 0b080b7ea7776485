namespace Orvell.Skiplight.Platform;

/// <summary>
/// A parent's world translation and the view (centre, half extents, turn) at one frame. Children
/// of a parent that only translates move with it, so their motion against the view since the mark
/// is bounded by the sum of these differences (the camera's zoom widening the view counts too).
/// </summary>
internal struct ViewMark
{
    private float _parentX, _parentY, _viewX, _viewY, _viewHalfWidth, _viewHalfHeight;
    private int _viewTurn, _parentRowsStamp;

    /// <summary>Puts the mark at this frame; the parent's matrix worked out.</summary>
    internal void Set(Transform parent, in CameraProjection view, int viewTurn)
    {
        ref readonly var p = ref parent.localToWorld;
        _parentX = p.M41;
        _parentY = p.M42;
        _viewX = view.centerX;
        _viewY = view.centerY;
        _viewHalfWidth = view.halfWidth;
        _viewHalfHeight = view.halfHeight;
        _viewTurn = viewTurn;
        _parentRowsStamp = parent.rowsStamp;
    }

    /// <summary>How far the parent's children may have moved against the view since the mark: infinite after a turn or scale.</summary>
    internal readonly float Motion(Transform parent, in CameraProjection view, int viewTurn)
    {
        ref readonly var p = ref parent.localToWorld;
        if (viewTurn != _viewTurn || parent.rowsStamp != _parentRowsStamp) return float.PositiveInfinity;
        // the sprite's centre moved with its parent's translation, the view with its own centre
        float dx = (p.M41 - _parentX) - (view.centerX - _viewX);
        float dy = (p.M42 - _parentY) - (view.centerY - _viewY);
        float wider = MathF.Abs(view.halfWidth - _viewHalfWidth) + MathF.Abs(view.halfHeight - _viewHalfHeight);
        return MathF.Abs(dx) + MathF.Abs(dy) + wider;
    }
}
