namespace Orvell.Skiplight.Platform;

/// <summary>
/// Sprites out of view under one parent, off the drawing list. Children of one parent move only
/// with it, so one check a frame tells how far the parent and the view have moved since the group's
/// mark, and every sprite whose margin that uses up wakes. Each member's key is the motion at
/// which it must wake, counted from the group's first mark: what moving the mark to a later frame
/// has spent, plus the motion since the mark. Motion adds up along the way (it is a sum of
/// absolute differences), so a sprite joining with margin m wakes once that count could have
/// moved it by m. Keys are doubles: the count grows over a long run, its steps stay small.
/// Members are kept largest key first, so the ones to wake are at the end.
/// </summary>
internal sealed class SleepGroup
{
    internal struct Member
    {
        internal double key;
        internal SpriteRenderer sprite;
    }

    internal readonly RenderSet state;
    internal readonly List<Member> members = new();
    // while lent to a parent: it, and the parent's other groups, marked at other frames
    internal Transform? parent;
    internal SleepGroup? next;
    private double _spent;
    private ViewMark _mark;

    internal SleepGroup(RenderSet state) => this.state = state;

    internal int count => members.Count;

    /// <summary>Puts the mark at this frame; the parent's matrix worked out.</summary>
    internal void Mark(in CameraProjection view, int viewTurn, double spent)
    {
        _spent = spent;
        _mark.Set(parent!, view, viewTurn);
    }

    /// <summary>The count members' keys are compared with: infinite after a turn or scale.</summary>
    internal double Motion(in CameraProjection view, int viewTurn)
        => _spent + _mark.Motion(parent!, view, viewTurn);

    /// <summary>
    /// Adds a sprite with <paramref name="left"/> of margin this frame; false when the group has
    /// moved so far since its mark that the sprite would wake soon (another group of the parent,
    /// marked later, takes it then). The mark moves only when the group is empty: moving it under
    /// sleeping members would add the motion up to there to every later count, where motion back
    /// and forth (the spike row's chase) otherwise cancels out.
    /// </summary>
    internal bool TryJoin(SpriteRenderer r, float left, in CameraProjection view, int viewTurn)
    {
        if (members.Count == 0) Mark(view, viewTurn, 0d);
        double sinceMark = Motion(view, viewTurn) - _spent;
        // the motion since the mark counts against a newcomer twice: up to now, and from the mark on
        if (!(left > 2d * sinceMark)) return false;
        double key = _spent + (left - sinceMark);
        int lo = 0, hi = members.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (members[mid].key >= key) lo = mid + 1;
            else hi = mid;
        }
        members.Insert(lo, new Member { key = key, sprite = r });
        return true;
    }

    internal void Remove(SpriteRenderer r)
    {
        for (int i = 0; i < members.Count; i++)
            if (ReferenceEquals(members[i].sprite, r))
            {
                members.RemoveAt(i);
                return;
            }
    }
}
