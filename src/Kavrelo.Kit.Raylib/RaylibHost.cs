using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;
using Kavrelo.Kit.Core;
using Kavrelo.Kit.Logging;
using Kavrelo.Kit.Raylib.Audio;
using Kavrelo.Kit.Timing;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Kavrelo.Kit.Raylib;

/// <summary>
/// The game in a native window: a resizable window titled "Kavrelo" that shows the design
/// canvas scaled to fit, letterboxed, at 60 frames a second. Each frame takes one snapshot of
/// mouse and keyboard, runs the shared frame with the real elapsed time, and draws the draw
/// list. F11 toggles full screen, F12 saves a screenshot into the data folder (and nothing
/// anywhere else: see <see cref="FileWriteGuard"/>). Closing the
/// window, SIGTERM, SIGINT and <see cref="Host.RequestQuit"/> end the loop the same way: the
/// quit hooks run, so the profile is saved, before the window closes.
/// </summary>
public sealed class RaylibHost : Host
{
    /// <summary>A frame never advances the game by more than this, so a stall does not jump time ahead.</summary>
    public const double MaxFrameSeconds = 0.1;

    private readonly FontLibrary fonts;
    private readonly SpriteTextures textures;
    private Renderer? renderer;
    private PaintedBatch firstPictures = PaintedBatch.Empty;
    private readonly TestHooks hooks;
    private readonly StringBuilder typed = new();
    private readonly HashSet<KeyboardKey> pressedCodes = [];
    private volatile string? stopSignal;
    private bool screenshotWanted;
    private readonly ButtonReport? buttons;
    private readonly PosixSignalRegistration[] signals;
    private readonly DateTime processStart;
    private bool disposed;

    private RaylibHost(HostServices services, FontLibrary fonts, Log log, TestHooks hooks)
        : base(services, log)
    {
        this.fonts = fonts;
        this.hooks = hooks;
        if (hooks.LogButtons) buttons = new ButtonReport();
        Scenes.Loaded += name => Log.Info($"Scene loaded: {name}");
        textures = new SpriteTextures(fonts, Log);
        // Registered here, off the main thread's path; a signal during start-up ends the first frame's loop.
        signals = [PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal), PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal)];
        processStart = Process.GetCurrentProcess().StartTime;
        FileWriteGuard.Refused = name => Log.Info($"Raylib's own file {name} was not written.");
    }

    /// <summary>
    /// Opens the window and starts the game in it. Opening a window takes the graphics driver a
    /// good while, so meanwhile a worker thread makes the host, installs the game, runs its first
    /// frame and paints the pictures that frame shows; the window then only uploads and draws them.
    /// Throws <see cref="WindowUnavailableException"/> when there is no display.
    /// </summary>
    public static RaylibHost Open(HostServices services, FontLibrary fonts, Log log, Action<Host> start, TestHooks? hooks = null)
    {
        ArgumentNullException.ThrowIfNull(start);
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        var clock = Stopwatch.StartNew();
        var warmup = Warmup.Start();
        var building = Task.Run(() =>
        {
            var host = new RaylibHost(services, fonts, log, hooks ?? TestHooks.None);
            try
            {
                host.BuildFirstFrame(start);
            }
            catch
            {
                host.Dispose();
                throw;
            }
            return host;
        });
        WindowUnavailableException? unavailable = null;
        using (var probe = DisplayProbe.Open())
        {
            if (probe.Problem is { } problem) unavailable = new WindowUnavailableException($"The window could not be opened: {problem}.");
            else unavailable = OpenWindow();
        }
        var windowTime = clock.Elapsed;
        RaylibHost made;
        try
        {
            made = building.GetAwaiter().GetResult();
        }
        catch
        {
            if (RL.IsWindowReady()) RL.CloseWindow();
            throw;
        }
        if (unavailable != null)
        {
            made.Dispose();
            throw unavailable;
        }
        // Only a head start: how it went does not matter.
        ((IAsyncResult)warmup).AsyncWaitHandle.WaitOne();
        made.AttachWindow();
        log.Info($"Window opened in {windowTime.TotalMilliseconds:F0} ms; first frame ready after {clock.Elapsed.TotalMilliseconds:F0} ms.");
        return made;
    }

    private void BuildFirstFrame(Action<Host> start)
    {
        using (Enter()) start(this);
        RunFrame(0);
        firstPictures = textures.PaintMissing(DrawList);
    }

    private void AttachWindow()
    {
        fonts.Attach(Log);
        renderer = new Renderer(textures, fonts);
        textures.Upload(firstPictures);
        firstPictures = PaintedBatch.Empty;
        NativeHeap.Trim();
    }

    private static WindowUnavailableException? OpenWindow()
    {
        // No multisampling: every picture and glyph carries its own anti-aliased edge, and on a
        // software renderer the four samples a pixel would cost most of the frame.
        FileWriteGuard.Install();
        RL.SetConfigFlags(ConfigFlags.VSyncHint | ConfigFlags.ResizableWindow);
        RL.InitWindow(1280, 720, "Kavrelo");
        if (!RL.IsWindowReady()) return new WindowUnavailableException("The window could not be opened: no graphics driver is available.");
        RL.SetWindowMinSize(320, 180);
        // Escape belongs to the game (closing dialogs), not to closing the window.
        RL.SetExitKey(KeyboardKey.Null);
        RL.SetTargetFPS(60);
        return null;
    }

    /// <summary>Where the canvas sits in the window this frame.</summary>
    public CanvasView View => CanvasView.Fit(RL.GetScreenWidth(), RL.GetScreenHeight(), CanvasSize);

    public SpriteTextures Textures => textures;

    /// <summary>Runs frames until the window is closed, a signal arrives or the game asks to quit; then runs the quit hooks.</summary>
    public void Run()
    {
        try
        {
            Loop(Stopwatch.StartNew(), renderer ?? throw new InvalidOperationException("The window is not open."));
        }
        finally
        {
            Quit();
        }
    }

    private void Loop(Stopwatch clock, Renderer renderer)
    {
        var last = clock.Elapsed;
        double? firstFrameAt = null;
        while (true)
        {
            if (RL.WindowShouldClose())
            {
                Log.Info("Window closed.");
                break;
            }
            if (stopSignal is { } signal)
            {
                Log.Info($"{signal} received: quitting.");
                break;
            }
            if (QuitRequested) break;

            var start = clock.Elapsed;
            var delta = firstFrameAt == null ? TimeSpan.Zero : start - last;
            last = start;
            // The first frame already ran while the window opened.
            if (firstFrameAt != null)
            {
                ReadInput();
                RunFrame(FrameTime.ToTicks(Math.Clamp(delta.TotalSeconds, 0, MaxFrameSeconds)));
            }
            if (Audio is RaylibAudio audio) audio.Update();

            RL.BeginDrawing();
            RL.ClearBackground(new Color(0, 0, 0, 255));
            renderer.Draw(DrawList, View);
            if (screenshotWanted) SaveScreenshot();
            var work = clock.Elapsed - start;
            RL.EndDrawing();

            if (firstFrameAt == null)
            {
                firstFrameAt = clock.Elapsed.TotalSeconds;
                var sinceStart = DateTime.Now - processStart;
                Log.Info($"First frame drawn after {sinceStart.TotalMilliseconds:F0} ms ({textures.Count} pictures painted in {textures.PaintTime.TotalMilliseconds:F0} ms).");
                // Sound starts once the first frame shows: the audio driver's start-up would only delay it.
                if (Audio is RaylibAudio device) device.Open();
            }
            buttons?.AfterFrame(this, View);
            if (hooks.LogFrameTimes) Log.Info($"Frame time {work.TotalMilliseconds:F2} ms, interval {delta.TotalMilliseconds:F2} ms");
        }
    }

    private void OnSignal(PosixSignalContext context)
    {
        // The loop ends at the next frame boundary, so the quit hooks run on the main thread.
        context.Cancel = true;
        stopSignal = context.Signal.ToString();
    }

    private void ReadInput()
    {
        var view = View;
        Input.SetPointer(view.ToCanvas(RL.GetMousePosition()));
        Input.SetPointerButton(RL.IsMouseButtonDown(MouseButton.Left));
        var wheel = RL.GetMouseWheelMove();
        if (wheel != 0) Input.AddWheel(wheel);
        // Raylib's key queue keeps presses that were released before this frame began
        // (a quick tap): such a key is pressed and released in the same snapshot.
        pressedCodes.Clear();
        for (var code = RL.GetKeyPressed(); code != 0; code = RL.GetKeyPressed()) pressedCodes.Add((KeyboardKey)code);
        foreach (var (key, code) in KeyMap.All)
        {
            var down = RL.IsKeyDown(code) || (key == Kavrelo.Kit.Input.Key.Enter && RL.IsKeyDown(KeyboardKey.KpEnter));
            if (pressedCodes.Contains(code) || (key == Kavrelo.Kit.Input.Key.Enter && pressedCodes.Contains(KeyboardKey.KpEnter))) Input.SetKey(key, true);
            Input.SetKey(key, down);
        }
        typed.Clear();
        for (var cp = RL.GetCharPressed(); cp != 0; cp = RL.GetCharPressed())
        {
            if (Rune.IsValid(cp)) typed.Append(new Rune(cp).ToString());
        }
        if (typed.Length > 0) Input.AddText(typed.ToString());
        if (pressedCodes.Contains(KeyboardKey.F11)) RL.ToggleBorderlessWindowed();
        if (pressedCodes.Contains(KeyboardKey.F12)) screenshotWanted = true;
    }

    private void SaveScreenshot()
    {
        screenshotWanted = false;
        var name = $"screenshot-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png";
        var path = Storage.PathOf(name);
        var image = RL.LoadImageFromScreen();
        try
        {
            Directory.CreateDirectory(Storage.DataPath);
            if (FileWriteGuard.Write(path, () => RL.ExportImage(image, path)))
            {
                Log.Info($"Screenshot saved: {name}");
                AnnounceScreenshot(name);
            }
            else
            {
                Log.Warning($"Screenshot could not be saved: {path}{(FileWriteGuard.LastError is { } why ? " (" + why + ")" : "")}");
            }
        }
        catch (IOException e)
        {
            Log.Warning($"Screenshot could not be saved: {e.Message}");
        }
        catch (UnauthorizedAccessException e)
        {
            Log.Warning($"Screenshot could not be saved: {e.Message}");
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    public override void Dispose()
    {
        if (!disposed)
        {
            disposed = true;
            var opened = RL.IsWindowReady();
            if (opened)
            {
                renderer?.Dispose();
                textures.Dispose();
                fonts.Dispose();
            }
            if (Audio is RaylibAudio audio) audio.Dispose();
            if (opened) RL.CloseWindow();
            foreach (var s in signals) s.Dispose();
            FileWriteGuard.Refused = null;
        }
        base.Dispose();
    }
}
