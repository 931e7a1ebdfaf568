using System.Globalization;
using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using Plinkora.Desktop.Audio;
using Plinkora.Desktop.Input;
using Plinkora.Desktop.Rendering;
using Plinkora.Desktop.Scripting;
using Plinkora.Engine;
using Plinkora.Engine.Diagnostics;
using Plinkora.Engine.Platform;
using XnaKeys = Microsoft.Xna.Framework.Input.Keys;

namespace Plinkora.Desktop.Hosting;

// The window: feeds mouse and keys in, ticks the runtime at 60 frames a second, draws the scene.
public sealed class PlinkoraGame : Microsoft.Xna.Framework.Game, IScriptHost
{
    private const float FrameSeconds = 1f / 60f;
    // After a stall (window dragged, machine busy) at most this much game time is caught up.
    private static readonly TimeSpan MaxCatchUp = TimeSpan.FromMilliseconds(100);
    private const int MaxCatchUpFrames = 6;
    // An unchanged picture is still shown now and then, so a window uncovered by another is repainted.
    private const double KeepAliveSeconds = 0.5;
    // A safety net under drawing only what changed: now and then the whole picture is drawn again, so
    // pixels a driver or the window system lost in some way not foreseen come back within seconds.
    private const double WholeRedrawSeconds = 3;
    private const double ReportAfterSeconds = 10;
    // Caches (textures, glyphs, laid-out lines) fill during the first frames; allocation is counted after.
    private const int WarmUpFrames = 60;

    private readonly GraphicsDeviceManager graphics;
    private readonly Runtime runtime;
    private readonly HostOptions options;
    private readonly ScriptRunner? script;
    private readonly InputBridge input;
    private SceneRenderer? renderer;
    private RenderTarget2D? target;
    private SpriteBatch? blit;
    private AudioPump? audio;
    private IAudioDevice? audioDevice;
    private Letterbox letterbox;
    private int framesDrawn;
    private readonly FramePacer? pacer;
    private bool keepsBackBuffer;
    // Frames still to be drawn whole because the window's pixels cannot be trusted (resized: one). At
    // start two: software drawing under X loses the first frame's pixels, so the second is drawn whole too.
    private int staleFrames = 2;
    private readonly System.Diagnostics.Stopwatch sinceWholeRedraw = System.Diagnostics.Stopwatch.StartNew();
    private readonly System.Diagnostics.Stopwatch sincePresent = System.Diagnostics.Stopwatch.StartNew();
    private long drawStartBytes;
    // The frame in which a scene was switched started at this time; cleared when its first frame is shown.
    private readonly System.Diagnostics.Stopwatch sinceStart = System.Diagnostics.Stopwatch.StartNew();
    private double frameStartedMs;
    private double sceneSwitchStartedMs = -1;
    private string? switchedScene;
    private int ticks;
    private readonly CpuReport? cpuReport;
    private long drawAllocatedBytes;
    private long allocatedAtWarmUp = -1;
    private double firstFrameMs = -1;
    private string? pendingScreenshot;
    private bool wasActive;
    private bool resizing;
    private bool quitSent;
    private readonly List<PosixSignalRegistration> signals = new();
    private volatile bool signalled;
    private bool toggleRequested;
    private bool altHeld;
    private Point windowedSize;

    public PlinkoraGame(Runtime runtime, HostOptions options, IReadOnlyList<ScriptCommand>? scriptCommands)
    {
        this.runtime = runtime;
        this.options = options;
        // The base constructor has started SDL and made the window, so its events can be watched from here.
        if (options.SizeGiven && SdlVideo.LargestDisplay() is { } display
            && (options.WindowWidth > display.Width || options.WindowHeight > display.Height))
            throw new UsageException($"--size {options.WindowWidth}x{options.WindowHeight} is larger than the display ({display.Width}x{display.Height}); the window can be resized, or use --fullscreen");
        DisplayLoss.Watch(() =>
        {
            GameLog.Error("Host", "Run", "the display went away; saving and ending");
            SendQuit();
            if (Plinkora.Game.progress.SaveWatch.AtExit() is { } unsaved) Console.Error.WriteLine("Plinkora: " + unsaved);
        });
        input = new InputBridge(runtime.Input, SdlMouseButtons.TryInstall());
        if (scriptCommands != null) script = new ScriptRunner(runtime, scriptCommands, this);
        if (options.ReportCpuSeconds is { } cpuSeconds) cpuReport = new CpuReport(cpuSeconds);

        graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = options.WindowWidth,
            PreferredBackBufferHeight = options.WindowHeight,
            SynchronizeWithVerticalRetrace = !options.Deterministic,
            HardwareModeSwitch = false,
            IsFullScreen = options.FullScreen,
            // Sprites need no depth; the driver would keep a depth buffer the size of the window.
            PreferredDepthStencilFormat = DepthFormat.None,
        };
        windowedSize = new Point(options.WindowWidth, options.WindowHeight);
        Window.Title = "Plinkora";
        Window.AllowUserResizing = true;
        IsMouseVisible = true;
        // The game paces itself (a real sleep); MonoGame's fixed step spins on the clock for the last milliseconds.
        IsFixedTimeStep = false;
        if (!options.Deterministic) pacer = new FramePacer(FrameSeconds, MaxCatchUpFrames);
        // In play only what changed is drawn over the last frame, so the back buffer must keep its pixels.
        graphics.PreparingDeviceSettings += (_, e) =>
            e.GraphicsDeviceInformation.PresentationParameters.RenderTargetUsage = RenderTargetUsage.PreserveContents;
        TargetElapsedTime = TimeSpan.FromSeconds(FrameSeconds);
        MaxElapsedTime = MaxCatchUp;
        InactiveSleepTime = TimeSpan.Zero;
        Window.ClientSizeChanged += (_, _) => OnResized();
        Exiting += (_, _) => SendQuit();
        // Ctrl+C in a terminal or a polite kill ends the game the way closing the window does (it saves).
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM })
            signals.Add(PosixSignalRegistration.Create(signal, context =>
            {
                context.Cancel = true;
                signalled = true;
            }));
        runtime.SceneLoaded += scene =>
        {
            sceneSwitchStartedMs = frameStartedMs;
            switchedScene = scene.Name;
        };
        Window.KeyDown += (_, e) => OnKeyDown(e.Key);
        Window.KeyUp += (_, e) => OnKeyUp(e.Key);
    }

    public int ExitCode { get; private set; } = ExitCodes.Ok;
    public bool DrewAFrame => framesDrawn > 0;

    protected override void LoadContent()
    {
        double started = StartupClock.MillisecondsSinceStart;
        renderer = new SceneRenderer(GraphicsDevice);
        blit = new SpriteBatch(GraphicsDevice);
        audioDevice = MonoGameAudioDevice.Open();
        audio = new AudioPump(audioDevice);
        letterbox = new Letterbox(GraphicsDevice.PresentationParameters.BackBufferWidth, GraphicsDevice.PresentationParameters.BackBufferHeight);
        EnsureTarget();
        var gl = GlRenderer.Name();
        keepsBackBuffer = GlRenderer.KeepsBackBuffer(gl);
        GameLog.Info("Host", "Start", $"drawing with '{gl ?? "an unknown renderer"}'" + (keepsBackBuffer ? ", only what changes is drawn again" : ""));
        wasActive = IsActive;
        GameLog.Info("Host", "Start", string.Create(CultureInfo.InvariantCulture,
            $"drawing and sound ready after {StartupClock.MillisecondsSinceStart:0} ms ({StartupClock.MillisecondsSinceStart - started:0} ms)"));
    }

    protected override void UnloadContent()
    {
        foreach (var s in signals) s.Dispose();
        renderer?.Dispose();
        target?.Dispose();
        blit?.Dispose();
        audioDevice?.Dispose();
    }

    protected override void Update(Microsoft.Xna.Framework.GameTime gameTime)
    {
        if (toggleRequested)
        {
            toggleRequested = false;
            ToggleFullScreen();
        }
        FollowFocus();
        int due = pacer?.WaitForFrames() ?? 1;
        for (int i = 0; i < due; i++)
            if (!RunFrame()) return;
        base.Update(gameTime);
    }

    // One game frame: input, the script's next step, the simulation. False when the game is ending.
    private bool RunFrame()
    {
        input.Update(letterbox, Mouse.GetState());

        if (script != null)
        {
            script.BeforeFrame(FrameSeconds);
            if (script.IsDone && script.State != ScriptState.Finished)
            {
                if (script.FailureReason != null)
                {
                    Console.Error.WriteLine(script.FailureReason);
                    GameLog.Error("Host", "Script", script.FailureReason);
                }
                Finish(script.ExitCode);
                return false;
            }
        }

        frameStartedMs = sinceStart.Elapsed.TotalMilliseconds;
        runtime.Tick(FrameSeconds);
        ticks++;
        audio?.Pump();
        if (cpuReport?.Tick(ticks, framesDrawn) is { } cpuJson)
        {
            Console.WriteLine(cpuJson);
            GameLog.Info("Host", "Cpu", cpuJson);
            Finish(ExitCodes.Ok);
            return false;
        }
        if (AppInfo.IsQuitRequested || signalled)
        {
            GameLog.Info("Host", "Quit", signalled ? "ended by a signal" : "the game asked to end");
            Finish(ExitCodes.Ok);
            return false;
        }
        return true;
    }

    // Records the frame and decides whether it needs drawing: an unchanged picture is not drawn again.
    protected override bool BeginDraw()
    {
        if (renderer == null || blit == null) return false;
        drawStartBytes = GC.GetAllocatedBytesForCurrentThread();
        bool changed = target != null ? renderer.Record(runtime, target.Width, target.Height)
            : renderer.Record(runtime, letterbox.Width, letterbox.Height);
        bool show = options.Deterministic || changed || sincePresent.Elapsed.TotalSeconds >= KeepAliveSeconds;
        if (!show && framesDrawn >= WarmUpFrames) drawAllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - drawStartBytes;
        return show && base.BeginDraw();
    }

    protected override void Draw(Microsoft.Xna.Framework.GameTime gameTime)
    {
        if (renderer == null || blit == null) return;
        if (target != null) DrawThroughTarget(target, blit);
        else DrawToWindow();
        if (framesDrawn >= WarmUpFrames) drawAllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - drawStartBytes;
        sincePresent.Restart();
        framesDrawn++;
        if (sceneSwitchStartedMs >= 0 && firstFrameMs >= 0)
        {
            double ms = sinceStart.Elapsed.TotalMilliseconds - sceneSwitchStartedMs;
            sceneSwitchStartedMs = -1;
            GameLog.Info("Host", "Scene", string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"scene '{switchedScene}' drawn {ms:0} ms after the frame that opened it"));
        }
        if (framesDrawn == WarmUpFrames) allocatedAtWarmUp = GC.GetTotalAllocatedBytes();

        if (firstFrameMs < 0)
        {
            firstFrameMs = StartupClock.MillisecondsSinceStart;
            GameLog.Info("Host", "Start", $"first frame after {firstFrameMs:0} ms");
            // The decoded start-up pictures on screen are on the device now (those still off screen wait for
            // it until the scene ends); give their buffers back once, and the collector's emptied regions with
            // them (it would otherwise keep them for allocations to come).
            System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        }
        if (pendingScreenshot != null)
        {
            var file = pendingScreenshot;
            pendingScreenshot = null;
            SaveScreenshot(file);
        }
        if (options.ScreenshotFile != null && framesDrawn >= options.ScreenshotFrames)
        {
            if (SaveScreenshot(options.ScreenshotFile)) Finish(ExitCodes.Ok);
        }
        if (options.ReportStartup && StartupClock.MillisecondsSinceStart >= ReportAfterSeconds * 1000) ReportStartup();
        base.Draw(gameTime);
    }

    // Scripts and screenshots: the picture is drawn at the logical size into a target that can be read
    // back, then copied into the window.
    private void DrawThroughTarget(RenderTarget2D picture, SpriteBatch copy)
    {
        GraphicsDevice.SetRenderTarget(picture);
        renderer!.Render(options.RedrawWhole, Point.Zero, clearAll: true, useBackdrop: !options.RedrawWhole);
        cpuReport?.Drawn(options.RedrawWhole ? 1f : renderer.Dirty.Share);
        GraphicsDevice.SetRenderTarget(null);
        GraphicsDevice.Clear(Color.Black);
        copy.Begin(SpriteSortMode.Immediate, BlendState.Opaque, SamplerState.LinearClamp);
        copy.Draw(picture, new Rectangle(letterbox.X, letterbox.Y, letterbox.Width, letterbox.Height), Color.White);
        copy.End();
    }

    // Play: straight into the window at its size; where the driver keeps the back buffer, only what
    // changed is drawn (a copy of the whole picture costs software drawing more than the game does).
    private void DrawToWindow()
    {
        bool whole = options.RedrawWhole || !keepsBackBuffer || staleFrames > 0
                     || sinceWholeRedraw.Elapsed.TotalSeconds >= WholeRedrawSeconds;
        if (whole) sinceWholeRedraw.Restart();
        bool bars = letterbox.Width != letterbox.WindowWidth || letterbox.Height != letterbox.WindowHeight;
        if (whole && bars) GraphicsDevice.Clear(Color.Black);
        var full = GraphicsDevice.Viewport;
        GraphicsDevice.Viewport = new Viewport(letterbox.X, letterbox.Y, letterbox.Width, letterbox.Height);
        renderer!.Render(whole, new Point(letterbox.X, letterbox.Y), clearAll: !bars, useBackdrop: !options.RedrawWhole);
        GraphicsDevice.Viewport = full;
        cpuReport?.Drawn(whole ? 1f : renderer.Dirty.Share);
        if (staleFrames > 0) staleFrames--;
    }

    public void RequestScreenshot(string file) => pendingScreenshot = file;

    public bool ScreenshotPending => pendingScreenshot != null;

    // False (and the game ends with exit 1) when the picture could not be written.
    private bool SaveScreenshot(string file)
    {
        if (target == null) return false;
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(file));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            using var stream = File.Create(file);
            target.SaveAsPng(stream, target.Width, target.Height);
            GameLog.Info("Host", "Screenshot", $"saved '{file}' ({target.Width}x{target.Height}, frame {framesDrawn})");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Console.Error.WriteLine($"cannot save the screenshot '{file}': {e.Message}");
            GameLog.Error("Host", "Screenshot", $"cannot save '{file}': {e.Message}");
            Finish(ExitCodes.ScriptFailed);
            return false;
        }
    }

    private void ReportStartup()
    {
        int counted = Math.Max(1, framesDrawn - WarmUpFrames);
        double frameBytes = allocatedAtWarmUp < 0 ? 0 : (GC.GetTotalAllocatedBytes() - allocatedAtWarmUp) / (double)counted;
        var json = string.Create(CultureInfo.InvariantCulture,
            $"{{\"firstFrameMs\":{firstFrameMs:0},{MemoryFigures.Json()},\"afterSeconds\":{ReportAfterSeconds:0},\"framesDrawn\":{framesDrawn},\"drawBytesPerFrame\":{drawAllocatedBytes / (double)counted:0},\"allBytesPerFrame\":{frameBytes:0}}}");
        Console.WriteLine(json);
        GameLog.Info("Host", "Start", json);
        Finish(ExitCodes.Ok);
    }

    // The first failure stands: a quit that follows a failed screenshot must not turn it into success.
    private void Finish(int code)
    {
        if (ExitCode == ExitCodes.Ok) ExitCode = code;
        Exit();
    }

    private void SendQuit()
    {
        if (quitSent) return;
        quitSent = true;
        runtime.Quit();
    }

    private void FollowFocus()
    {
        if (IsActive == wasActive) return;
        wasActive = IsActive;
        runtime.SetPaused(!IsActive);
    }

    private void OnKeyDown(XnaKeys key)
    {
        if (key is XnaKeys.LeftAlt or XnaKeys.RightAlt) altHeld = true;
        if (key == XnaKeys.F11 || (key == XnaKeys.Enter && altHeld)) { toggleRequested = true; return; }
        input.OnKeyDown(key);
    }

    private void OnKeyUp(XnaKeys key)
    {
        if (key is XnaKeys.LeftAlt or XnaKeys.RightAlt) altHeld = false;
        input.OnKeyUp(key);
    }

    private void ToggleFullScreen()
    {
        resizing = true;
        try
        {
            if (graphics.IsFullScreen)
            {
                graphics.IsFullScreen = false;
                graphics.PreferredBackBufferWidth = windowedSize.X;
                graphics.PreferredBackBufferHeight = windowedSize.Y;
            }
            else
            {
                windowedSize = new Point(Window.ClientBounds.Width, Window.ClientBounds.Height);
                var mode = GraphicsDevice.Adapter.CurrentDisplayMode;
                graphics.PreferredBackBufferWidth = mode.Width;
                graphics.PreferredBackBufferHeight = mode.Height;
                graphics.IsFullScreen = true;
            }
            graphics.ApplyChanges();
        }
        finally { resizing = false; }
        OnResized();
    }

    private void OnResized()
    {
        if (resizing) return;
        var bounds = Window.ClientBounds;
        if (bounds.Width <= 0 || bounds.Height <= 0) return;
        var pp = GraphicsDevice.PresentationParameters;
        if (pp.BackBufferWidth != bounds.Width || pp.BackBufferHeight != bounds.Height)
        {
            resizing = true;
            try
            {
                graphics.PreferredBackBufferWidth = bounds.Width;
                graphics.PreferredBackBufferHeight = bounds.Height;
                graphics.ApplyChanges();
            }
            finally { resizing = false; }
        }
        letterbox = new Letterbox(GraphicsDevice.PresentationParameters.BackBufferWidth, GraphicsDevice.PresentationParameters.BackBufferHeight);
        EnsureTarget();
    }

    // Scripts and screenshots draw at the logical 720x1280 into a target that can be read back, so their
    // pictures do not depend on the window; play draws straight into the window.
    private void EnsureTarget()
    {
        staleFrames = Math.Max(staleFrames, 1);
        renderer?.InvalidateAll();
        if (!options.Deterministic) return;
        if (target != null) return;
        target = new RenderTarget2D(GraphicsDevice, Screen.Width, Screen.Height, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
    }
}
