namespace Orvell.Skiplight.Platform;

/// <summary>
/// The engine state a replay must reproduce, in 64 bits: the clock, the random stream, the
/// preferences, the view, the pause and quit switches, and every object's active flag and
/// local transform, depth first in scene order. A few microseconds; nothing allocated.
/// </summary>
internal static class StateHash
{
    internal static ulong Of(EngineState s)
    {
        var h = new StateHasher();
        var clock = s.clock;
        h.Add(clock.frameCount);
        h.Add(clock.timeAsDouble);
        h.Add(clock.unscaledTimeAsDouble);
        h.Add(clock.timeScale);
        s.random.HashInto(ref h);
        s.prefs.HashInto(ref h);
        h.Add(s.view.width);
        h.Add(s.view.height);
        h.Add(s.app.isPaused);
        h.Add(s.app.quitRequested);
        s.scenes.HashInto(ref h);
        return h.value;
    }

    internal static void Objects(ref StateHasher h, List<GameObject> roots)
    {
        h.Add(roots.Count);
        for (int i = 0; i < roots.Count; i++) Object(ref h, roots[i].transform);
    }

    // two floats a word: the hash's chain is what a check waits on
    private static void Object(ref StateHasher h, Transform t)
    {
        var p = t.localPosition;
        var r = t.localRotation;
        var s = t.localScale;
        var children = t.children;
        h.Add(Pack(p.X, p.Y));
        h.Add(Pack(p.Z, r.X));
        h.Add(Pack(r.Y, r.Z));
        h.Add(Pack(r.W, s.X));
        h.Add(Pack(s.Y, s.Z));
        h.Add((ulong)(uint)children.Count << 1 | (t.gameObject.activeSelf ? 1UL : 0UL));
        for (int i = 0; i < children.Count; i++) Object(ref h, children[i]);
    }

    private static ulong Pack(float a, float b) =>
        (ulong)(uint)BitConverter.SingleToInt32Bits(a) << 32 | (uint)BitConverter.SingleToInt32Bits(b);
}
