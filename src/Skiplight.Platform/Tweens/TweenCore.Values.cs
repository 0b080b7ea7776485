/*
 * Reads a tween's start value from its subject and writes the eased value back, with one branch
 * per TweenKind. Startup runs once, from Advance after the delay or from CompleteNow, and settles
 * from and to; Write then runs on each advance and once more on completion. Both pack their
 * numbers into Vector4 fields, so the two switches must agree on what each component holds for a
 * kind. Sequences use only Startup, to build their timeline.
 */
using System.Numerics;

namespace Orvell.Skiplight.Platform;

/// <summary>Start values and value writes, per kind of tween.</summary>
internal sealed partial class TweenCore
{
    /// <summary>Captures where the tween starts from; runs when the tween starts running (after its delay).</summary>
    private void Startup()
    {
        switch (kind)
        {
            // Tweens.Value has already filled from and to, and there is no subject to read.
            case TweenKind.Value:
                break;
            case TweenKind.Move:
                from = Pack(AsTransform.position);
                to = end;
                break;
            case TweenKind.MoveX:
            case TweenKind.MoveY:
            case TweenKind.LocalMoveX:
            case TweenKind.LocalMoveY:
            {
                var p = AxisPosition;
                // Single-axis moves keep their number in X, even when the axis is y.
                from.X = AxisIsY ? p.Y : p.X;
                to.X = end.X;
                break;
            }
            case TweenKind.Rotate:
            case TweenKind.LocalRotate:
                StartRotation();
                break;
            case TweenKind.Scale:
                from = Pack(AsTransform.localScale);
                to = end;
                break;
            case TweenKind.ShakePosition:
                // Shakes need no destination: Write adds offsets to this position, and to stays
                // unused.
                from = Pack(AsTransform.localPosition);
                // The random points are drawn once here, so every pass of a looping shake follows
                // the same path.
                BuildShake();
                break;
            case TweenKind.Color:
                var c = ((IColorTarget)subject!).color;
                from = new Vector4(c.r, c.g, c.b, c.a);
                to = end;
                break;
            case TweenKind.Alpha:
                from.X = ((IAlphaTarget)subject!).alpha;
                to.X = end.X;
                break;
            case TweenKind.OrthoSize:
                from.X = ((Camera)subject!).orthographicSize;
                to.X = end.X;
                break;
            case TweenKind.AnchorPos:
            case TweenKind.AnchorPosX:
            case TweenKind.AnchorPosY:
                var a = ((IAnchoredTarget)subject!).anchoredPosition;
                from = new Vector4(a.X, a.Y, 0f, 0f);
                // Here each axis keeps its own component, unlike the single-axis moves. From (5,
                // 7), an AnchorPosX tween to 20 gets the destination (20, 7).
                to = new Vector4(kind == TweenKind.AnchorPosY ? a.X : end.X, kind == TweenKind.AnchorPosX ? a.Y : end.Y, 0f, 0f);
                break;
            case TweenKind.ShakeAnchorPos:
                var s = ((IAnchoredTarget)subject!).anchoredPosition;
                from = new Vector4(s.X, s.Y, 0f, 0f);
                BuildShake();
                break;
            case TweenKind.Sequence:
                BuildTimeline();
                break;
        }
    }

    /// <summary>
    /// Leaves Euler angles in from and to for FullTurn and quaternions for Fast; WriteRotation must
    /// read them back by the same rotateMode.
    /// </summary>
    private void StartRotation()
    {
        var tr = AsTransform;
        bool local = kind == TweenKind.LocalRotate;
        if (rotateMode == RotateMode.FullTurn)
        {
            // through the whole difference of the angles, however many turns it holds
            from = Pack(local ? tr.localEulerAngles : tr.eulerAngles);
            // Angles are mixed as plain numbers: from 0 to 720, progress 0.25 gives 180. As
            // quaternions both ends would be the same rotation and nothing would turn.
            to = end;
        }
        else
        {
            from = Pack(local ? tr.localRotation : tr.rotation);
            to = Pack(Euler.ToQuaternion(new Vector3(end.X, end.Y, end.Z)));
        }
    }

    /// <summary>Writes the value at eased progress <paramref name="e"/> (exactly the end value at 1, the start at 0).</summary>
    private void Write(float e)
    {
        switch (kind)
        {
            case TweenKind.Value:
                // Invoke logs an exception from the callback and the tween goes on, whereas a
                // property setter that throws during a step gets the tween killed by
                // TweenSystem.Step.
                TweenSystem.Invoke(onValue, Mix(from.X, to.X, e));
                break;
            case TweenKind.Move:
                AsTransform.position = Mix3(e);
                break;
            case TweenKind.MoveX:
            case TweenKind.MoveY:
            case TweenKind.LocalMoveX:
            case TweenKind.LocalMoveY:
            {
                // only the tweened axis is written, so an x and a y tween can run side by side
                var p = AxisPosition;
                if (AxisIsY) p.Y = Mix(from.X, to.X, e);
                else p.X = Mix(from.X, to.X, e);
                // The vector was read just before, so the other axes keep whatever was last
                // written to them.
                AxisPosition = p;
                break;
            }
            case TweenKind.Rotate:
            case TweenKind.LocalRotate:
                WriteRotation(e);
                break;
            case TweenKind.Scale:
                AsTransform.localScale = Mix3(e);
                break;
            case TweenKind.ShakePosition:
            {
                var tr = AsTransform;
                var o = ShakeOffset(e);
                // Offsets are added to the captured start, not the current position, so jolts do
                // not pile up; z is held at its start value.
                tr.localPosition = new Vector3(from.X + o.X, from.Y + o.Y, from.Z);
                break;
            }
            case TweenKind.Color:
                ((IColorTarget)subject!).color = new Color(Mix(from.X, to.X, e), Mix(from.Y, to.Y, e), Mix(from.Z, to.Z, e), Mix(from.W, to.W, e));
                break;
            case TweenKind.Alpha:
                ((IAlphaTarget)subject!).alpha = Mix(from.X, to.X, e);
                break;
            case TweenKind.OrthoSize:
                ((Camera)subject!).orthographicSize = Mix(from.X, to.X, e);
                break;
            case TweenKind.AnchorPos:
            case TweenKind.AnchorPosX:
            case TweenKind.AnchorPosY:
            {
                var r = (IAnchoredTarget)subject!;
                var p = r.anchoredPosition;
                // only the tweened axes are written, so an x and a y tween can run side by side
                if (kind != TweenKind.AnchorPosY) p.X = Snap(Mix(from.X, to.X, e));
                // An AnchorPosX tween skips this line and leaves y to others.
                if (kind != TweenKind.AnchorPosX) p.Y = Snap(Mix(from.Y, to.Y, e));
                r.anchoredPosition = p;
                break;
            }
            case TweenKind.ShakeAnchorPos:
            {
                // The offset is zero at progress 0 and 1, which puts the rectangle back exactly on
                // its start.
                var o = ShakeOffset(e);
                ((IAnchoredTarget)subject!).anchoredPosition = new Vector2(from.X + o.X, from.Y + o.Y);
                break;
            }
        }
    }

    private void WriteRotation(float e)
    {
        var tr = AsTransform;
        bool local = kind == TweenKind.LocalRotate;
        if (rotateMode == RotateMode.FullTurn)
        {
            // Progress beyond 1 from a back easing turns past the end angles before settling.
            var euler = Mix3(e);
            if (local) tr.localEulerAngles = euler;
            else tr.eulerAngles = euler;
            return;
        }
        var a = new Quaternion(from.X, from.Y, from.Z, from.W);
        var b = new Quaternion(to.X, to.Y, to.Z, to.W);
        // The ends return the stored rotations untouched by Slerp's rounding; in between, Slerp
        // takes the shorter arc.
        var q = e == 1f ? b : e == 0f ? a : Quaternion.Slerp(a, b, e);
        if (local) tr.localRotation = q;
        else tr.rotation = q;
    }

    /// <summary>
    /// The cast relies on the kind: the Tweens entry points give transform kinds a Transform as
    /// subject.
    /// </summary>
    private Transform AsTransform => (Transform)subject!;

    private bool AxisIsY => kind is TweenKind.MoveY or TweenKind.LocalMoveY;

    /// <summary>The position a single-axis move works on: local or world.</summary>
    private Vector3 AxisPosition
    {
        // Getter and setter must test the same kinds, or a local value would be written as a world
        // one.
        get => kind is TweenKind.LocalMoveX or TweenKind.LocalMoveY ? AsTransform.localPosition : AsTransform.position;
        set
        {
            if (kind is TweenKind.LocalMoveX or TweenKind.LocalMoveY) AsTransform.localPosition = value;
            else AsTransform.position = value;
        }
    }

    // Exact at both ends: a + (b - a) * 1 is not always b in float.
    private static float Mix(float a, float b, float e) => e == 1f ? b : a + (b - a) * e;

    /// <summary>
    /// Progress outside 0..1 extrapolates: from 10 to 20 at 1.1 gives 21, which is how the back
    /// curves overshoot.
    /// </summary>
    private Vector3 Mix3(float e) => new(Mix(from.X, to.X, e), Mix(from.Y, to.Y, e), Mix(from.Z, to.Z, e));

    /// <summary>
    /// The end value is rounded too, so a snapping move to 10.4 rests on 10; halves go to the even
    /// number.
    /// </summary>
    private float Snap(float v) => snapping ? MathF.Round(v) : v;

    private static Vector4 Pack(Vector3 v) => new(v.X, v.Y, v.Z, 0f);
    /// <summary>
    /// A quaternion needs W as well, which the vector overload sets to 0.
    /// </summary>
    private static Vector4 Pack(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
}
