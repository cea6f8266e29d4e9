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
/// list. F11 toggles full screen, F12 saves a screenshot into the data folder. Closing the
/// window, SIGTERM, SIGINT and <see cref="Host.RequestQuit"/> end the loop the same way: the
/// quit hooks run, so the profile is saved, before the window closes.
/// </summary>
public sealed class RaylibHost : Host
{
    /// <summary>A frame never advances the game by more than this, so a stall does not jump time ahead.</summary>
    public const double MaxFrameSeconds = 0.1;

    private readonly FontLibrary fonts;
    private readonly SpriteTextures textures;
    private readonly DisplayProbe probe;
    private Renderer? renderer;
    private readonly TestHooks hooks;
    private readonly StringBuilder typed = new();
    private readonly HashSet<KeyboardKey> pressedCodes = [];
    private volatile string? stopSignal;
    private bool screenshotWanted;
    private readonly ButtonReport? buttons;
    private bool disposed;

    public RaylibHost(HostServices services, FontLibrary fonts, Log log, TestHooks? hooks = null)
        : base(services, log)
    {
        this.fonts = fonts;
        this.hooks = hooks ?? TestHooks.None;
        if (this.hooks.LogButtons) buttons = new ButtonReport();
        Scenes.Loaded += name => Log.Info($"Scene loaded: {name}");
        probe = DisplayProbe.Open();
        if (probe.Problem is { } problem)
        {
            probe.Dispose();
            throw new WindowUnavailableException($"The window could not be opened: {problem}.");
        }
        textures = new SpriteTextures(fonts, Log);
        // Sound is ready before the game starts, so its sound manager sees whether it has a device.
        if (Audio is RaylibAudio audio) audio.Open();
    }

    private void OpenWindow()
    {
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(ConfigFlags.VSyncHint | ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        RL.InitWindow((int)CanvasSize.X, (int)CanvasSize.Y, "Kavrelo");
        if (!RL.IsWindowReady())
        {
            throw new WindowUnavailableException("The window could not be opened: no graphics driver is available.");
        }
        RL.SetWindowMinSize(320, 180);
        // Escape belongs to the game (closing dialogs), not to closing the window.
        RL.SetExitKey(KeyboardKey.Null);
        RL.SetTargetFPS(60);
    }

    /// <summary>Where the canvas sits in the window this frame.</summary>
    public CanvasView View => CanvasView.Fit(RL.GetScreenWidth(), RL.GetScreenHeight(), CanvasSize);

    public SpriteTextures Textures => textures;

    /// <summary>
    /// Starts the game and runs frames until the window is closed, a signal arrives or the game
    /// asks to quit; then runs the quit hooks. While the window opens (which takes the graphics
    /// driver a while), a worker thread installs the game, runs its first frame and paints the
    /// pictures it shows; the window then only has to upload and draw them.
    /// </summary>
    public void Run(Action<Host> start)
    {
        ArgumentNullException.ThrowIfNull(start);
        using var term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal);
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal);
        var clock = Stopwatch.StartNew();
        try
        {
            var firstFrame = Task.Run(() =>
            {
                using (Enter()) start(this);
                RunFrame(0);
                return textures.PaintMissing(DrawList);
            });
            try
            {
                OpenWindow();
            }
            finally
            {
                probe.Dispose();
                // Nothing else may touch the host until its first frame is done.
                ((IAsyncResult)firstFrame).AsyncWaitHandle.WaitOne();
            }
            var windowTime = clock.Elapsed;
            var painted = firstFrame.GetAwaiter().GetResult();
            fonts.Attach(Log);
            renderer = new Renderer(textures, fonts);
            textures.Upload(painted);
            NativeHeap.Trim();
            Log.Info($"Window opened in {windowTime.TotalMilliseconds:F0} ms; first frame ready after {clock.Elapsed.TotalMilliseconds:F0} ms.");
            Loop(clock, renderer);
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
                var sinceStart = DateTime.Now - Process.GetCurrentProcess().StartTime;
                Log.Info($"First frame drawn after {sinceStart.TotalMilliseconds:F0} ms ({textures.Count} pictures painted in {textures.PaintTime.TotalMilliseconds:F0} ms).");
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
            if (RL.ExportImage(image, path)) Log.Info($"Screenshot saved: {name}");
            else Log.Warning($"Screenshot could not be saved: {path}");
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
            probe.Dispose();
            if (opened) RL.CloseWindow();
        }
        base.Dispose();
    }
}
