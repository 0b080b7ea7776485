using System.Numerics;

namespace Orvell.Skiplight.Platform;

/// <summary>
/// A camera's view for one use: centre, axes (turned about z only) and half extents in
/// world units, and the view size in pixels. Depth is never tested: the world is flat.
/// </summary>
internal readonly struct CameraProjection
{
    private readonly Vector3 _center;
    private readonly Vector2 _right, _up;
    private readonly float _halfWidth, _halfHeight, _width, _height;
    private readonly float _xPerUnit, _yPerUnit; // view pixels per world unit along the view's axes
    // the terms of the culling tests that depend on the view alone, worked out once
    private readonly float _rightXReach, _upXReach, _rightYReach, _upYReach;
    private readonly Vector2 _absRight, _absUp;

    internal CameraProjection(Camera cam)
    {
        var t = cam.transform;
        _center = t.position;
        var r = t.right;
        var right = new Vector2(r.X, r.Y);
        float len = right.Length();
        _right = len > 1e-6f ? right / len : Vector2.UnitX;
        _up = new Vector2(-_right.Y, _right.X);
        _halfHeight = cam.orthographicSize;
        _halfWidth = cam.orthographicSize * cam.aspect;
        _width = Screen.width;
        _height = Screen.height;
        _xPerUnit = _halfWidth > 0f ? _width / (2f * _halfWidth) : 0f;
        _yPerUnit = _halfHeight > 0f ? _height / (2f * _halfHeight) : 0f;
        _absRight = Vector2.Abs(_right);
        _absUp = Vector2.Abs(_up);
        _rightXReach = _absRight.X * _halfWidth;
        _upXReach = _absUp.X * _halfHeight;
        _rightYReach = _absRight.Y * _halfWidth;
        _upYReach = _absUp.Y * _halfHeight;
    }

    internal float centerX => _center.X;
    internal float centerY => _center.Y;

    internal float halfWidth => _halfWidth;
    internal float halfHeight => _halfHeight;

    /// <summary>Turned the same way: then only the centre and the half extents tell two views apart.</summary>
    internal bool SameTurn(in CameraProjection other) => _right == other._right;

    /// <summary>
    /// How far the box lies outside the view, in world units: the largest amount by which one of
    /// <see cref="Sees(float, float, float, float)"/>'s tests fails (above 0 exactly when it is not seen).
    /// Moving the box or the view by (dx, dy) changes it by at most |dx| + |dy|, and widening the
    /// view's half extents by (w, h) by at most |w| + |h|.
    /// </summary>
    internal float Outside(float centerX, float centerY, float extentX, float extentY)
    {
        var e = new Vector2(extentX, extentY);
        var d = new Vector2(centerX - _center.X, centerY - _center.Y);
        float a = MathF.Abs(d.X) - (e.X + _rightXReach + _upXReach);
        float b = MathF.Abs(d.Y) - (e.Y + _rightYReach + _upYReach);
        float c = MathF.Abs(Vector2.Dot(d, _right)) - (_halfWidth + _absRight.X * e.X + _absRight.Y * e.Y);
        float f = MathF.Abs(Vector2.Dot(d, _up)) - (_halfHeight + _absUp.X * e.X + _absUp.Y * e.Y);
        return MathF.Max(MathF.Max(a, b), MathF.Max(c, f));
    }

    /// <summary>View pixels per world unit.</summary>
    internal float pixelsPerUnit => _halfHeight > 0f ? _height / (2f * _halfHeight) : 0f;

    /// <summary>View pixels, origin bottom left, y up; z is the depth from the camera.</summary>
    internal Vector3 ToScreen(Vector3 world)
    {
        var d = new Vector2(world.X - _center.X, world.Y - _center.Y);
        float u = _halfWidth > 0f ? Vector2.Dot(d, _right) / (2f * _halfWidth) : 0f;
        float v = _halfHeight > 0f ? Vector2.Dot(d, _up) / (2f * _halfHeight) : 0f;
        return new Vector3((u + 0.5f) * _width, (v + 0.5f) * _height, world.Z - _center.Z);
    }

    internal Vector3 ToWorld(Vector3 screen)
    {
        float u = _width > 0f ? screen.X / _width - 0.5f : 0f;
        float v = _height > 0f ? screen.Y / _height - 0.5f : 0f;
        var p = new Vector2(_center.X, _center.Y) + _right * (u * 2f * _halfWidth) + _up * (v * 2f * _halfHeight);
        return new Vector3(p, _center.Z + screen.Z);
    }

    /// <summary>View pixels, origin top left, y down (what the draw list holds).</summary>
    internal Vector2 ToView(Vector3 world)
    {
        // ToScreen with y flipped, its divisions folded into two scales: the draw list only rasterises
        var d = new Vector2(world.X - _center.X, world.Y - _center.Y);
        return new Vector2(Vector2.Dot(d, _right) * _xPerUnit + 0.5f * _width, 0.5f * _height - Vector2.Dot(d, _up) * _yPerUnit);
    }

    /// <summary><see cref="ToView(Vector3)"/> of a world point given by x and y.</summary>
    internal Vector2 ToView(float worldX, float worldY)
    {
        var d = new Vector2(worldX - _center.X, worldY - _center.Y);
        return new Vector2(Vector2.Dot(d, _right) * _xPerUnit + 0.5f * _width, 0.5f * _height - Vector2.Dot(d, _up) * _yPerUnit);
    }

    /// <summary>A world direction (x, y) in view pixels: what <see cref="ToView(Vector3)"/> adds per unit along it.</summary>
    internal Vector2 ToViewDirection(float worldX, float worldY)
    {
        var d = new Vector2(worldX, worldY);
        return new Vector2(Vector2.Dot(d, _right) * _xPerUnit, -Vector2.Dot(d, _up) * _yPerUnit);
    }

    /// <summary>Separating axes between the view rectangle and the box; touching counts as seen.</summary>
    internal bool Sees(in Bounds box) => Sees(box.center.X, box.center.Y, box.extents.X, box.extents.Y);

    /// <summary><see cref="Sees(in Bounds)"/> for a flat box given by its centre and half extents.</summary>
    internal bool Sees(float centerX, float centerY, float extentX, float extentY)
    {
        var e = new Vector2(extentX, extentY);
        var d = new Vector2(centerX - _center.X, centerY - _center.Y);
        if (MathF.Abs(d.X) > e.X + _rightXReach + _upXReach) return false;
        if (MathF.Abs(d.Y) > e.Y + _rightYReach + _upYReach) return false;
        if (MathF.Abs(Vector2.Dot(d, _right)) > _halfWidth + _absRight.X * e.X + _absRight.Y * e.Y) return false;
        if (MathF.Abs(Vector2.Dot(d, _up)) > _halfHeight + _absUp.X * e.X + _absUp.Y * e.Y) return false;
        return true;
    }
}
