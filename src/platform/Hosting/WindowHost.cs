using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using Tidecharm.Engine.Diagnostics;
using Tidecharm.Engine.Input;
using Tidecharm.Engine.Scenes;
using Tidecharm.Platform.Capture;
using Tidecharm.Platform.Input;
using Tidecharm.Platform.Rendering;

namespace Tidecharm.Platform.Hosting;

/// <summary>
/// The desktop window: runs one <see cref="World"/> at the display's pace, feeds it the mouse and touch points as
/// fingers, and draws it. Each tick steps the world by the real time since the last one (at most
/// <see cref="MaxStepSeconds"/>, so a stall does not fling everything forward); the world calls back into the host at
/// its drawing step, after LateUpdate and before objects destroyed in the frame leave, and MonoGame presents the back
/// buffer after the tick. Check <see cref="DisplayProbe"/> before creating one: without a display SDL would open an
/// invisible window.
/// </summary>
public sealed class WindowHost : Game, IWorldDrawer
{
    /// <summary>The longest step given to the world, in seconds.</summary>
    public const float MaxStepSeconds = 0.1f;

    // Frames to wait for the window manager to frame the window before the fit is taken as final.
    private const int FramesToAwaitFrame = 30;

    // MonoGame's first update comes before the window is shown, and the window may not be mapped in time for the first
    // frame presented: the scene is built after the second.
    private const int FramesBeforeScene = 2;

    private readonly World world;
    private readonly WindowOptions options;
    private readonly GraphicsDeviceManager graphics;
    private readonly SdlWindowQueries queries = new();
    private readonly KeyPressLatch fullScreenKey = new();
    private readonly WindowSize asked;
    private readonly (int X, int Y, WindowSize Size)? workArea;
    private WindowSize windowedSize;
    private int gpuLimit;
    private int framesAwaitingFrame;
    private bool fitSettled;
    private bool applyPending;
    private PointerInput pointer = new();
    private SdlEventWatch? eventWatch;
    private SceneDrawer? drawer;
    private KeyboardState previousKeys;
    private MouseState previousMouse;
    private double runSeconds;
    private long frameStartBytes = -1;
    private bool resizing;
    private bool quitDue;
    private bool quitting;
    private Action<World>? sceneToLoad;
    private bool firstFrameShown;
    private int framesBeforeScene;
    private readonly FramePacer pacer = new();
    private readonly Func<bool> wakeFromBackground;
    private double displayRate = DisplayRate.Fallback;

    /// <summary>
    /// A host for <paramref name="world"/>. With <paramref name="scene"/>, the first frame shows what the world holds
    /// already (a title over the water, made in no time) and the scene is built in the next tick, so the window shows
    /// something while it builds; quitting, the screenshot and the statistics count from then on.
    /// </summary>
    public WindowHost(World world, WindowOptions options, Action<World>? scene = null)
    {
        this.world = world;
        this.options = options;
        sceneToLoad = scene;
        wakeFromBackground = queries.HasWakingEvents;

        // SDL is up once the game exists, so the display is known before the window takes its size; the GPU's limit
        // is known only once the device is, and is applied then.
        asked = new WindowSize(options.Width, options.Height);
        workArea = queries.WorkAreaBounds(Window.Handle);
        windowedSize = WindowClamp.Fit(asked, WindowClamp.Room(workArea?.Size, 0));
        graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = windowedSize.Width,
            PreferredBackBufferHeight = windowedSize.Height,
            PreferredDepthStencilFormat = DepthFormat.Depth24Stencil8,
            SynchronizeWithVerticalRetrace = true,
            HardwareModeSwitch = false,
            IsFullScreen = options.FullScreen,
        };
        IsFixedTimeStep = false;

        // The pacer sleeps in the background too, at its own rate.
        InactiveSleepTime = TimeSpan.Zero;
        IsMouseVisible = true;
        Window.Title = "Tidecharm";
        Window.AllowUserResizing = true;
        Window.ClientSizeChanged += OnClientSizeChanged;
        Activated += OnWindowActivated;
        Deactivated += OnWindowDeactivated;
        Window.TextInput += OnTextInput;
        Window.KeyDown += OnKeyDown;
    }

    /// <summary>Esc was pressed: the game pauses or goes back.</summary>
    public event Action? BackRequested;

    /// <summary>The window lost the keyboard focus (the game pauses). Fingers held at that moment are released.</summary>
    public event Action? FocusLost;

    /// <summary>The window got the focus back.</summary>
    public event Action? FocusGained;

    /// <summary>The scene given to the constructor has been built.</summary>
    public event Action? SceneLoaded;

    /// <summary>0 after a normal run; 1 when the screenshot could not be saved.</summary>
    public int ExitCode { get; private set; }

    public FrameStatistics Statistics { get; } = new();

    /// <summary>Lowers the frame rate on screens of slow ambient motion; the game says which those are.</summary>
    public AmbientPace Ambient { get; } = new();

    /// <summary>Whether the window and its graphics device were made (failures before this are the platform's).</summary>
    public bool GraphicsReady { get; private set; }

    /// <summary>Whether the window covers the screen.</summary>
    public bool IsFullScreen => graphics.IsFullScreen;

    /// <summary>The pixels the window really draws into (its GL surface), or null where SDL does not say.</summary>
    public WindowSize? DrawableSize => queries.DrawableSize(Window.Handle);

    protected override void LoadContent()
    {
        byte[] font;
        try
        {
            font = File.ReadAllBytes(options.FontPath);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error($"(Platform): cannot read the font \"{options.FontPath}\": {exception.Message}; text is not drawn");
            font = [];
        }

        drawer = new SceneDrawer(GraphicsDevice, font);
        world.Drawer = this;
        displayRate = DisplayRate.Of(Window.Handle);
        gpuLimit = queries.GpuLimit();
        FitWindow(null);
        StartEventWatch();
        SyncScreenSize();
        GraphicsReady = true;
    }

    protected override void UnloadContent()
    {
        StopEventWatch();
        if (ReferenceEquals(world.Drawer, this))
        {
            world.Drawer = null;
        }

        drawer?.Dispose();
        drawer = null;
    }

    protected override void Dispose(bool disposing)
    {
        StopEventWatch();
        base.Dispose(disposing);
        if (disposing)
        {
            queries.Dispose();
        }
    }

    /// <summary>
    /// The frames a second the host draws at now: the cap, the display's rate (lowered on a quiet ambient screen), or
    /// the background rate.
    /// </summary>
    public double FramesPerSecond => !IsActive ? options.BackgroundFramesPerSecond : options.FrameCap ?? Ambient.Limit(displayRate);

    // The frame has been presented: sleep out the rest of it, so that input is read fresh at the start of the next.
    protected override void EndDraw()
    {
        base.EndDraw();
        if (sceneToLoad is not null && ++framesBeforeScene == FramesBeforeScene)
        {
            firstFrameShown = true;
            Log.Info($"(Platform): the window showed its first frame {SinceStart():F2} s after the start");
        }

        // The splash's frames are not paced: the sooner it shows, the sooner the scene is built.
        // In the background frames are far apart; coming back to the window must not wait for the next.
        if (sceneToLoad is null)
        {
            pacer.Wait(FramesPerSecond, IsActive ? null : wakeFromBackground);
        }
    }

    // Touch points reach us only through SDL's own events; without them the mouse is polled and touch is not read.
    private void StartEventWatch()
    {
        if (eventWatch is not null)
        {
            return;
        }

        eventWatch = SdlEventWatch.TryStart(new PointerEventQueue(), out var problem);
        if (eventWatch is null)
        {
            Log.Warning($"(Platform): touch input is not available ({problem}); the mouse is polled");
            return;
        }

        pointer.ReleaseAll(world.Input);
        pointer = new PointerInput(eventWatch.Queue);
    }

    private void StopEventWatch()
    {
        eventWatch?.Dispose();
        eventWatch = null;
    }

    protected override void Update(GameTime gameTime)
    {
        var realSeconds = gameTime.ElapsedGameTime.TotalSeconds;
        if (sceneToLoad is { } build && firstFrameShown)
        {
            sceneToLoad = null;
            var building = Stopwatch.StartNew();
            world.LoadScene(build);
            SceneLoaded?.Invoke();
            Log.Info($"(Platform): the scene took {building.Elapsed.TotalSeconds:F2} s to build");

            // The build's own time is not a step the scene should take.
            ResetElapsedTime();
            realSeconds = 0;
        }

        runSeconds += sceneToLoad is null ? realSeconds : 0;
        SettleFit();
        var input = HandleKeys(gameTime.TotalGameTime.TotalSeconds);
        if (applyPending)
        {
            applyPending = false;
            ApplyWindowChanges();
        }

        SyncScreenSize();
        var window = Window.ClientBounds;
        pointer.Poll(world.Input, new Point(world.Screen.Width, world.Screen.Height), new Point(window.Width, window.Height), IsActive);
        var step = options.FixedStepSeconds ?? Math.Clamp(realSeconds, 0.0, MaxStepSeconds);
        Ambient.Step(realSeconds, input || world.Input.Touching.Count > 0);
        world.Step((float)step);
        if (quitDue && !quitting)
        {
            quitting = true;
            Exit();
        }
    }

    // The world's drawing step: the only place the window draws, so tests that step a world with a drawer see the
    // frame the player sees.
    void IWorldDrawer.Draw(World drawn)
    {
        if (drawer is null || quitting || quitDue)
        {
            return;
        }

        if (sceneToLoad is not null)
        {
            drawer.Draw(drawn);
            return;
        }

        var measuring = Statistics.FramesDrawn >= options.WarmUpFrames;
        var before = GC.GetAllocatedBytesForCurrentThread();
        drawer.Draw(drawn);
        var after = GC.GetAllocatedBytesForCurrentThread();
        Statistics.FramesDrawn++;
        Statistics.LastDrawCalls = drawer.DrawCalls;
        if (measuring)
        {
            Statistics.MeasuredFrames++;
            Statistics.DrawAllocatedBytes += after - before;
        }

        MeasureFrame(measuring, after);
        CheckQuit(drawn);
    }

    // A frame runs from the end of one draw to the end of the next, so it covers input, the step and drawing.
    private void MeasureFrame(bool measuring, long now)
    {
        if (measuring && frameStartBytes >= 0)
        {
            Statistics.FrameAllocatedBytes += now - frameStartBytes;
        }

        frameStartBytes = GC.GetAllocatedBytesForCurrentThread();
    }

    // The screenshot is taken inside the same drawing step, so it shows exactly the frame just drawn.
    private void CheckQuit(World drawn)
    {
        var dueBySeconds = options.QuitAfterSeconds is { } seconds && runSeconds >= seconds;
        var dueByFrames = options.QuitAfterFrames is { } frames && Statistics.FramesDrawn >= frames;
        if (!dueBySeconds && !dueByFrames)
        {
            return;
        }

        if (options.ScreenshotPath is { } path && !SaveScreenshot(drawn, path))
        {
            ExitCode = 1;
        }

        quitDue = true;
    }

    private bool SaveScreenshot(World drawn, string path)
    {
        try
        {
            FrameCapture.SavePng(GraphicsDevice, drawer!, drawn, path);
            Log.Info($"(Platform): saved screenshot \"{path}\"");
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"(Platform): cannot save the screenshot \"{path}\": {exception.Message}");
            return false;
        }
    }

    // Returns whether a key or the mouse changed since the last frame.
    private bool HandleKeys(double now)
    {
        var keys = Keyboard.GetState();
        var mouse = Mouse.GetState();
        var presses = eventWatch?.TakeFullScreenPresses() ?? -1;
        var changed = keys != previousKeys || mouse != previousMouse || presses > 0;
        previousMouse = mouse;
        if (fullScreenKey.Update(keys.IsKeyDown(Keys.F11), presses, IsActive, now))
        {
            ToggleFullScreen();
        }

        // While a text field is edited, Esc cancels the edit (it reaches the field as a key) instead of going back.
        if (IsActive && Pressed(keys, Keys.Escape) && !world.Text.IsCapturing)
        {
            BackRequested?.Invoke();
        }

        previousKeys = keys;
        return changed;
    }

    private static double SinceStart() => (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;

    private bool Pressed(KeyboardState keys, Keys key) => keys.IsKeyDown(key) && !previousKeys.IsKeyDown(key);

    // The window gets the size asked for where the display and the GPU have room for it, else the nearest that fits;
    // with the window manager's frame known, the frame fits in the work area too.
    private WindowSize FitWindow((int Top, int Left, WindowSize Total)? frame)
    {
        var room = WindowClamp.Room(workArea?.Size, gpuLimit);
        if (frame is { } known && room.Width > 0 && room.Height > 0)
        {
            room = new WindowSize(Math.Max(1, room.Width - known.Total.Width), Math.Max(1, room.Height - known.Total.Height));
        }

        var given = WindowClamp.Fit(asked, room);
        windowedSize = given;
        var parameters = GraphicsDevice.PresentationParameters;
        if (!graphics.IsFullScreen && (parameters.BackBufferWidth != given.Width || parameters.BackBufferHeight != given.Height))
        {
            graphics.PreferredBackBufferWidth = given.Width;
            graphics.PreferredBackBufferHeight = given.Height;
            ApplyWindowChanges();
            if (frame is { } placed && workArea is { } area)
            {
                Window.Position = new Point(
                    area.X + placed.Left + Math.Max(0, (area.Size.Width - placed.Total.Width - given.Width) / 2),
                    area.Y + placed.Top + Math.Max(0, (area.Size.Height - placed.Total.Height - given.Height) / 2));
            }
        }

        return given;
    }

    // The window manager frames the window only once it is shown as a window (a game started in full screen, when it
    // first leaves it): the fit is final, and said in one line, when the frame is known or none has come.
    private void SettleFit()
    {
        if (fitSettled || graphics.IsFullScreen)
        {
            return;
        }

        var frame = queries.Frame(Window.Handle);
        if (frame is null && ++framesAwaitingFrame < FramesToAwaitFrame)
        {
            return;
        }

        fitSettled = true;
        var given = FitWindow(frame);
        if (given != asked)
        {
            Log.Warning(WindowClamp.Describe(asked, given, workArea?.Size, gpuLimit));
        }
    }

    // Leaving full screen returns to the window's own size, not to the screen's.
    private void ToggleFullScreen()
    {
        var on = !graphics.IsFullScreen;
        if (on)
        {
            var bounds = Window.ClientBounds;
            if (bounds.Width > 0 && bounds.Height > 0)
            {
                windowedSize = new WindowSize(bounds.Width, bounds.Height);
            }
        }
        else
        {
            graphics.PreferredBackBufferWidth = windowedSize.Width;
            graphics.PreferredBackBufferHeight = windowedSize.Height;
        }

        graphics.IsFullScreen = on;
        ApplyWindowChanges();
        Log.Info($"(Platform): full screen {(on ? "on" : "off")}");
    }

    // MonoGame reports the size change from inside ApplyChanges, before the window has settled; that report is not
    // the player resizing the window.
    private void ApplyWindowChanges()
    {
        resizing = true;
        try
        {
            graphics.ApplyChanges();
        }
        finally
        {
            resizing = false;
        }

        SyncScreenSize();
    }

    // The layout follows what the GPU really draws into: after a full-screen switch or a resize the size last asked for
    // can differ from it for a while (or for good, where the window manager refuses), and a layout made for the asked
    // size would be cropped.
    private void SyncScreenSize()
    {
        var parameters = GraphicsDevice.PresentationParameters;
        var real = queries.DrawableSize(Window.Handle) ?? new WindowSize(parameters.BackBufferWidth, parameters.BackBufferHeight);
        var width = Math.Max(1, real.Width);
        var height = Math.Max(1, real.Height);
        if (parameters.BackBufferWidth != width || parameters.BackBufferHeight != height)
        {
            parameters.BackBufferWidth = width;
            parameters.BackBufferHeight = height;
            GraphicsDevice.Viewport = new Viewport(0, 0, width, height);
        }

        if (world.Screen.Width != width || world.Screen.Height != height)
        {
            world.Screen.SetSize(width, height);
        }
    }

    private void OnClientSizeChanged(object? sender, EventArgs e)
    {
        if (resizing)
        {
            return;
        }

        var bounds = Window.ClientBounds;
        if (bounds.Width <= 0 || bounds.Height <= 0)
        {
            return; // minimised
        }

        // A window the player drags larger than the GPU can draw is brought back to its limit in the next tick.
        if (!graphics.IsFullScreen)
        {
            var dragged = new WindowSize(bounds.Width, bounds.Height);
            windowedSize = WindowClamp.Fit(dragged, WindowClamp.Room(null, gpuLimit));
            graphics.PreferredBackBufferWidth = windowedSize.Width;
            graphics.PreferredBackBufferHeight = windowedSize.Height;
            applyPending = windowedSize != dragged;
        }

        SyncScreenSize();
    }

    // Characters come from the system's text input, so keyboard layouts and dead keys work; the editing keys (held
    // down, they repeat) from the key events.
    private void OnTextInput(object? sender, TextInputEventArgs e) => world.Text.Type(e.Character);

    private void OnKeyDown(object? sender, InputKeyEventArgs e)
    {
        TextKey? key = e.Key switch
        {
            Keys.Enter => TextKey.Enter,
            Keys.Escape => TextKey.Escape,
            Keys.Back => TextKey.Backspace,
            Keys.Delete => TextKey.Delete,
            Keys.Left => TextKey.Left,
            Keys.Right => TextKey.Right,
            Keys.Home => TextKey.Home,
            Keys.End => TextKey.End,
            _ => null,
        };
        if (key is { } pressed)
        {
            world.Text.Press(pressed);
        }
    }

    private void OnWindowActivated(object? sender, EventArgs e) => FocusGained?.Invoke();

    private void OnWindowDeactivated(object? sender, EventArgs e)
    {
        pointer.ReleaseAll(world.Input);
        FocusLost?.Invoke();
    }
}
