using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

// A bare raylib window, started and paced the way the game is: it prints the moment its first
// frame is on screen, then draws the primitives the game draws per frame (quads from a small
// texture, text calls of the game's length in the game's font) and prints the median time to
// draw and present one frame. Arguments: width height frames quads quadPixels textDraws
// charactersPerDraw textSize multisampling(0/1) fontFile.
// BARE_PACING picks how the frames are paced at 60 a second: unset, short sleeps until the
// frame is due; "deadline", one sleep per frame to the moment it is due (what a careful program
// does: the fewest wake-ups a timer-paced loop can have); "raylib", raylib's SetTargetFPS. The
// process's CPU time per frame from the 600th frame on (or the middle, in a shorter run) is
// printed at the end.

var inv = CultureInfo.InvariantCulture;
int width = int.Parse(args[0], inv), height = int.Parse(args[1], inv), frames = int.Parse(args[2], inv);
int quads = (int)Math.Round(double.Parse(args[3], inv));
double quadPixels = double.Parse(args[4], inv);
int textDraws = (int)Math.Round(double.Parse(args[5], inv));
int perDraw = Math.Max(1, (int)Math.Round(double.Parse(args[6], inv)));
float textSize = Math.Max(1f, float.Parse(args[7], inv));
bool multisampling = args[8] == "1";
string fontFile = args[9];
// each quad a square of the game's mean quad area
float side = quads > 0 ? (float)Math.Sqrt(quadPixels / quads) : 0f;

SetConfigFlags(multisampling ? ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint : ConfigFlags.ResizableWindow);
SetTraceLogLevel(TraceLogLevel.Warning);
// its own split of the start-up, for the game's breakdown to be read against: the runtime up to
// here, the window's opening, the first frame
Console.WriteLine($"main entered at unix ms {DateTimeOffset.UtcNow.ToUnixTimeMilliseconds()}");
long opening = Stopwatch.GetTimestamp();
InitWindow(width, height, "bare raylib");
Console.WriteLine($"window opened in {Stopwatch.GetElapsedTime(opening).TotalMilliseconds.ToString("0", inv)} ms");
BeginDrawing();
ClearBackground(Color.Black);
EndDrawing();
Console.WriteLine($"first frame presented at unix ms {DateTimeOffset.UtcNow.ToUnixTimeMilliseconds()}");

var image = GenImageColor(64, 64, Color.White);
var texture = LoadTextureFromImage(image);
UnloadImage(image);
SetTextureFilter(texture, TextureFilter.Bilinear);
var codepoints = File.ReadAllText(Path.Combine(Path.GetDirectoryName(fontFile)!, "charset.txt")).EnumerateRunes().Select(r => r.Value)
    .Concat(Enumerable.Range(32, 95)).Distinct().ToArray();
var font = LoadFontEx(fontFile, 48, codepoints, codepoints.Length);
SetTextureFilter(font.Texture, TextureFilter.Bilinear);
string text = new string('8', perDraw);

string pacing = Environment.GetEnvironmentVariable("BARE_PACING") ?? "";
if (pacing == "raylib") SetTargetFPS(60);
int cpuFrom = Math.Min(600, frames / 2);
TimeSpan cpuStart = TimeSpan.Zero;
long wallStart = 0;
var costs = new List<double>(frames);
long period = Stopwatch.Frequency / 60, next = Stopwatch.GetTimestamp();
var rng = new Random(1);
for (int f = 0; f < frames && !WindowShouldClose(); f++)
{
    long start = Stopwatch.GetTimestamp();
    BeginDrawing();
    ClearBackground(new Color(255, 200, 200, 255));
    for (int i = 0; i < quads; i++)
    {
        var at = new Rectangle(rng.Next(width), rng.Next(height), side, side);
        DrawTexturePro(texture, new Rectangle(0, 0, 64, 64), at, new Vector2(side / 2, side / 2), 0f, new Color(40, 40, 50, 200));
    }
    for (int i = 0; i < textDraws; i++)
        DrawTextEx(font, text, new Vector2(rng.Next(width / 2), rng.Next(height)), textSize, 0, Color.White);
    EndDrawing();
    if (f >= 60) costs.Add((Stopwatch.GetTimestamp() - start) * 1e6 / Stopwatch.Frequency);
    if (f == cpuFrom) (cpuStart, wallStart) = (Environment.CpuUsage.TotalTime, Stopwatch.GetTimestamp());
    next += period;
    if (pacing == "deadline") Pacing.SleepUntil(next);
    else if (pacing != "raylib") while (Stopwatch.GetTimestamp() < next) Thread.Sleep(1);
}
var cpu = Environment.CpuUsage.TotalTime - cpuStart;
double wall = (Stopwatch.GetTimestamp() - wallStart) / (double)Stopwatch.Frequency;
costs.Sort();
if (costs.Count > 0) Console.WriteLine($"render micros median {costs[costs.Count / 2].ToString("0.0", inv)} over {costs.Count} frames");
if (frames > cpuFrom + 1)
    Console.WriteLine($"cpu micros per frame {(cpu.TotalMicroseconds / (frames - cpuFrom - 1)).ToString("0.0", inv)} over {frames - cpuFrom - 1} frames at {((frames - cpuFrom - 1) / wall).ToString("0.0", inv)} a second");
UnloadFont(font);
UnloadTexture(texture);
CloseWindow();

static class Pacing
{
    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    private static extern unsafe int clock_nanosleep(int clock, int flags, TimeSpec* request, TimeSpec* remain);

    private struct TimeSpec { public long seconds, nanoseconds; }

    // Stopwatch counts CLOCK_MONOTONIC nanoseconds on Linux: the deadline is that clock's
    public static unsafe void SleepUntil(long deadline)
    {
        if (!OperatingSystem.IsLinux() || Stopwatch.Frequency != 1_000_000_000)
        {
            long left = deadline - Stopwatch.GetTimestamp();
            if (left > 0) Thread.Sleep(TimeSpan.FromSeconds(left / (double)Stopwatch.Frequency));
            return;
        }
        var at = new TimeSpec { seconds = deadline / 1_000_000_000, nanoseconds = deadline % 1_000_000_000 };
        const int Monotonic = 1, Absolute = 1;
        while (clock_nanosleep(Monotonic, Absolute, &at, null) == 4) { } // EINTR: sleep on
    }
}
