using System.Runtime.CompilerServices;

namespace Orvell.Skiplight.Platform;

// A pickup saves mid-run. Left to the JIT, the session's first save compiled the save path on
// the frame loop (2.6-4 ms), and the recompilation of its methods to the optimised tier stalled
// later saves again (30-50 µs, around the 30th and the 60th set). So the path's own methods are
// compiled optimised once, and they first run when the store opens, on the writer's thread
// (idle then; start-up does not wait for it), on a scratch store whose writer never writes.
internal sealed partial class PrefsStore
{
    private static void PrepareSavePath()
    {
        // compiled outside the store's lock first, so the boot's reads never wait on the compiler;
        // more rounds than the runtime counts before it recompiles what the path calls
        var image = new PrefsImage();
        for (int i = 0; i < 40; i++)
        {
            image.Set("warm", PrefEntry.Of(i % 2 == 0 ? i : -100_000 * i));
            image.Set("warm", PrefEntry.Of(i * 0.5f));
            image.Set("warm", PrefEntry.Of(i % 2 == 0 ? "a" : "a\\n"));
        }
        RuntimeHelpers.PrepareMethod(typeof(SnapshotWriter).GetMethod(nameof(SnapshotWriter.Submit))!.MethodHandle);

        var scratch = new PrefsStore(SnapshotWriter.Unstarted());
        for (int i = 0; i < 40; i++)
        {
            scratch.Set("warm", PrefEntry.Of(i));
            scratch.Save();
        }
        // the entry points the game calls act on the real store, so they are only compiled
        RuntimeHelpers.PrepareMethod(((Action<string, int>)PlayerPrefs.SetInt).Method.MethodHandle);
        RuntimeHelpers.PrepareMethod(((Action<string, float>)PlayerPrefs.SetFloat).Method.MethodHandle);
        RuntimeHelpers.PrepareMethod(((Action<string, string>)PlayerPrefs.SetString).Method.MethodHandle);
        RuntimeHelpers.PrepareMethod(((Action)PlayerPrefs.Save).Method.MethodHandle);
    }
}
