/*
 * Builds the one-line JSON report of a run from the counters and timings that the rest of the
 * class keeps. ToJson reads them at the moment of the call and changes none of them, and Print
 * writes that string as a line to a writer. Whole counts go through the JSON writer's own number
 * method, while measured figures pass through WriteFixed, which settles their decimals.
 */
using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Orvell.Skiplight;

public static partial class RunSummary
{
    /// <summary>The summary as one compact JSON object, its figures at fixed decimals.</summary>
    public static string ToJson()
    {
        var buffer = new ArrayBufferWriter<byte>(1024);
        // relaxed: the version's "+" stays a "+" for whoever greps the line, not \u002B
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            w.WriteNumber("frames", frames);
            // Assigned only in End, so a summary taken while counting is still under way shows 0
            // here.
            w.WriteNumber("steps", steps);
            w.WriteNumber("taps", taps);
            w.WriteNumber("jumps", jumps);
            w.WriteNumber("landings", landings);
            w.WriteNumber("deaths", deaths);
            w.WriteNumber("best", best);
            w.WriteNumber("diamonds", diamonds);
            w.WriteNumber("continues", continues);
            w.WriteNumber("restarts", restarts);
            w.WriteNumber("masksBought", masksBought);
            w.WriteNumber("mask", mask);
            // The median of the engine step alone, despite the key; the whole frame's figure
            // follows.
            WriteFixed(w, "updateMicrosPerFrame", medianMicrosPerFrame, "0.00");
            WriteFixed(w, "wholeFrameMicros", wholeFrameMicros, "0.00");
            WriteFixed(w, "wholeFrameMicrosP99", wholeFrameMicrosP99, "0.00");
            WriteFixed(w, "realTimeMultiple", realTimeMultiple, "0.0");
            WriteFixed(w, "warmUpSlowdown", warmUpSlowdown, "0.00");
            // the render figures exist only where a window drew the frames
            if (_rendered > 0)
            {
                WriteFixed(w, "renderMicros", renderMicros, "0.0");
                // Both operands are longs, so the cast keeps the fraction: 7 quads over 2 frames
                // gives 3.5, not 3.
                WriteFixed(w, "quadsPerFrame", _quads / (double)_rendered, "0.0");
                WriteFixed(w, "textDrawsPerFrame", _textDraws / (double)_rendered, "0.0");
                WriteFixed(w, "charactersPerFrame", _characters / (double)_rendered, "0.0");
                WriteFixed(w, "quadPixelsPerFrame", _quadPixels / _rendered, "0");
                // A mean per text draw, not per frame, so frames drawn without text need a guard
                // of their own.
                WriteFixed(w, "meanTextSize", _textDraws > 0 ? _textSizes / _textDraws : 0, "0.0");
                // This and the next two figures span the interval between drawn frames, so they
                // stay 0 until a second one is counted.
                WriteFixed(w, "cpuMicrosPerFrame", cpuMicrosPerFrame, "0.0");
                WriteFixed(w, "framesPerSecond", framesPerSecond, "0.0");
                WriteFixed(w, "pacerWakeUpsPerSecond", pacerWakeUpsPerSecond, "0.0");
            }
            WriteFixed(w, "allocatedBytesPerFrame", allocatedBytesPerFrame, "0.00");
            w.WriteNumber("sceneLoads", sceneLoads);
            WriteFixed(w, "allocatedBytesPerSceneLoad", allocatedBytesPerSceneLoad, "0");
            w.WriteNumber("allocatedBytesBetweenRuns", allocatedBytesBetweenRuns);
            w.WriteNumber("gen0Collections", gen0Collections);
            w.WriteNumber("forcedCollections", forcedCollections);
            // Unlike the steady figures, this includes warm-up steps, all but the first frame's.
            WriteFixed(w, "longestStepMicros", longestStepMicros, "0");
            w.WriteString("version", Orvell.Skiplight.Platform.BuildVersion.full);
            w.WriteEndObject();
        }
        // Read only after the using block, since disposing the writer flushes its last bytes into
        // the buffer.
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>The JSON line on standard output (or <paramref name="to"/>).</summary>
    public static void Print(TextWriter? to = null) => (to ?? Console.Out).WriteLine(ToJson());

    // fixed decimals keep the line short and comparable run to run; JSON has no NaN or infinity
    private static void WriteFixed(Utf8JsonWriter w, string name, double value, string format)
    {
        Span<byte> text = stackalloc byte[400];   // room for the largest double at no decimals
        if (!double.IsFinite(value)) value = 0;
        // The invariant culture keeps the decimal separator a point; a comma would break the JSON.
        value.TryFormat(text, out int length, format, CultureInfo.InvariantCulture);
        w.WritePropertyName(name);
        // Written raw to keep trailing zeros: 2.5 under "0.00" stays 2.50, where WriteNumber would
        // give 2.5.
        w.WriteRawValue(text[..length], skipInputValidation: true);
    }
}
