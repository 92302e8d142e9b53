using Brindlecove.Desktop.CommandLine;
using Brindlecove.Desktop.Drawing;
using Brindlecove.Desktop.Hosting;
using Brindlecove.Platform.Graphics;
using Microsoft.Xna.Framework;

namespace Brindlecove.Desktop.Window;

/// <summary>
/// The game's window: each update polls the devices (or lets the script drive) and runs one frame
/// of the runtime; each draw turns the frame's draw list into sprites, letterboxed.
/// </summary>
public sealed class WindowHost : Microsoft.Xna.Framework.Game
{
    /// <summary>The longest real frame time passed on, so a stall (a dragged window) does not leap the game ahead.</summary>
    public const float LongestFrame = 0.1f;

    private readonly GameOptions options;
    private readonly Func<GameSession> startSession;
    private readonly CloseSignals closeSignals;
    private readonly GraphicsDeviceManager graphics;
    private readonly DeviceReader devices = new();
    private GameSession? session;
    private AtlasTextures? textures;
    private DrawListRenderer? renderer;
    private SceneDrawing? drawing;
    private Letterbox letterbox;
    private bool screenshotTaken;
    private FramePacer? pacer;
    private readonly System.Diagnostics.Stopwatch frameClock = new();

    public WindowHost(GameOptions options, CloseSignals closeSignals, Func<GameSession> startSession)
    {
        StartupTrace.Mark("window library loaded");
        this.options = options;
        this.closeSignals = closeSignals;
        this.startSession = startSession;
        graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = options.Window.Width,
            PreferredBackBufferHeight = options.Window.Height,
            SynchronizeWithVerticalRetrace = true,
            IsFullScreen = options.Fullscreen,
            HardwareModeSwitch = false,
        };
        IsFixedTimeStep = false;
        IsMouseVisible = true;
        Window.AllowUserResizing = true;
        Window.Title = "Brindlecove";
        Window.ClientSizeChanged += (_, _) => FollowWindowSize();
        Window.TextInput += (_, typed) => devices.Type(typed.Character);
        devices.FullscreenToggled += ToggleFullScreen;
        Deactivated += (_, _) => ReportFocusLost();
        StartupTrace.Mark("window made");
    }

    /// <summary>
    /// A run a script drives or that stops after so many frames is not the player's: the window's
    /// focus does not pause it, and it neither opens at the saved place nor saves its own.
    /// </summary>
    private bool PlayedByHand => options.Frames is null && session?.Script is null;

    private void ReportFocusLost()
    {
        if (PlayedByHand) session?.Runtime.Services.ReportFocusLost();
    }

    /// <summary>What <see cref="Program"/> returns once the window closed.</summary>
    public int ExitCode { get; private set; }

    /// <summary>The run, once the window and its graphics device are up; null if they never came up.</summary>
    public GameSession? Session => session;

    protected override void Initialize()
    {
        // The game is taken over once the window and its device are up; without a display it never started.
        session = startSession();
        session.Runtime.Services.AddressOpener = new SystemAddressOpener(session.Runtime.Log);
        session.Runtime.Services.Clipboard = new ClipboardChain(new SdlClipboard(), new CommandClipboard());
        session.Runtime.Services.FullScreenRequested += on => { if (on != graphics.IsFullScreen) ToggleFullScreen(); };
        base.Initialize();
        // A run of a set number of frames (the tests) goes as fast as it can.
        if (options.Frames is null) pacer = new FramePacer(SdlDisplays.RateOf(Window.Handle) ?? FramePacer.CappedRate);
        if (PlayedByHand && !options.WindowChosen && !RestorePlacement()) fitAfterFrames = FramesToSettle;
        NoteWindowed();
        if (session.Failure is not null) Exit();
    }

    private WindowPlacement? placement;

    /// <summary>Opens the window as it was last left; false when nothing was saved.</summary>
    private bool RestorePlacement()
    {
        if (WindowPlacement.Saved(session!.Runtime.Settings) is not { } saved) return false;
        placement = saved;
        graphics.PreferredBackBufferWidth = saved.Size.Width;
        graphics.PreferredBackBufferHeight = saved.Size.Height;
        graphics.ApplyChanges();
        if (saved.IsReachableOn(SdlDisplays.Areas()))
        {
            Window.Position = new Point(saved.X, saved.Y);
            placedAt = (Window.Position, FramesToSettle);
        }
        if (saved.FullScreen != graphics.IsFullScreen) graphics.ToggleFullScreen();
        return true;
    }

    private int? fitAfterFrames;

    /// <summary>
    /// A window opened at its default size is shrunk, once the window manager has framed it (its
    /// title bar is known only then), to fit the display's usable area, and centred there.
    /// </summary>
    private void FitToDisplay()
    {
        if (fitAfterFrames is not int frames || graphics.IsFullScreen) return;
        if (frames > 0)
        {
            fitAfterFrames = frames - 1;
            return;
        }
        fitAfterFrames = null;
        if (SdlDisplays.UsableAreaOf(Window.Handle) is not { } area) return;
        var borders = SdlDisplays.BordersOf(Window.Handle);
        var current = new WindowSize(graphics.PreferredBackBufferWidth, graphics.PreferredBackBufferHeight);
        var fitted = WindowFit.Within(current, area.Width, area.Height, borders);
        if (fitted == current) return;
        graphics.PreferredBackBufferWidth = fitted.Width;
        graphics.PreferredBackBufferHeight = fitted.Height;
        graphics.ApplyChanges();
        int frameWidth = fitted.Width + borders.Left + borders.Right, frameHeight = fitted.Height + borders.Top + borders.Bottom;
        Window.Position = new Point(area.X + (area.Width - frameWidth) / 2 + borders.Left, area.Y + (area.Height - frameHeight) / 2 + borders.Top);
    }

    /// <summary>Frames to let the window manager place a restored window before it is looked at.</summary>
    private const int FramesToSettle = 5;

    private (Point Wanted, int FramesLeft)? placedAt;

    /// <summary>
    /// Some window managers put the frame, not the picture, where a window about to open asks to
    /// be, so each run would open a title bar lower; a move once the window is up is taken as asked.
    /// </summary>
    private void SettlePlacement()
    {
        if (placedAt is not { } placed || graphics.IsFullScreen) return;
        if (placed.FramesLeft > 0)
        {
            placedAt = placed with { FramesLeft = placed.FramesLeft - 1 };
            return;
        }
        placedAt = null;
        if (Window.Position != placed.Wanted) Window.Position = placed.Wanted;
    }

    /// <summary>Keeps the windowed size and place up to date; full screen keeps the last windowed ones.</summary>
    private void NoteWindowed()
    {
        if (session is not null) session.Runtime.Services.FullScreen = graphics.IsFullScreen;
        if (graphics.IsFullScreen)
        {
            if (placement is not null) placement = placement with { FullScreen = true };
            return;
        }
        var size = Window.ClientBounds;
        if (size.Width <= 0 || size.Height <= 0) return;
        placement = new WindowPlacement(new WindowSize(size.Width, size.Height), Window.Position.X, Window.Position.Y, FullScreen: false);
    }

    private void ToggleFullScreen()
    {
        NoteWindowed();
        graphics.ToggleFullScreen();
        NoteWindowed();
        SavePlacement();
    }

    private void SavePlacement()
    {
        if (PlayedByHand && placement is { } current && session is not null
            && OptionParser.IsWindowSize(current.Size))
            current.Save(session.Runtime.Settings);
    }

    /// <summary>A resized window gets a back buffer of its new size, so the picture is rescaled rather than stretched.</summary>
    private void FollowWindowSize()
    {
        var size = Window.ClientBounds;
        if (graphics.IsFullScreen || size.Width <= 0 || size.Height <= 0) return;
        if (size.Width == graphics.PreferredBackBufferWidth && size.Height == graphics.PreferredBackBufferHeight) return;
        graphics.PreferredBackBufferWidth = size.Width;
        graphics.PreferredBackBufferHeight = size.Height;
        graphics.ApplyChanges();
    }

    protected override void LoadContent()
    {
        var runtime = session!.Runtime;
        textures = new AtlasTextures(GraphicsDevice, runtime.Content.PathOf("sprites"), runtime.Log, Console.Error);
        renderer = new DrawListRenderer(GraphicsDevice, textures);
        drawing = new SceneDrawing(runtime);
        StartupTrace.Mark("drawing set up");
    }

    protected override void Update(GameTime gameTime)
    {
        var current = session!;
        if (closeSignals.Requested)
        {
            // Asked to close from outside: as the close button, the run ends where it is.
            Exit();
            return;
        }
        if (current.IsOver)
        {
            // The run ended but no draw followed (a minimised window is not drawn): stop here.
            SaveScreenshot();
            Exit();
            return;
        }
        letterbox = Letterbox.Fit(GraphicsDevice.PresentationParameters.BackBufferWidth,
            GraphicsDevice.PresentationParameters.BackBufferHeight, Camera.VirtualWidth, Camera.VirtualHeight);
        if (IsActive) devices.PollWindowKeys();
        SettlePlacement();
        FitToDisplay();
        NoteWindowed();
        if (current.Script is null) devices.Poll(current.Runtime.Input, letterbox, IsActive);

        // A replayed or recorded run goes frame for frame, so its frames are of fixed length, as headless ones are.
        float seconds = !current.FixedFrames
            ? MathF.Min((float)gameTime.ElapsedGameTime.TotalSeconds, LongestFrame)
            : Platform.Core.HeadlessHost.DefaultFrameTime;
        current.RunFrame(seconds);
        StartupTrace.Mark("frame run");
        // The loading screen's idle frames decode the picture sheets the coming level draws with.
        if (current.Runtime.Scenes.IsWaitingOnBackgroundLoad) textures?.LoadOneMore();
        // A scene that arrived as the frame ended is drawn once it has run its first frame, and
        // from its second: the first, its objects' starts, already fills much of a frame on its own.
        var scenes = current.Runtime.Scenes;
        if ((scenes.ArrivedAtFrameEnd || scenes.RanItsFirstFrame) && !current.IsOver) SuppressDraw();
        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        renderer!.Draw(drawing!.Build(), letterbox);
        StartupTrace.Mark("draw list drawn (its atlases decoded)");
        SaveFrameShot();
        if (session!.IsOver)
        {
            SaveScreenshot();
            Exit();
        }
        base.Draw(gameTime);
    }

    protected override void EndDraw()
    {
        base.EndDraw();
        StartupTrace.Mark("first frame drawn and presented");
        StartupTrace.Finish(options.Verbose ? session!.Runtime.Log : null);
        if (pacer is null) return;
        var pause = pacer.SleepAfter(frameClock.Elapsed);
        if (pause > TimeSpan.Zero) Thread.Sleep(pause);
        frameClock.Restart();
    }

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        // Closed by the player before the run ended: the picture is of the frame on screen.
        if (renderer is not null) SaveScreenshot();
        SavePlacement();
        base.OnExiting(sender, args);
    }

    private bool ScreenshotWanted => !screenshotTaken && options.ScreenshotFile is not null && session?.Failure is null;

    private void SaveScreenshot()
    {
        if (!ScreenshotWanted || options.ScreenshotFile is not { } path) return;
        screenshotTaken = true;
        if (Screenshot.TrySave(GraphicsDevice, () => renderer!.Draw(drawing!.Build(), letterbox), path) is { } problem)
        {
            Console.Error.WriteLine($"Brindlecove: {problem}");
            ExitCode = ExitCodes.Failure;
        }
    }

    private long lastFrameShot;

    /// <summary>A picture every so many frames, for looking along a replay.</summary>
    private void SaveFrameShot()
    {
        if (options.ScreenshotEvery is not int every || options.ScreenshotFile is not { } path || session?.Failure is not null) return;
        long frame = session!.FramesRun;
        if (frame == lastFrameShot || frame % every != 0) return;
        lastFrameShot = frame;
        if (Screenshot.TrySave(GraphicsDevice, () => renderer!.Draw(drawing!.Build(), letterbox), NumberedPath(path, frame)) is { } problem)
            Console.Error.WriteLine($"Brindlecove: {problem}");
    }

    /// <summary>"shots/run.png" at frame 120 is "shots/run-000120.png".</summary>
    public static string NumberedPath(string path, long frame)
    {
        var folder = Path.GetDirectoryName(path) ?? "";
        var name = $"{Path.GetFileNameWithoutExtension(path)}-{frame:D6}{Path.GetExtension(path)}";
        return Path.Combine(folder, name);
    }

    protected override void UnloadContent()
    {
        renderer?.Dispose();
        textures?.Dispose();
        base.UnloadContent();
    }
}
