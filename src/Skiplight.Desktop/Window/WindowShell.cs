using System.Diagnostics;
using Orvell.Skiplight.Desktop.Audio;
using Orvell.Skiplight.Desktop.Native;
using Orvell.Skiplight.Desktop.Sdk;
using Orvell.Skiplight.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Orvell.Skiplight.Desktop;

/// <summary>
/// The game in a resizable window: the portrait view letterboxed in it, the mouse as
/// finger 0, keys and pads as jumps, M to mute, Escape to quit, audio when a device exists.
/// </summary>
public sealed class WindowShell
{
    public const int DefaultFrameRate = 60;

    private readonly DesktopOptions _options;
    // read on the boot worker with the data folder; the main thread waits for that first
    private string _settingsPath = "";
    private WindowSettings _settings = new();
    private string? _gameSettingsPath;
    private GameSettings _gameSettings = new();
    private PauseMenu _menu = null!;
    private readonly DrawList _drawList = new();
    private readonly StorageNoticeOverlay _storageNotice = new();
    private readonly DrawListRenderer _renderer = new();
    private readonly InputLatch _latch = new();
    private readonly WindowFrame _frame = new();
    private readonly PauseGate _pause = new();
    private readonly MuteSign _muteSign = new();
    private readonly ShellInput _input;
    private readonly FramePacer _pacer;
    private RaylibAudioBackend? _audio;
    private Letterbox _box;
    private int _frameRate = -2;

    /// <summary>A recording watched instead of play: the player's input never reaches the game.</summary>
    private readonly ReplayRecording? _replay;
    private ReplayWatch? _watch;

    private WindowShell(DesktopOptions options, ReplayRecording? replay)
    {
        _options = options;
        _replay = replay;
        // the game runs at the view it was recorded at, scaled into the window as it is
        if (replay is not null) _pinnedView = (replay.start.viewWidth, replay.start.viewHeight);
        _pacer = new FramePacer(_latch);
        _input = new ShellInput(_latch, _pause);
    }

    /// <summary>Takes the data folder (on the boot worker) and plays; the exit code.</summary>
    public static int Run(DesktopOptions options, ReplayRecording? replay = null) => new WindowShell(options, replay).Run();

    private const int MinimumWidth = 360, MinimumHeight = 640;

    private int Run()
    {
        // multisampling only where the display offers it (asking regardless fails on some X
        // servers); no high-DPI flag (breaks resizing in this raylib); hidden until placed
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow;
        if (DisplayCheck.multisampling) flags |= ConfigFlags.Msaa4xHint;
        SetConfigFlags(flags);
        Log.Info(DisplayCheck.multisampling ? "Edges: 4x multisampling and filtered art" : "Edges: filtered art (the display offers no multisampling)");
        RaylibTrace.RouteToLog();
        StartupClock.Mark("raylib set-up");
        UnseenIntroDelay.Watch();
        var taken = new TaskCompletionSource<DataFolderStart>(TaskCreationOptions.RunContinuationsAsynchronously);
        var play = new PlayDriver(_options);
        if (_replay is not null) _watch = new ReplayWatch(play);
        var boot = BootAside(taken, play);
        var icon = WindowIcon.PaintAside();
        // opened small: the placement below gives it the saved size only where a monitor holds it
        // (a saved 8192×8192 opened as it stands cost 2.8 GB and 5 s on a 1280×1024 screen)
        // before the window exists: another client may destroy it the moment it appears
        XErrors.Install(() => EndAsTheWindowOpens(taken.Task, boot));
        InitWindow(WindowSettings.DefaultWidth, WindowSettings.DefaultHeight, "Skiplight");
        XErrors.Opened();
        bool opened = IsWindowReady();
        if (opened) DisplayCheck.WindowOpened();
        else DisplayCheck.Release();
        StartupClock.Mark("window");
        // the folder's refusals end the game before its window (still hidden) is ever shown
        DataFolderStart folder;
        try { folder = taken.Task.GetAwaiter().GetResult(); }
        catch
        {
            if (opened) CloseWindow();
            throw;
        }
        using var held = folder;
        if (folder.refusal is string refusal)
        {
            if (opened) CloseWindow();
            Log.DropHeld();
            Console.Error.WriteLine(refusal);
            return folder.exitCode;
        }
        StartupClock.Mark("data folder wait");
        if (!opened)
        {
            PlayerLine.Say("Skiplight could not open its window");
            // the engine is left as the worker built it; nothing of it has run
            try { boot.Wait(QuitWaitForBoot); }
            catch (AggregateException e) { Log.Error($"The first scene failed to build: {e.InnerException}"); }
            _audio?.Shutdown();
            return 1;
        }
        // a third of the reference canvas: the interface's smallest labels stay about 14 pixels tall
        SetWindowMinSize(MinimumWidth, MinimumHeight);
        WindowIcon.Apply(icon);
        _frame.Open(_settings);
        _menu = new PauseMenu(_pause, new WindowMenuHost(_frame, _pacer, play, folder.dataDir!), _gameSettings, _gameSettingsPath);
        SetExitKey(KeyboardKey.Null);
        ApplyFrameRate();

        int code = GameStartup.RunToTheEnd(() => Play(boot, play));
        play.End();
        SaveWindow();
        Assets.releasingUnreferenced -= _renderer.ReleaseTextures;
        // a window destroyed from outside leaves Mesa's software drawable half torn down: freeing
        // the GL side after it corrupted the heap (aborts, segfaults at exit); the exit frees it all
        bool gone = XErrors.drawableGone;
        if (!gone) _renderer.Dispose();
        _pacer.Dispose();
        _audio?.Shutdown();
        if (!gone) CloseWindow();
        if (Replay.divergence is string diverged && _replay is not null)
        {
            PlayerLine.Say($"Skiplight: {diverged}");
            return 1;
        }
        if (code == 0 && _screenshotFailure is string failure)
        {
            PlayerLine.Say($"Skiplight could not write the screenshot {Path.GetFullPath(_options.screenshot!)}: {failure}");
            return 1;
        }
        return code;
    }

    /// <summary>
    /// An X error while GLFW and Mesa set the window up (it was destroyed under them): going back
    /// into them corrupts Mesa's heap, so the game ends from inside the error handler, through
    /// the quit path once the worker's boot is done, and never returns. No X call from here.
    /// </summary>
    private static void EndAsTheWindowOpens(Task<DataFolderStart> taken, Task boot)
    {
        int code = 1;
        try
        {
            using var folder = taken.GetAwaiter().GetResult();
            Log.Warning($"{XErrors.Last()} while the window opened");
            if (folder.refusal is string refusal)
            {
                Log.DropHeld();
                Console.Error.WriteLine(refusal);
                code = folder.exitCode;
            }
            else
            {
                boot.GetAwaiter().GetResult();
                Engine.TakeOver();
                code = GameStartup.RunToTheEnd(() => "the window was destroyed");
            }
        }
        catch (Exception e) { Log.Error($"The game could not end cleanly as its window opened: {e}"); }
        Environment.Exit(code);
    }

    /// <summary>How long a window that failed to open waits for the scene being built alongside.</summary>
    private static readonly TimeSpan QuitWaitForBoot = TimeSpan.FromSeconds(10);

    /// <summary>
    /// The data folder, its log and the window settings, then the saves, font and first scene,
    /// are files and engine objects only (no GL), so they are taken and built on a worker while
    /// the main thread opens the window and its GL context, which on a software renderer takes
    /// longer than all of them. The main thread waits for the folder before the window shows,
    /// and only touches the engine once the worker is done; the scene is built for the view the
    /// saved window size gives, and the first frame lays it out in the window as placed. The
    /// font's first atlas is rasterised alongside too; only its upload waits for the first text.
    /// The sound device (no GL either) opens there too, and the scene's unseen intro delay is
    /// played there, so its first steps' first-use costs are paid beside the window's.
    /// What the boot left behind is given back there too (<see cref="StartupGarbage"/>).
    /// </summary>
    private Task BootAside(TaskCompletionSource<DataFolderStart> taken, PlayDriver play)
    {
        return Task.Factory.StartNew(() =>
        {
            StartupClock.BeginAside();
            DataFolderStart folder;
            try
            {
                // a replay writes nothing in the folder and takes no lock: it plays beside the game
                folder = _replay is null ? DataFolderStart.Take(_options) : DataFolderStart.TakeToWatch(_options);
                if (folder.dataDir is string dir)
                {
                    _settingsPath = WindowSettings.PathIn(dir);
                    _settings = WindowSettings.Load(_settingsPath);
                    _gameSettingsPath = GameSettings.PathIn(dir);
                    _gameSettings = GameSettings.Load(_gameSettingsPath);
                    StartupClock.Mark("window settings");
                }
            }
            catch (Exception e)
            {
                taken.SetException(e);
                return;
            }
            taken.SetResult(folder);
            if (folder.dataDir is not string dataDir) return;
            RaylibFonts.RasteriseAhead(ShippedFont.data);
            var expected = _pinnedView is var (vw, vh) ? Letterbox.FitView(vw, vh, _settings.width, _settings.height) : Letterbox.Fit(_settings.width, _settings.height);
            Screen.width = expected.viewWidth;
            Screen.height = expected.viewHeight;
            // the language chosen in the menu, unless --lang says otherwise for this run
            GameStartup.Boot(_options with { language = _options.language ?? _gameSettings.language }, dataDir, _replay);
            _audio = RaylibAudioBackend.TryOpen();
            StartupClock.Mark("audio");
            if (_audio is not null) AudioSystem.backend = _audio;
            AudioSystem.muted = _settings.muted;
            play.Begin();
            // a replay's summary counts these steps as its other frames
            if (_watch is not null) _watch.PlayIntroDelay();
            else UnseenIntroDelay.PlayIfLoaded();
            StartupClock.Mark("intro delay");
            StartupGarbage.Release();
            StartupClock.Mark("start-up garbage");
        }, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
    }

    /// <summary>Takes over the engine the worker booted and runs its frames; returns why they ended.</summary>
    private string Play(Task boot, PlayDriver play)
    {
        // the boot's own exception, not an AggregateException
        boot.GetAwaiter().GetResult();
        // the worker is done with the engine: its frames are this thread's from here on
        Engine.TakeOver();
        StartupClock.Mark("scene wait");
        Assets.releasingUnreferenced += _renderer.ReleaseTextures;
        _menu.ApplyAll(game: _replay is null);
        Layout();
        if (_watch is not null && _replay!.start.Host(ReplayHostKeys.BestRunStart, 0) is long start and > 0)
            Log.Info($"Replay: {_watch.SkipTo(start)} frames played unseen to frame {start}, where the run begins");

        string reason;
        // our own clock: raylib's first frame time counts the whole start-up
        var steps = new FrameSteps(Stopwatch.GetTimestamp, Stopwatch.Frequency);
        int frames = 0;
        while (true)
        {
            _pacer.WaitForNextFrame();
            if (_pacer.closeRequested) { reason = "the window was closed"; break; }
            if (WindowGone()) { reason = "the window was destroyed"; break; }
            if (QuitSignals.received is string signal) { reason = signal + " was received"; break; }
            double sinceLastFrame = steps.sinceLast;
            // the first frame is one step, whatever the start-up took
            int due = frames == 0 ? 1 : steps.Due();
            if (due == 0) continue;
            if (_watch is not null)
            {
                if (WatchKeys()) { reason = "the watcher stopped watching"; break; }
                Layout();
                _latch.NextPointer(out _);
                _watch.Play(due);
                if (Replay.status == ReplayStatus.Diverged) { reason = "the replay diverged"; break; }
                SayOnceEnded();
            }
            else
            {
                if (ReadKeys()) { reason = "the window was closed"; break; }
                ReadFocus(sinceLastFrame);
                Layout();
                // the frame's latched input goes into its first step
                _input.FeedPointer(_box);
                _menu.Pointer(_input.pointerDown, _input.pointerAt);
                steps.Run(due, _pause, play);
            }
            ApplyFrameRate();
            FrameDrawing.Build(_drawList);
            // a replay's summary counts its steps, each a frame of its own
            if (_watch is null) play.AfterDrawList();
            DrawFrame();
            play.AfterRender(_renderer, _pacer.waits);
            if (frames == 0)
            {
                StartupClock.FirstFramePresented();
                // the first frame's uploads and the warm-up are no game time: the clock starts now
                WarmUpWideView();
                steps.Restart();
            }
            _pacer.Observe();
            frames++;
            if (Application.quitRequested) { reason = "the game asked to quit"; break; }
            if (frames >= _options.frames) { reason = $"{frames} frames were played"; break; }
        }
        Log.Info($"Frames: {frames} played, {steps.severalSteps} of them several steps, {steps.skipped} skipped without a step, {steps.dropped} steps dropped after stalls");

        if (_options.screenshot is string shot) WriteScreenshot(shot);
        return reason;
    }

    /// <summary>
    /// Right after the first frame is on screen, the view the intro zooms out to is drawn once
    /// unseen: the staircase it brings into sight would otherwise be uploaded in the zoom's first
    /// frames, which then last long enough to skip most of it. The first frame pays its own
    /// uploads (drawn unseen beforehand, they were paid twice: the window's multisampled buffer
    /// wants shaders of its own anyway).
    /// </summary>
    private void WarmUpWideView()
    {
        var intro = SceneManager.FindObjectOfType<MainCameraManager>();
        var camera = Camera.main;
        if (intro is not { introZoomStarted: true } || camera is null || intro.introEndSize <= camera.orthographicSize) return;
        var target = LoadRenderTexture(Math.Max(1, _box.viewWidth), Math.Max(1, _box.viewHeight));
        float closeUp = camera.orthographicSize;
        camera.orthographicSize = intro.introEndSize;
        RenderUnseen(target);
        camera.orthographicSize = closeUp;
        UnloadRenderTexture(target);
    }

    private void RenderUnseen(RenderTexture2D target)
    {
        // a list of its own: the frame's stays what was shown, for the screenshot
        var unseen = new DrawList();
        FrameDrawing.Build(unseen);
        SimulatedSdkHost.CollectOverlay(unseen);
        BeginTextureMode(target);
        _renderer.Render(unseen);
        EndTextureMode();
    }

    private int _xErrorsLogged;

    /// <summary>Whether the X window went away under the game; X errors are logged as they come (a few).</summary>
    private bool WindowGone()
    {
        int errors = XErrors.count;
        if (errors != _xErrorsLogged)
        {
            if (_xErrorsLogged < 5) Log.Warning(XErrors.Last());
            _xErrorsLogged = errors;
        }
        return XErrors.drawableGone;
    }

    private void ReadFocus(double sinceLastFrame) => _input.ReadFocus(IsWindowFocused() && !IsWindowMinimized(), sinceLastFrame);

    /// <summary>
    /// Acts on the keys pressed since the last frame; true when the pause menu's quit was chosen
    /// (it ends the game as Escape always did: same path, same saves).
    /// </summary>
    private bool ReadKeys()
    {
        _input.shellTakesBack = _menu.open;
        var asked = _input.ReadKeys();
        _menu.Take(_input.nav);
        _input.Forward(_input.nav);
        for (int i = 0; i < asked.muteToggles; i++) ToggleMute();
        for (int i = 0; i < asked.fullscreenToggles; i++) _frame.Toggle();
        return _menu.quitChosen;
    }

    /// <summary>The watcher's keys and pad buttons: true when they asked to stop watching.</summary>
    private bool WatchKeys()
    {
        var asked = _watch!.controls.Take(_latch.keys, _latch.TakePadPresses());
        _latch.ClearKeys();
        for (int i = 0; i < asked.muteToggles; i++) ToggleMute();
        for (int i = 0; i < asked.fullscreenToggles; i++) _frame.Toggle();
        return _watch.controls.quit;
    }

    private bool _saidEnded;

    private void SayOnceEnded()
    {
        if (_saidEnded || Replay.status != ReplayStatus.Finished) return;
        _saidEnded = true;
        // the last picture stays (often the game-over panel, the point of watching) until the window is closed
        Log.Info($"Replay ended after {_watch!.played} frames; the window stays until it is closed");
    }

    private void ToggleMute()
    {
        bool muted = !AudioSystem.muted;
        AudioSystem.muted = muted;
        _muteSign.Toggled(Stopwatch.GetTimestamp());
        _settings = _settings with { muted = muted };
        if (_replay is null) _settings.Save(_settingsPath);
        Log.Info(muted ? "Sound off" : "Sound on");
    }

    /// <summary>The view's size kept whatever the window's (a replay's, as recorded); null: the window's own.</summary>
    private readonly (int width, int height)? _pinnedView;

    /// <summary>Fits the view into the window.</summary>
    private void Layout()
    {
        int w = GetScreenWidth(), h = GetScreenHeight();
        // a replay's view is the one its recording has reached: a window resized while it was
        // recorded changed the game's view then, and the replay changes it in the same step
        _box = _pinnedView is not null ? Letterbox.FitView(Screen.width, Screen.height, w, h) : Letterbox.Fit(w, h);
        Screen.width = _box.viewWidth;
        Screen.height = _box.viewHeight;
    }

    private void ApplyFrameRate()
    {
        int wanted = Application.targetFrameRate > 0 ? Application.targetFrameRate : DefaultFrameRate;
        if (wanted == _frameRate) return;
        _frameRate = wanted;
        _pacer.SetFrameRate(wanted);
    }

    private void DrawFrame()
    {
        SimulatedSdkHost.CollectOverlay(_drawList);
        _storageNotice.Collect(_drawList);
        if (_pause.paused && !_pause.held) PauseSign.Collect(_drawList, _pause.countIn);
        _watch?.Collect(_drawList, Stopwatch.GetTimestamp());
        PauseMenuArt.Collect(_drawList, _menu);
        _muteSign.Collect(_drawList, AudioSystem.muted, Stopwatch.GetTimestamp());
        LetterboxedFrame.Draw(_renderer, _drawList, _box);
    }

    /// <summary>Why the screenshot could not be written; null when it was (or none was asked for).</summary>
    private string? _screenshotFailure;

    private unsafe void WriteScreenshot(string file)
    {
        string path = Path.GetFullPath(file);
        // the last frame's draw list once more, into a texture of the view's size
        var view = LoadRenderTexture(_box.viewWidth, _box.viewHeight);
        BeginTextureMode(view);
        _renderer.Render(_drawList);
        EndTextureMode();
        var image = LoadImageFromTexture(view.Texture);
        UnloadRenderTexture(view);
        ImageFlipVertical(ref image);
        int size = 0;
        byte* png;
        fixed (byte* type = ".png"u8) png = ExportImageToMemory(image, (sbyte*)type, &size);
        UnloadImage(image);
        if (png == null || size <= 0)
        {
            _screenshotFailure = "the picture could not be encoded as PNG";
        }
        else
        {
            // written by us, not by raylib, so a failure comes with the system's reason
            _screenshotFailure = ScreenshotFile.Write(path, new ReadOnlySpan<byte>(png, size));
            MemFree(png);
        }
        if (_screenshotFailure is null) Log.Info($"Screenshot written to {path}");
        else Log.Error($"Screenshot {path} not written: {_screenshotFailure}");
    }

    private void SaveWindow()
    {
        if (_replay is not null) return;
        // a destroyed window has no place left to ask for: its last size is known, not where it was
        _settings = _frame.Remember(_settings, askPlace: !XErrors.drawableGone);
        _settings.Save(_settingsPath);
    }
}
