using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using Underway.Content;
using Underway.Engine;

namespace Underway.Desktop;

/// <summary>
/// The game's window. Each displayed frame reads the mouse into the UI, steps the world once by the
/// frame time, then draws the cameras' pictures and the canvases over them.
/// </summary>
public sealed class UnderwayGame : Microsoft.Xna.Framework.Game
{
    private readonly Options options;
    private readonly FontFiles fontFiles;
    private readonly GraphicsDeviceManager graphics;
    private readonly World world;
    private readonly FileLog log;
    private Fonts? fonts;
    private TextureCache? textures;
    private Renderer3D? renderer3D;
    private UiRenderer? ui;
    private RenderTarget2D? shotTarget;
    private SpriteBatch? blit;
    private bool wasDown;
    private System.Numerics.Vector2 lastPointer = new(float.NaN, float.NaN);
    private int framesDrawn;
    private bool lastFrame;
    private bool lastShotWritten;
    private string? requestedShot;
    private ScreenSaver? screenSaver;
    private readonly RenderTour? tour;
    private LitCubes? cubes;

    /// <param name="folderLock">
    /// The data folder's lock, taken before anything in the folder is opened: when another copy holds it,
    /// this one shows <see cref="AlreadyRunningNotice"/> and touches nothing there.
    /// </param>
    public UnderwayGame(Options options, FontFiles fontFiles, string dataFolder, DataFolderLock folderLock)
    {
        this.options = options;
        this.fontFiles = fontFiles;
        DataFolder = dataFolder;
        graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = options.Width,
            PreferredBackBufferHeight = options.Height,
            GraphicsProfile = GraphicsProfile.HiDef,
            PreferredDepthStencilFormat = DepthFormat.Depth24Stencil8,
            // No multisampling at any quality: the window's own framebuffer gets none from Mesa (a window that
            // asks for it under Xvfb is refused), and drawing each frame into a multisampled target of its own
            // halves the frame rate of software GL. A screenshot shows what the window shows.
            PreferMultiSampling = false,
            // Tests step a fixed frame time and want the frames as fast as they come.
            SynchronizeWithVerticalRetrace = options.FixedStep == null && options.RenderTour == null,
        };
        IsFixedTimeStep = false;
        IsMouseVisible = true;
        Window.AllowUserResizing = true;
        Window.Title = "Underway";

        var clock = new SystemClock();
        AlreadyRunning = folderLock.Taken == DataFolderLock.Outcome.HeldByAnother;
        if (AlreadyRunning)
        {
            log = new FileLog(null, clock);
            // Its preferences live in memory and its log goes to the console only, so the folder stays as the running copy has it.
            world = new World(CreateServices(new MemoryPreferences(), clock, dataFolder));
            FirstScreen = "";
            return;
        }
        Directory.CreateDirectory(dataFolder);
        log = new FileLog(Path.Combine(dataFolder, "underway.log"), clock);
        ReportFolderStart(folderLock, dataFolder);
        world = new World(CreateServices(new JsonFilePreferences(Path.Combine(dataFolder, "prefs.json"), log, clock), clock, dataFolder));
        if (options.RenderTour != null) tour = new RenderTour(options.RenderTour, options.RenderTourFrames);
        GameContent.Register(world);
        FirstScreen = options.Screen ?? GameContent.FirstScreen;
        if (!world.IsRegistered(FirstScreen)) StartError = $"There is no screen named \"{FirstScreen}\".";
        Window.ClientSizeChanged += OnResize;
    }

    /// <summary>The desktop's platform services; <paramref name="prefs"/> decides whether settings reach the data folder.</summary>
    private Services CreateServices(IPreferences prefs, IClock clock, string dataFolder) => new()
    {
        Prefs = prefs,
        Log = log,
        Clock = clock,
        Http = new HttpTextClient(),
        Network = new SystemNetwork(),
        Browser = new UrlOpener(log),
        App = new DesktopAppControl(),
        DataFolder = dataFolder,
        Settings = BuildSettings.Load(Path.Combine(AppContext.BaseDirectory, BuildSettings.FileName), log),
        // The tour's pictures are compared between builds: its stations and its ad are the same every time.
        Random = options.RenderTour == null ? new Rng() : new Rng(RenderTour.Seed),
        AdNetwork = options.RenderTour == null
            ? new Underway.Game.HouseAdNetwork()
            : new Underway.Game.HouseAdNetwork { PickCreative = () => 0 },
        FirstAdBreakSeconds = options.AdCountdown,
    };

    /// <summary>Another copy holds the data folder: this one only says so.</summary>
    public bool AlreadyRunning { get; }

    /// <summary>Says what the folder's lock could not guard, and clears what killed writes of earlier runs left.</summary>
    private void ReportFolderStart(DataFolderLock folderLock, string dataFolder)
    {
        if (folderLock.Taken == DataFolderLock.Outcome.NotPossible)
            log.Warning($"The data folder {dataFolder} could not be locked ({folderLock.Reason}); a second copy of the game started on it would not be kept out.");
        // Only while this copy holds the folder: another copy's write may still be under way otherwise.
        if (folderLock.Taken != DataFolderLock.Outcome.Held) return;
        foreach (var folder in new[] { dataFolder, Path.Combine(dataFolder, Underway.Game.TextTranslationHub.FolderName) })
        {
            var removed = AtomicFile.RemoveLeftOvers(folder);
            if (removed.Count > 0) log.Info($"Removed what writes cut short left in {folder}: {string.Join(", ", removed)}.");
        }
    }

    /// <summary>The screen the game opens on.</summary>
    public string FirstScreen { get; }

    private void OnResize(object? sender, EventArgs e)
    {
        var b = Window.ClientBounds;
        // A minimised window can report no area, which cannot be a back buffer size. The next test
        // skips sizes already in force, so a resize event caused by ApplyChanges itself goes no
        // further.
        if (b.Width <= 0 || b.Height <= 0) return;
        if (b.Width == graphics.PreferredBackBufferWidth && b.Height == graphics.PreferredBackBufferHeight) return;
        graphics.PreferredBackBufferWidth = b.Width;
        graphics.PreferredBackBufferHeight = b.Height;
        graphics.ApplyChanges();
    }

    public string DataFolder { get; }
    public World World => world;

    /// <summary>Set when a screen named on the command line does not exist.</summary>
    public string? StartError { get; }

    protected override void Initialize()
    {
        base.Initialize();
        world.Audio.Backend = MonoGameAudio.Create(log);
        world.Audio.Microphone = new MonoGameMicrophone(log);
        fonts = new Fonts(fontFiles);
        world.UI.Measurer = fonts;
        textures = new TextureCache(GraphicsDevice);
        renderer3D = new Renderer3D(GraphicsDevice, fonts, textures, log);
        ui = new UiRenderer(GraphicsDevice, fonts, textures, log);
        blit = new SpriteBatch(GraphicsDevice);
        screenSaver = new ScreenSaver();
        MouseEvents.Install();

        if (AlreadyRunning)
        {
            AlreadyRunningNotice.Show(world);
            return;
        }
        log.Info($"Underway starts on \"{FirstScreen}\"; data folder {DataFolder}; text in {fontFiles.Source}.");
        world.SwitchNow(FirstScreen);
        if (options.AdCountdown != null || tour != null) Underway.Game.advertisement_system.LoadInterstitial();
        if (tour != null)
        {
            Directory.CreateDirectory(options.RenderTour!);
            cubes = new LitCubes(GraphicsDevice);
        }
    }

    protected override void Update(GameTime gameTime)
    {
        ReadPointer();
        var dt = options.FixedStep ?? (tour != null ? Options.DefaultFixedStep : (float)gameTime.ElapsedGameTime.TotalSeconds);
        if (tour == null) world.Step(dt);
        else StepTour(dt);
        // Silent while paused under a full-window ad, as a phone is.
        MonoGameAudio.SetMasterVolume(world.Paused ? 0f : world.Audio.ListenerVolume);
        screenSaver!.Apply(world.Services.App.KeepAwake);
        if (world.Services.App.QuitRequested) lastFrame = true;
        if (options.Frames > 0 && framesDrawn + 1 >= options.Frames) lastFrame = true;
        TakeScreenshotRequest();
        base.Update(gameTime);
    }

    private void StepTour(float dt)
    {
        tour!.BeforeStep(world);
        for (var i = 0; i < tour.StepsThisFrame; i++) world.Step(dt);
        if (!tour.Finished) return;
        foreach (var line in tour.Lines) Console.WriteLine(line);
        lastFrame = true;
    }

    /// <summary>A request file names where the next frame goes; it is deleted once read.</summary>
    private void TakeScreenshotRequest()
    {
        var request = options.ScreenshotRequest;
        // One request is held at a time; a second file waits on disk until Draw has taken the
        // first.
        if (request == null || requestedShot != null || !File.Exists(request)) return;
        try
        {
            var path = File.ReadAllText(request).Trim();
            // Deleted before the path is kept: if deleting fails with an IOException, nothing has
            // been requested yet and the next Update tries again, so one request gives one
            // picture.
            File.Delete(request);
            if (path.Length > 0) requestedShot = path;
        }
        catch (IOException e)
        {
            // Still being written: read it next frame.
            log.Info($"The screenshot request could not be read yet: {e.Message}");
        }
    }

    private void ReadPointer()
    {
        var fit = CanvasFit.For(GraphicsDevice.PresentationParameters.BackBufferWidth, GraphicsDevice.PresentationParameters.BackBufferHeight);
        if (MouseEvents.Available)
        {
            // Every press and release in the order they happened, however short.
            while (MouseEvents.TryTake(out var e))
            {
                var at = fit.ToCanvas(e.X, e.Y);
                if (at != lastPointer)
                {
                    world.UI.PointerMove(at);
                    lastPointer = at;
                }
                // wasDown pairs the events: a second Down without an Up, or an Up without a Down,
                // is dropped. The move above goes first so the UI has the position before the
                // press.
                if (e.Kind == MouseEvents.Kind.Down && !wasDown) { world.UI.PointerDown(at); wasDown = true; }
                else if (e.Kind == MouseEvents.Kind.Up && wasDown) { world.UI.PointerUp(at); wasDown = false; }
            }
            return;
        }
        // Without events the button is compared with the last poll, so one Update reports at most
        // one press or release.
        var m = Mouse.GetState(Window);
        var p = fit.ToCanvas(m.X, m.Y);
        var down = m.LeftButton == ButtonState.Pressed;
        if (p != lastPointer)
        {
            world.UI.PointerMove(p);
            lastPointer = p;
        }
        if (down && !wasDown) world.UI.PointerDown(p);
        else if (!down && wasDown) world.UI.PointerUp(p);
        wasDown = down;
    }

    protected override void Draw(GameTime gameTime)
    {
        var pp = GraphicsDevice.PresentationParameters;
        int w = pp.BackBufferWidth, h = pp.BackBufferHeight;
        var requested = requestedShot ?? tour?.ShotThisFrame;
        requestedShot = null;
        var shoot = (lastFrame && options.Screenshot != null) || requested != null;

        var anchor = tour is { DrawsAnchor: true };
        if (!anchor) renderer3D!.Prepare(world);
        if (shoot)
        {
            shotTarget?.Dispose();
            shotTarget = new RenderTarget2D(GraphicsDevice, w, h, false, SurfaceFormat.Color, DepthFormat.Depth24Stencil8,
                0, RenderTargetUsage.PreserveContents);
            GraphicsDevice.SetRenderTarget(shotTarget);
        }
        if (anchor) cubes!.Draw(w, h);
        else DrawFrame(w, h);
        if (shoot)
        {
            GraphicsDevice.SetRenderTarget(null);
            if (requested != null) SaveScreenshot(shotTarget!, requested);
            if (requested != null && tour != null) SmallPicture.Save(GraphicsDevice, shotTarget!, Path.ChangeExtension(requested, ".small.png"));
            if (lastFrame && options.Screenshot != null)
            {
                SaveScreenshot(shotTarget!, options.Screenshot);
                lastShotWritten = true;
            }
            blit!.Begin(SpriteSortMode.Immediate, BlendState.Opaque);
            blit.Draw(shotTarget, Microsoft.Xna.Framework.Vector2.Zero, Microsoft.Xna.Framework.Color.White);
            blit.End();
        }
        tour?.AfterDraw(world, GraphicsDevice.Metrics.DrawCount);
        textures!.EndFrame();
        renderer3D!.EndFrame();
        base.Draw(gameTime);
        framesDrawn++;
        if (lastFrame) Exit();
    }

    /// <summary>Closing the window ends the run too: the screenshot then shows the frame the game was on.</summary>
    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        if (options.Screenshot != null && !lastShotWritten && renderer3D != null && !GraphicsDevice.IsDisposed)
        {
            try
            {
                var pp = GraphicsDevice.PresentationParameters;
                using var target = new RenderTarget2D(GraphicsDevice, pp.BackBufferWidth, pp.BackBufferHeight, false, SurfaceFormat.Color,
                    DepthFormat.Depth24Stencil8, 0, RenderTargetUsage.PreserveContents);
                renderer3D.Prepare(world);
                GraphicsDevice.SetRenderTarget(target);
                DrawFrame(target.Width, target.Height);
                GraphicsDevice.SetRenderTarget(null);
                SaveScreenshot(target, options.Screenshot);
                lastShotWritten = true;
            }
            catch (Exception e) when (e is InvalidOperationException or NoSuitableGraphicsDeviceException)
            {
                log.Warning($"No screenshot could be made as the window closed: {e.Message}");
            }
        }
        base.OnExiting(sender, args);
    }

    private void DrawFrame(int w, int h)
    {
        GraphicsDevice.Viewport = new Viewport(0, 0, w, h);
        GraphicsDevice.Clear(ClearOptions.Target | ClearOptions.DepthBuffer | ClearOptions.Stencil, Microsoft.Xna.Framework.Color.Black, 1f, 0);
        if (!ui!.Prepare(world)) renderer3D!.Draw(world, w, h);
        GraphicsDevice.Viewport = new Viewport(0, 0, w, h);
        ui.Draw(CanvasFit.For(w, h));
    }

    private void SaveScreenshot(RenderTarget2D target, string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            AtomicFile.Write(full, stream => target.SaveAsPng(stream, target.Width, target.Height));
            log.Info($"Screenshot written to {full}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"The screenshot could not be written to {path}: {e.Message}");
            ScreenshotFailed = true;
        }
    }

    /// <summary>
    /// Stays true once set, even when a later screenshot succeeds.
    /// </summary>
    public bool ScreenshotFailed { get; private set; }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            world.Dispose();
            ui?.Dispose();
            renderer3D?.Dispose();
            textures?.Dispose();
            fonts?.Dispose();
            shotTarget?.Dispose();
            blit?.Dispose();
            cubes?.Dispose();
            (world.Services.Http as IDisposable)?.Dispose();
            log.Info("Underway closed.");
            log.Dispose();
        }
        base.Dispose(disposing);
    }
}
