using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;
using Kavrelo.Kit.Core;
using Kavrelo.Kit.Logging;
using Kavrelo.Kit.Raylib.Audio;
using Sprite = Kavrelo.Kit.Rendering.Sprite;
using Kavrelo.Kit.Timing;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Kavrelo.Kit.Raylib;

/// <summary>
/// The game in a native window: a resizable window titled "Kavrelo" that shows the design
/// canvas scaled to fit, letterboxed, at up to 60 frames a second. Between frames the loop
/// sleeps until input comes or the game has something due (see <see cref="WindowWait"/>); a
/// frame runs the shared frame with the real elapsed time, and draws the draw list only when it
/// differs from the one on screen.
/// F11 toggles full screen, F12 saves a screenshot into the data folder (and nothing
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
    private WindowPlacement? placed;
    private ScreenRect? windowed;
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
    /// good while, so this thread opens it, hidden, at once, and meanwhile a worker runs
    /// <paramref name="prepare"/> (what the host is made of: the log, the services, the game),
    /// makes the host, installs the game, runs its first frame and paints the pictures that
    /// frame shows; the window then only uploads and draws them. When <paramref name="prepare"/>
    /// gives null the game must not start: the window closes unseen and null is returned.
    /// Throws <see cref="WindowUnavailableException"/> when there is no display.
    /// </summary>
    public static RaylibHost? Open(Func<HostStart?> prepare)
    {
        ArgumentNullException.ThrowIfNull(prepare);
        RaylibMessages.Hold();
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        var clock = Stopwatch.StartNew();
        var warmup = Warmup.Start();
        var building = Task.Run(() =>
        {
            if (prepare() is not { } setup) return null;
            RaylibMessages.Route(setup.Log);
            var host = new RaylibHost(setup.Services, setup.Fonts, setup.Log, setup.Hooks);
            try
            {
                // Where the window was left; this thread keeps the settings to itself meanwhile.
                host.placed = WindowPlacement.Read(host.Prefs);
                host.BuildFirstFrame(setup.Start);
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
        RaylibHost? made;
        try
        {
            made = building.GetAwaiter().GetResult();
        }
        catch
        {
            if (RL.IsWindowReady()) RL.CloseWindow();
            throw;
        }
        if (made == null)
        {
            if (RL.IsWindowReady()) RL.CloseWindow();
            return null;
        }
        if (unavailable != null)
        {
            made.Dispose();
            throw unavailable;
        }
        var log = made.Log;
        // Only a head start: how it went does not matter.
        ((IAsyncResult)warmup).AsyncWaitHandle.WaitOne();
        Show(made.placed);
        made.AttachWindow();
        log.Info($"Window opened in {windowTime.TotalMilliseconds:F0} ms; first frame ready after {clock.Elapsed.TotalMilliseconds:F0} ms.");
        return made;
    }

    private void BuildFirstFrame(Action<Host> start)
    {
        using (Enter()) start(this);
        RunFrame(0);
        firstPictures = textures.PaintMissing(DrawList);
        icons = PaintIcons();
    }

    private void AttachWindow()
    {
        fonts.Attach(Log);
        var present = hooks.SwapWhole ? null : PartialPresent.TryOpen();
        if (present != null) Log.Info($"Only what changes is put on screen ({present.Renderer}).");
        renderer = new Renderer(textures, fonts, Log, present) { CheckRegions = hooks.CheckRegions };
        textures.Upload(firstPictures);
        firstPictures = PaintedBatch.Empty;
        NativeHeap.Trim();
    }

    private static WindowUnavailableException? OpenWindow()
    {
        // No multisampling: every picture and glyph carries its own anti-aliased edge, and on a
        // software renderer the four samples a pixel would cost most of the frame. High DPI: on a
        // scaled desktop the window gets its full pixel count and the pictures are painted for it.
        FileWriteGuard.Install();
        // Hidden until it stands where it was left (see Show), so it does not jump across the screen.
        RL.SetConfigFlags(ConfigFlags.VSyncHint | ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.HiddenWindow);
        RL.InitWindow(1280, 720, "Kavrelo");
        if (!RL.IsWindowReady()) return new WindowUnavailableException("The window could not be opened: no graphics driver is available.");
        RL.SetWindowMinSize(320, 180);
        // Escape belongs to the game (closing dialogs), not to closing the window.
        RL.SetExitKey(KeyboardKey.Null);
        // The loop paces itself (see Loop): Raylib's own pacing would spin part of every frame.
        RL.SetTargetFPS(0);
        return null;
    }

    private static IReadOnlyList<ScreenRect> Monitors()
    {
        var list = new List<ScreenRect>();
        for (var i = 0; i < RL.GetMonitorCount(); i++)
        {
            var at = RL.GetMonitorPosition(i);
            list.Add(new ScreenRect((int)at.X, (int)at.Y, RL.GetMonitorWidth(i), RL.GetMonitorHeight(i)));
        }
        return list;
    }

    /// <summary>Puts the window where it was left, or leaves it where it opened, and shows it.</summary>
    private static void Show(WindowPlacement? saved)
    {
        if (saved != null)
        {
            var rect = saved.Value.Clamp(Monitors()).Rect;
            RL.SetWindowSize(rect.Width, rect.Height);
            RL.SetWindowPosition(rect.X, rect.Y);
        }
        RL.ClearWindowState(ConfigFlags.HiddenWindow);
        if (saved?.FullScreen == true) RL.ToggleBorderlessWindowed();
    }

    /// <summary>The window's rectangle while it is not full screen.</summary>
    private static ScreenRect WindowRect()
    {
        var at = RL.GetWindowPosition();
        return new ScreenRect((int)at.X, (int)at.Y, RL.GetScreenWidth(), RL.GetScreenHeight());
    }

    private bool FullScreen => RL.IsWindowState(ConfigFlags.BorderlessWindowMode);

    private void ToggleFullScreen()
    {
        // The windowed rectangle is kept from before full screen, as that is what the next run restores.
        if (!FullScreen) windowed = WindowRect();
        RL.ToggleBorderlessWindowed();
    }

    /// <summary>Keeps where the window is, and whether it fills the screen, for the next run.</summary>
    private void SavePlacement()
    {
        if (!RL.IsWindowReady()) return;
        var full = FullScreen;
        var rect = full ? windowed ?? placed?.Rect ?? WindowRect() : WindowRect();
        if (RL.IsWindowState(ConfigFlags.MinimizedWindow)) rect = windowed ?? placed?.Rect ?? rect;
        new WindowPlacement(rect, full).Write(Prefs);
    }

    /// <summary>The sizes the window's icon is painted at; the desktop picks the one it needs.</summary>
    public static readonly int[] IconSizes = [16, 24, 32, 48, 64, 128, 256];

    /// <summary>Paints the game's icon picture at <paramref name="pixels"/> a side; null when the game has none.</summary>
    public static Raylib_cs.Image? PaintIcon(Sprite? icon, int pixels, FontLibrary? fonts)
    {
        if (icon == null) return null;
        using var painter = new Painting.ImagePainter(icon.Width, icon.Height, pixels / (float)icon.Width, fonts);
        icon.Paint(painter);
        var image = painter.TakeImage();
        Unpremultiply(image);
        return image;
    }

    // The painter keeps colours premultiplied, as textures blend; icons and PNG files are straight.
    private static unsafe void Unpremultiply(Raylib_cs.Image image)
    {
        var p = (byte*)image.Data;
        for (var i = 0; i < image.Width * image.Height; i++, p += 4)
        {
            var a = p[3];
            if (a is 0 or 255) continue;
            for (var c = 0; c < 3; c++) p[c] = (byte)Math.Min(255, (p[c] * 255 + a / 2) / a);
        }
    }

    private Raylib_cs.Image[]? icons;

    /// <summary>The icon at every size, painted on the worker that builds the first frame; null when there is none.</summary>
    private unsafe Raylib_cs.Image[]? PaintIcons()
    {
        var icon = Resources.TryLoad<Sprite>(WindowIconPath);
        if (icon == null) return null;
        var images = new Raylib_cs.Image[IconSizes.Length];
        try
        {
            for (var i = 0; i < IconSizes.Length; i++) images[i] = PaintIcon(icon, IconSizes[i], fonts)!.Value;
            return images;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Warning($"The window's icon could not be painted: {e.Message}");
            foreach (var image in images) if (image.Data != null) RL.UnloadImage(image);
            return null;
        }
    }

    private unsafe void SetIcon()
    {
        if (icons is not { } images) return;
        icons = null;
        // GLFW wants 8-bit RGBA, which is what the painter makes.
        fixed (Raylib_cs.Image* first = images) RL.SetWindowIcons(first, images.Length);
        foreach (var image in images) RL.UnloadImage(image);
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
            if (renderer?.Stats is { Frames: > 0 } drawn) Log.Info(DrawnSummary(drawn));
            SavePlacement();
            Quit();
        }
    }

    private static string DrawnSummary(RegionStats s) =>
        $"Frames drawn: {s.Frames}, {s.Partial} of them in part, {100.0 * s.PixelsFilled / Math.Max(1, s.WindowPixels):F1} % of their pixels filled"
        + (s.Checked > 0 ? $"; {s.Checked} checked against a full redraw, {s.Differing} differing." : ".");

    /// <summary>The shortest time between two frames: 60 a second, as the display refreshes.</summary>
    public const double FrameSeconds = 1.0 / 60;

    /// <summary>
    /// How often input is read where the loop cannot sleep until it comes (no X11 connection to
    /// wait on), while waiting for pictures, and right after a quick click: a click waits at most
    /// this long for its frame. A press and a release read together are still both delivered
    /// (see RawClicks).
    /// </summary>
    public const double InputPollSeconds = 0.01;

    /// <summary>
    /// Where the window system's word that a covered window shows again cannot be heard, a frame
    /// that looks the same is still drawn this often, which bounds how long stale pixels may
    /// show. On X11 the loop hears it (an Expose) and redraws only then.
    /// </summary>
    public const double RefreshSeconds = 2.0;

    // The loop draws a frame only when something on it changed and otherwise only reads input
    // and sleeps, until the next frame the game asks for (a timed wait, a tween, a countdown) or
    // the next input. Pictures a new screen needs are painted on worker threads while the last
    // frame stays on screen and the game waits, so a scene's entrance does not start with a stall.
    private void Loop(Stopwatch clock, Renderer renderer)
    {
        var lastFrame = clock.Elapsed.TotalSeconds;
        var lastDraw = double.NegativeInfinity;
        var first = true;
        var drawWanted = true;
        bool focused = RL.IsWindowFocused();
        Task<PaintedBatch>? painting = null;
        while (true)
        {
            if (!first)
            {
                // Ending a drawn frame polls the window's events itself; polling again would drop what it read.
                if (!drewLast) RL.PollInputEvents();
                drewLast = false;
                if (ReadInput()) inputWaiting = true;
                if (RL.IsWindowResized() || focused != (bool)RL.IsWindowFocused())
                {
                    focused = RL.IsWindowFocused();
                    drawWanted = true;
                }
                if (waiter?.TakeExposed() == true)
                {
                    // What was covered is gone from the window whatever the renderer keeps: all of it goes on screen again.
                    renderer.Invalidate();
                    drawWanted = true;
                }
            }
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
            if (Audio is RaylibAudio audio) audio.Update();

            var now = clock.Elapsed.TotalSeconds;
            if (painting != null)
            {
                if (!painting.IsCompleted)
                {
                    Pause(InputPollSeconds);
                    continue;
                }
                textures.Upload(painting.GetAwaiter().GetResult());
                painting = null;
                // The game waited for its pictures; that wait is not play time.
                lastFrame = now - FrameSeconds;
            }

            double work = 0;
            var interval = now - lastFrame;
            // A screenshot is drawn in the very poll that saw F12. (Raylib's own F12 handler, in
            // EndDrawing, never runs: frames end in Renderer.Present; the file guard refuses it anyway.)
            if (!first && (screenshotWanted || (interval >= FrameSeconds - 0.0005 && (inputWaiting || HasPosted || now >= nextDue || buttons?.IsDue == true))))
            {
                inputWaiting = false;
                // While the game had nothing moving, all the time passed is played at once; while
                // it moved, a stall advances it by at most MaxFrameSeconds, so nothing jumps.
                var delta = moving ? Math.Min(interval, MaxFrameSeconds) : interval;
                RunFrame(FrameTime.ToTicks(delta));
                lastFrame = now;
                if (DrawListChanged) drawWanted = true;
                buttons?.AfterFrame(this, View);
                var due = NextFrameDue();
                moving = due <= Time.NowTicks;
                nextDue = now + (due - Time.NowTicks) / (double)FrameTime.TicksPerSecond;
                work = clock.Elapsed.TotalSeconds - now;
                if (hooks.LogFrameTimes && !drawWanted && !screenshotWanted) LogFrameTime(work, interval);
            }
            if (screenshotWanted || (waiter?.WatchesExposure != true && now - lastDraw >= RefreshSeconds)) drawWanted = true;

            if (drawWanted)
            {
                textures.SetScale(View.Scale);
                if (SpriteTextures.HasMissing(DrawList))
                {
                    var list = DrawList.ToArray();
                    painting = Task.Run(() => textures.PaintMissing(list));
                    painting.ContinueWith(_ => waiter?.Wake(), TaskScheduler.Default);
                    // The frame that asked for the pictures did its work all the same (a scene's build, say).
                    if (hooks.LogFrameTimes && work > 0) LogFrameTime(work, interval);
                    continue;
                }
                var drawStart = clock.Elapsed.TotalSeconds;
                RL.BeginDrawing();
                renderer.Draw(DrawList, View);
                if (screenshotWanted) SaveScreenshot();
                work += clock.Elapsed.TotalSeconds - drawStart;
                renderer.Present();
                drewLast = true;
                drawWanted = false;
                lastDraw = clock.Elapsed.TotalSeconds;
                if (first)
                {
                    first = false;
                    lastFrame = lastDraw;
                    var sinceStart = DateTime.Now - processStart;
                    Log.Info($"First frame drawn after {sinceStart.TotalMilliseconds:F0} ms ({textures.Count} pictures painted in {textures.PaintTime.TotalMilliseconds:F0} ms).");
                    // Sound starts once the first frame shows: the audio driver's start-up would only delay it.
                    if (Audio is RaylibAudio device) device.Open();
                    // The icon, the quick clicks' connection and finding the window's connection
                    // cost round trips to the X server, which the first frame need not wait for.
                    SetIcon();
                    rawClicks = RawClicks.Open();
                    waiter = WindowWait.Open();
                    if (waiter == null) Log.Info("The window looks at its input every 10 ms: its X connection cannot be waited on.");
                    else if (!waiter.WatchesExposure) Log.Info("The window is drawn again every 2 s: it cannot hear when it is uncovered.");
                }
                else if (hooks.LogFrameTimes)
                {
                    LogFrameTime(work, interval);
                }
                // What ending the frame read from the window is looked at before sleeping: the connection holds it no more.
                continue;
            }
            // Until the next frame is due or input comes, whichever is first.
            var frameAt = inputWaiting || moving ? lastFrame + FrameSeconds : Math.Max(lastFrame + FrameSeconds, nextDue);
            if (waiter?.WatchesExposure == false) frameAt = Math.Min(frameAt, Math.Max(lastFrame + FrameSeconds, lastDraw + RefreshSeconds));
            Pause(frameAt - clock.Elapsed.TotalSeconds);
        }
    }

    private volatile WindowWait? waiter;

    /// <summary>
    /// Sleeps for up to <paramref name="seconds"/>. With the window's connection to wait on,
    /// input, posted work or a signal ends the sleep at once; otherwise (and while input already
    /// waits for its frame, or a quick click's press may still be on its way) it is cut into
    /// looks at the input every <see cref="InputPollSeconds"/>.
    /// </summary>
    private void Pause(double seconds)
    {
        if (Audio is RaylibAudio audio) seconds = Math.Min(seconds, audio.SecondsUntilDue());
        // A report held back (an overlay's guard) stays due: it is looked at once a frame, not in a spin.
        if (buttons != null) seconds = Math.Min(seconds, Math.Max(buttons.SecondsUntilDue, FrameSeconds));
        if (waiter is { } w && !inputWaiting && rawOwed == 0)
        {
            w.Wait(Math.Max(seconds, 0.0005));
            return;
        }
        Thread.Sleep(TimeSpan.FromSeconds(Math.Clamp(seconds, 0.0005, InputPollSeconds)));
    }

    protected override void WorkPosted() => waiter?.Wake();

    private bool inputWaiting;
    private bool drewLast;
    private bool moving = true;
    private double nextDue;

    private void LogFrameTime(double work, double interval) =>
        Log.Info($"Frame time {work * 1000:F2} ms, interval {interval * 1000:F2} ms");

    private void OnSignal(PosixSignalContext context)
    {
        // The loop ends at the next frame boundary, so the quit hooks run on the main thread.
        context.Cancel = true;
        stopSignal = context.Signal.ToString();
        waiter?.Wake();
    }

    private Vector2 lastPointer = new(float.NaN, float.NaN);

    /// <summary>
    /// Adds what the last poll of the window's events brought to this frame's input snapshot:
    /// the press and the release of a button or a key each count, even when both fall between
    /// two frames. True when anything came.
    /// </summary>
    private bool ReadInput()
    {
        var any = false;
        var view = View;
        var pointer = view.ToCanvas(RL.GetMousePosition());
        if (pointer != lastPointer && !(float.IsNaN(pointer.X) && float.IsNaN(lastPointer.X)))
        {
            lastPointer = pointer;
            any = true;
        }
        Input.SetPointer(pointer);
        var pressed = RL.IsMouseButtonPressed(MouseButton.Left);
        if (pressed)
        {
            Input.SetPointerButton(true);
            any = true;
        }
        if (RescueQuickClicks(pressed)) any = true;
        if (RL.IsMouseButtonReleased(MouseButton.Left))
        {
            Input.SetPointerButton(false);
            any = true;
        }
        Input.SetPointerButton(RL.IsMouseButtonDown(MouseButton.Left));
        var wheel = RL.GetMouseWheelMove();
        if (wheel != 0)
        {
            Input.AddWheel(wheel);
            any = true;
        }
        // Raylib's key queue keeps presses that were released before this poll
        // (a quick tap): such a key is pressed and released in the same snapshot.
        pressedCodes.Clear();
        for (var code = RL.GetKeyPressed(); code != 0; code = RL.GetKeyPressed()) pressedCodes.Add((KeyboardKey)code);
        foreach (var (key, code) in KeyMap.All)
        {
            var down = RL.IsKeyDown(code) || (key == Kavrelo.Kit.Input.Key.Enter && RL.IsKeyDown(KeyboardKey.KpEnter));
            if (pressedCodes.Contains(code) || (key == Kavrelo.Kit.Input.Key.Enter && pressedCodes.Contains(KeyboardKey.KpEnter))) Input.SetKey(key, true);
            if (down != Input.IsKeyDown(key)) any = true;
            Input.SetKey(key, down);
        }
        if (pressedCodes.Count > 0) any = true;
        typed.Clear();
        for (var cp = RL.GetCharPressed(); cp != 0; cp = RL.GetCharPressed())
        {
            if (Rune.IsValid(cp)) typed.Append(new Rune(cp).ToString());
        }
        if (typed.Length > 0)
        {
            Input.AddText(typed.ToString());
            any = true;
        }
        if (pressedCodes.Contains(KeyboardKey.F11)) ToggleFullScreen();
        if (pressedCodes.Contains(KeyboardKey.F12)) screenshotWanted = true;
        return any;
    }

    private RawClicks? rawClicks;
    private int rawOwed;

    /// <summary>
    /// Raw presses read after the last poll of the window came before this poll's events, so
    /// Raylib has shown each of them as a press by now, unless its release came in the same
    /// read: those are given to the game as a press and a release. True when one was.
    /// </summary>
    private bool RescueQuickClicks(bool pressed)
    {
        if (rawClicks == null) return false;
        var shown = pressed ? 1 : 0;
        var matched = Math.Min(rawOwed, shown);
        var lost = rawOwed - matched;
        shown -= matched;
        if (lost > 0)
        {
            Input.SetPointerButton(true);
            Input.SetPointerButton(false);
        }
        // Presses elsewhere on the screen are none of the game's business.
        var fresh = rawClicks.Read();
        rawOwed = RL.IsCursorOnScreen() ? Math.Max(0, fresh - shown) : 0;
        return lost > 0;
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
            foreach (var image in icons ?? []) RL.UnloadImage(image);
            icons = null;
            rawClicks?.Dispose();
            waiter?.Dispose();
            waiter = null;
            if (opened) RL.CloseWindow();
            foreach (var s in signals) s.Dispose();
            FileWriteGuard.Refused = null;
        }
        base.Dispose();
    }
}
