using System.Diagnostics;
using IdleTrio.Desktop.Audio;
using IdleTrio.Desktop.Rendering;
using IdleTrio.Engine.Diagnostics;
using IdleTrio.Engine.Scenes;
using IdleTrio.Game.Platform;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;

namespace IdleTrio.Desktop.Host;

/// <summary>
/// The game's window. Each frame runs as many fixed engine steps as wall time asks for
/// (at most <see cref="FixedStepDriver.DefaultMaxStepsPerFrame"/>), then draws once, no
/// faster than the display refreshes (<see cref="FramePacer"/>). Minimising the window sends
/// the game to the background: the engine is told, nothing is drawn and no steps run until
/// the window is shown again. A window without the focus keeps playing at full speed and
/// draws as the options say (<see cref="UnfocusedFrameGate"/>): at most ten frames a second
/// unless chosen otherwise, and at the display's rate again as soon as the focus is back.
/// </summary>
/// <remarks>
/// <para>F11, or Alt+Enter, switches between the window and full screen (the desktop's own
/// resolution, no mode change). Where the window was left (its size and position while not
/// full screen, and whether it was full screen) is kept in the installation's settings when it
/// changed during the run, and the next start opens there; a position whose top edge is on no
/// display any more is left to the window system.</para>
/// <para>Clicks and Escape come from the window's own events as well as from the polled state
/// (<see cref="DesktopInput"/>), so a click shorter than a frame still counts. A run with a
/// time or frame limit ends with one line on standard output:
/// "drew N frames in W s (F fps)", preceded by "unfocused: drew N frames in W s (F fps)"
/// when the window lacked the focus for part of the run.</para>
/// </remarks>
public sealed class DesktopGame : Microsoft.Xna.Framework.Game
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    public const string Title = IdleTrio.Game.Core.GameScenes.Title;

    /// <summary>
    /// The smallest window: the whole layout then shows at 0.37 of its reference size, where
    /// the smallest captions (30 reference pixels) are still 11 pixels high.
    /// </summary>
    public const int MinimumWidth = 400;

    /// <summary>The smallest window's height; see <see cref="MinimumWidth"/>.</summary>
    public const int MinimumHeight = 720;

    /// <summary>How often a minimised window, which draws nothing, still looks at its events.</summary>
    public static readonly TimeSpan BackgroundFrameTime = TimeSpan.FromSeconds(0.1);

    private readonly GraphicsDeviceManager _graphics;
    private GameHost _host = null!;
    private readonly CommandLine _options;
    private readonly ILog _log;
    private readonly FixedStepDriver _driver = new(IdleTrio.Engine.Timing.GameTime.FixedDelta);
    private readonly Stopwatch _wall = new();
    private readonly FramePacer _pacer = new();
    private readonly UnfocusedFrameGate _unfocusedGate = new();
    private WindowDrawing? _drawing;
    private bool _focused = true;
    private long _unfocusedFrames;
    private TimeSpan _unfocusedTime;
    private TimeSpan? _unfocusedSince;
    private DesktopInput _input = null!;
    private readonly SdlButtonEvents.Press[] _presses = new SdlButtonEvents.Press[SdlButtonEvents.Capacity];
    private SdlButtonEvents? _buttons;
    private AppLifecycle _lifecycle = null!;
    private Task<GameHost>? _hostOpening;
    private FontLibrary? _fonts;
    private SceneRenderer? _renderer;
    private StartupCover? _cover;
    private StartupLoader? _loader;
    private DeviceAudio? _audio;
    private bool _resizing;
    private long _framesDrawn;
    private long _stepsRun;
    private bool _finishing;
    private long _nextScreenCheck;
    private Point _screenSize;
    private float _screenDpi;
    private Point _refusedSize;
    private readonly StartupTimeline _timeline;
    private bool _battleShown;
    private IdleTrio.Desktop.Services.AppConfig? _config;
    private IdleTrio.Desktop.Services.WindowPlacement _startPlacement;
    private Point _windowedSize;
    private Point _windowedPosition;
    private bool _fullScreenAsked;

    public DesktopGame(GameHost host, CommandLine options, ILog log)
        : this(options, log)
    {
        ArgumentNullException.ThrowIfNull(host);
        Bind(host);
    }

    /// <summary>
    /// A window that opens while its host is still being made (the save store opening on a
    /// worker): the host is waited for once the window and its graphics device exist.
    /// </summary>
    /// <remarks>The task's failure is thrown by <see cref="Microsoft.Xna.Framework.Game.Run()"/>.</remarks>
    public DesktopGame(Task<GameHost> host, CommandLine options, ILog log)
        : this(options, log)
    {
        ArgumentNullException.ThrowIfNull(host);
        _hostOpening = host;
    }

    private DesktopGame(CommandLine options, ILog log)
    {
        _options = options;
        _log = log;
        _timeline = new StartupTimeline(log);
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = DefaultWidth,
            PreferredBackBufferHeight = DefaultHeight,
            SynchronizeWithVerticalRetrace = true,

            // HiDef allows 4096-pixel textures, so all the sprites share one atlas page and batch together.
            GraphicsProfile = GraphicsAdapter.DefaultAdapter.IsProfileSupported(GraphicsProfile.HiDef) ? GraphicsProfile.HiDef : GraphicsProfile.Reach,
        };

        // The engine keeps its own fixed step; MonoGame's would add a second clock.
        IsFixedTimeStep = false;

        // Without the focus the window paces itself as the options say (see HoldFramesWhileUnfocused);
        // MonoGame's own nap on an inactive window would slow the full rate too.
        InactiveSleepTime = TimeSpan.Zero;
        IsMouseVisible = true;
        Window.AllowUserResizing = true;
        Window.Title = Title;
        Window.ClientSizeChanged += OnClientSizeChanged;

        // Every key press and release as the window hears it: a tap shorter than a frame
        // falls between two polls of the keyboard.
        // Nothing the player sees can be pressed while the loading cover shows.
        Window.KeyDown += (_, e) =>
        {
            if (e.Key == Keys.F11 || (e.Key == Keys.Enter && AltHeld()))
            {
                // Switched in the next update, outside the window's event handling.
                _fullScreenAsked = true;
                return;
            }

            if (_renderer is not null)
            {
                _input.KeyChanged(e.Key, down: true);
            }
        };
        Window.KeyUp += (_, e) =>
        {
            if (_renderer is not null)
            {
                _input.KeyChanged(e.Key, down: false);
            }
        };

        // Typed characters, with the keyboard's layout, for the text fields; Ctrl+V (Cmd+V) pastes.
        Window.TextInput += (_, e) =>
        {
            if (_renderer is not null)
            {
                _host.Input.TextTyped(e.Character);
            }
        };
        Window.KeyDown += (_, e) =>
        {
            if (_renderer is not null && e.Key == Keys.V && PasteModifierDown())
            {
                foreach (var c in SdlClipboard.Text())
                {
                    _host.Input.TextTyped(c);
                }
            }
        };
    }

    private static bool PasteModifierDown()
    {
        var keys = Keyboard.GetState();
        return keys.IsKeyDown(Keys.LeftControl) || keys.IsKeyDown(Keys.RightControl)
            || (OperatingSystem.IsMacOS() && (keys.IsKeyDown(Keys.LeftWindows) || keys.IsKeyDown(Keys.RightWindows)));
    }

    private void Bind(GameHost host)
    {
        _host = host;
        _input = new DesktopInput(host.Input) { KeyEvents = true };
        _lifecycle = new AppLifecycle(host, _driver);
        host.Services.TryGet(out _drawing);
    }

    /// <summary>Where the last line of a limited run goes; standard output unless set.</summary>
    public TextWriter Report { get; init; } = Console.Out;

    /// <summary>The process exit code once <see cref="Microsoft.Xna.Framework.Game.Run()"/> has returned.</summary>
    public int ExitCode { get; private set; }

    /// <summary>Whether a sound device was opened.</summary>
    public bool AudioAvailable { get; private set; }

    /// <summary>Whether the window fills the display.</summary>
    public bool FullScreen => _graphics.IsFullScreen;

    /// <summary>Where the window is now, as it would be kept for the next start.</summary>
    public IdleTrio.Desktop.Services.WindowPlacement Placement =>
        new(_windowedPosition.X, _windowedPosition.Y, _windowedSize.X, _windowedSize.Y, _graphics.IsFullScreen);

    /// <summary>The scene renderer, once the fonts and pictures are ready; its last frame's counts outlive the window.</summary>
    internal SceneRenderer? Renderer => _renderer;

    /// <summary>The game host the window plays.</summary>
    internal GameHost Host => _host;

    /// <summary>The picture the window shows while it gets ready: the game's loading cover.</summary>
    internal const string CoverSprite = IdleTrio.Game.Composition.SpriteIds.Hud.LoadingCover;

    private Task<byte[]>? _icon;

    protected override void Initialize()
    {
        _timeline.Mark("window made");
        if (_hostOpening is { } opening)
        {
            _hostOpening = null;
            Bind(opening.GetAwaiter().GetResult());
            _timeline.Mark("host made");
        }

        AudioAvailable = AudioStartup.TryInitialise(_log);
        if (AudioAvailable)
        {
            // Replaces the host's silent output before the first scene takes its sources.
            _audio = DeviceAudio.Open(_host.Log);
            _host.Services.Add<IAudio>(_audio);
        }

        base.Initialize();
        SdlWindowState.SetMinimumSize(Window.Handle, MinimumWidth, MinimumHeight);
        RestorePlacement();
        var refresh = SdlWindowState.RefreshRate(Window.Handle);
        _pacer.SetRefreshRate(refresh);
        _log.Info(refresh is null
            ? $"The display does not report its refresh rate; frames are capped at {_pacer.RefreshRate} a second."
            : $"Frames are capped at the display's {_pacer.RefreshRate} Hz.");
        _buttons = SdlButtonEvents.Start();
        _input.ButtonEvents = _buttons is not null;
        _timeline.Mark("sound and window ready");
        _host.LoadScene(GameBootstrap.StartScene);
        _timeline.Mark("start scene loaded");
    }

    protected override void LoadContent()
    {
        // Painted on a worker too, and set as soon as it is ready.
        _icon = Task.Run(static () => IdleTrio.Content.Art.GameIconArt.Rgba(WindowIcon.Size));
        var catalog = _host.Services.TryGet<SpriteCatalog>(out var shared) ? shared : new SpriteCatalog();

        // The window shows the loading cover from its first frame; the fonts and the atlas
        // are made meanwhile on a worker, the atlas read from the picture cache when it can be.
        _cover = new StartupCover(GraphicsDevice, catalog, CoverSprite, Title);
        var cache = _host.Services.TryGet<IdleTrio.Desktop.Services.DataFolder>(out var folder)
            ? new AtlasCache(Path.Combine(folder.Path, AtlasCache.FolderName), _log)
            : null;
        _loader = StartupLoader.Start(
            catalog,
            SpriteAtlas.MaxPageSizeFor(GraphicsDevice.GraphicsProfile),
            GameArtCatalog.PaintersVersion,
            cache,
            static () => FontLibrary.LoadShipped(),
            _log);
        _timeline.Mark("loading started");
    }

    /// <summary>Once the workers are done: sets the window icon, uploads the atlas and from then on draws the game.</summary>
    private void FinishLoading()
    {
        if (_icon is { IsCompleted: true } icon)
        {
            _icon = null;
            if (icon.IsCompletedSuccessfully)
            {
                WindowIcon.Apply(Window.Handle, _log, icon.Result);
            }
            else
            {
                _log.Warn($"The window keeps its default icon: painting it failed ({icon.Exception?.GetBaseException().Message}).");
            }
        }

        // The cover is always the first thing shown, however quickly the worker is done.
        if (_renderer is not null || _loader is not { IsDone: true } loader || _cover is not { FramesDrawn: > 0 })
        {
            return;
        }

        var catalog = _host.Services.TryGet<SpriteCatalog>(out var shared) ? shared : new SpriteCatalog();
        var (fonts, atlas) = loader.Finish();
        _fonts = fonts;
        _renderer = new SceneRenderer(GraphicsDevice, fonts, catalog, _log, atlas);
        _loader = null;
        _cover?.Dispose();
        _cover = null;
        _timeline.Mark("fonts and pictures ready");
    }

    protected override void BeginRun()
    {
        base.BeginRun();
        _wall.Start();
    }

    protected override void Update(Microsoft.Xna.Framework.GameTime gameTime)
    {
        FinishLoading();
        if (_fullScreenAsked)
        {
            _fullScreenAsked = false;
            SetFullScreen(!_graphics.IsFullScreen);
        }

        NotePlacement();
        _audio?.Update();
        // Some window systems cannot say; the window then counts as always shown.
        var shown = _lifecycle.Update(SdlWindowState.IsInBackground(Window.Handle) ?? false);
        if (shown)
        {
            FeedScreen();
            var client = Window.ClientBounds;
            var backBuffer = GraphicsDevice.PresentationParameters;
            var scale = client.Width > 0 && client.Height > 0
                ? new Vector2(backBuffer.BackBufferWidth / (float)client.Width, backBuffer.BackBufferHeight / (float)client.Height)
                : Vector2.One;
            var n = _buttons?.Drain(_presses) ?? 0;

            // The game steps under the loading cover (its own start-up waits run meanwhile),
            // but a click on the cover must not reach the game hidden behind it.
            if (_renderer is not null)
            {
                for (var i = 0; i < n; i++)
                {
                    _input.ButtonChanged(_presses[i].Down, _presses[i].Position, scale);
                }

                _input.Update(Mouse.GetState(), IsActive ? Keyboard.GetState() : default, TouchPanel.GetState(), IsActive, scale);
            }

            var steps = _driver.Advance(gameTime.ElapsedGameTime);
            for (var i = 0; i < steps; i++)
            {
                _host.Step();
            }

            if (_stepsRun == 0 && steps > 0)
            {
                _timeline.Mark("first steps run");
            }

            _stepsRun += steps;
        }

        if (_host.Services.TryGet<IdleTrio.Game.Platform.IAppLifetime>(out var lifetime)
            && lifetime is DesktopAppLifetime { QuitRequested: true })
        {
            Exit();
        }

        base.Update(gameTime);

        if (shown && _renderer is not null)
        {
            HoldFramesWhileUnfocused();
        }

        if (!shown)
        {
            // Nothing is drawn, so nothing waits for the display: the loop only looks at the
            // window's events now and then. A time limit still ends the run, without a picture.
            if (!_finishing && QuitIsDue(minimised: true))
            {
                _finishing = true;
                if (_options.ScreenshotFile is not null)
                {
                    _log.Warn("The run ended while the window was minimised; no screenshot was taken.");
                }

                Exit();
            }

            // Nobody clicks a minimised window; whatever the watch heard is old by the time it is shown.
            _buttons?.Drain(_presses);
            Wait(_pacer.FrameDone(_wall.Elapsed, BackgroundFrameTime));
        }
    }

    /// <summary>A minimised window draws nothing.</summary>
    protected override bool BeginDraw() => !_lifecycle.InBackground && base.BeginDraw();

    protected override void Draw(Microsoft.Xna.Framework.GameTime gameTime)
    {
        if (_renderer is null)
        {
            if (_cover!.FramesDrawn == 0)
            {
                _timeline.Mark(_cover.HasPicture ? "first frame (loading cover) drawn" : "first frame (no cover picture) drawn");
            }

            _cover.Draw(_loader?.Done ?? 1f);
            base.Draw(gameTime);
            return;
        }

        _renderer.Draw(_host.CurrentScene, (float)gameTime.ElapsedGameTime.TotalSeconds);
        base.Draw(gameTime);
        _framesDrawn++;
        _unfocusedGate.Drew(_wall.Elapsed);
        if (!_focused)
        {
            _unfocusedFrames++;
        }

        if (_framesDrawn == 1)
        {
            _timeline.Mark("first game frame drawn");
        }

        if (!_battleShown && BattleShown(_host.CurrentScene))
        {
            _battleShown = true;
            _timeline.Mark("first battle frame drawn");
        }

        if (!_finishing && QuitIsDue())
        {
            _finishing = true;
            if (_options.ScreenshotFile is { } file)
            {
                TakeScreenshot(file);
            }

            Exit();
        }
    }

    /// <summary>Presents the frame, then waits until the next one is due.</summary>
    protected override void EndDraw()
    {
        base.EndDraw();
        Wait(_pacer.FrameDone(_wall.Elapsed));
    }

    protected override void EndRun()
    {
        var seconds = _wall.Elapsed.TotalSeconds;
        _log.Info($"Drew {_framesDrawn} frames and ran {_stepsRun} steps in {seconds:0.0} s; {_driver.Dropped.TotalSeconds:0.00} s of stalls dropped; {_lifecycle.Pauses} trips to the background.");
        if (_renderer is { LastFrame.Width: > 0 } renderer)
        {
            _log.Info($"The last frame ({renderer.LastFrame.Width} x {renderer.LastFrame.Height}): {renderer.LastFrame.CostLine}.");
        }

        if (_options.EffectiveQuitAfterSeconds is not null || _options.QuitAfterFrames is not null)
        {
            var unfocused = _unfocusedTime + (_unfocusedSince is { } since ? _wall.Elapsed - since : TimeSpan.Zero);
            if (unfocused > TimeSpan.Zero)
            {
                Report.WriteLine("unfocused: " + FrameReport(_unfocusedFrames, unfocused.TotalSeconds));
            }

            Report.WriteLine(FrameReport(_framesDrawn, seconds));
        }

        _buttons?.Dispose();
        _buttons = null;
        KeepPlacement();
        base.EndRun();
    }

    /// <summary>
    /// Starts compiling the game's code on spare cores (<see cref="CodeWarmer"/>); called first
    /// thing by a start with a window, so the save store, the window and the first scene find
    /// most of their code ready.
    /// </summary>
    public static void WarmUp() =>
        CodeWarmer.Start(typeof(DesktopGame).Assembly, typeof(IdleTrio.Game.Composition.GameSceneComposer).Assembly, typeof(Scene).Assembly);

    /// <summary>The last line of a limited run: "drew N frames in W s (F fps)".</summary>
    public static string FrameReport(long frames, double seconds) =>
        string.Create(
            System.Globalization.CultureInfo.InvariantCulture,
            $"drew {frames} frames in {seconds:0.00} s ({(seconds > 0 ? frames / seconds : 0):0.0} fps)");

    protected override void UnloadContent()
    {
        _renderer?.Dispose();
        _cover?.Dispose();
        if (_loader is not null)
        {
            // The window closed before the worker was done: what it made is thrown away.
            try
            {
                _loader.Finish().Fonts.Dispose();
            }
            catch (Exception e) when (e is IOException or InvalidOperationException)
            {
                _log.Warn($"Getting ready ended in an error as the window closed: {e.Message}");
            }
        }

        _fonts?.Dispose();
        _audio?.Dispose();
        base.UnloadContent();
    }

    /// <summary>True once the game scene is up and its start-up loading cover has gone.</summary>
    private static bool BattleShown(Scene? scene) =>
        scene is { Name: GameBootstrap.GameScene }
        && scene.Ui.Find<IdleTrio.Engine.Ui.Widget>(IdleTrio.Game.Economy.TimeManager.LoadingScreenName) is { ShownInHierarchy: false };

    /// <summary>
    /// Without the focus, skips the frame the options do not want drawn and waits until one
    /// is due, looking at the focus every few milliseconds so a window that gets it back
    /// draws its next frame at once. The steps go on meanwhile, a few at each look.
    /// </summary>
    private void HoldFramesWhileUnfocused()
    {
        var focused = SdlWindowState.HasFocus(Window.Handle) ?? IsActive;
        NoteFocus(focused);
        var wait = _unfocusedGate.WaitBeforeDraw(_drawing?.Unfocused ?? UnfocusedDrawing.Full, focused, _wall.Elapsed);
        if (wait <= TimeSpan.Zero)
        {
            return;
        }

        SuppressDraw();
        var until = _wall.Elapsed + wait;
        while (_wall.Elapsed < until)
        {
            Wait(TimeSpan.FromTicks(Math.Min((until - _wall.Elapsed).Ticks, FocusLook.Ticks)));
            if (SdlWindowState.HasFocus(Window.Handle, readEvents: true) == true)
            {
                break;
            }
        }
    }

    /// <summary>How often a window that waits without the focus looks whether it has it back.</summary>
    private static readonly TimeSpan FocusLook = TimeSpan.FromMilliseconds(5);

    private void NoteFocus(bool focused)
    {
        if (focused == _focused)
        {
            return;
        }

        _focused = focused;
        if (focused && _unfocusedSince is { } since)
        {
            _unfocusedTime += _wall.Elapsed - since;
            _unfocusedSince = null;
        }
        else if (!focused)
        {
            _unfocusedSince = _wall.Elapsed;
        }
    }

    private static void Wait(TimeSpan time)
    {
        if (time > TimeSpan.Zero)
        {
            Thread.Sleep(time);
        }
    }

    /// <summary>Tells the engine the drawing size at once and the display density twice a second.</summary>
    private void FeedScreen()
    {
        var pp = GraphicsDevice.PresentationParameters;
        var size = new Point(pp.BackBufferWidth, pp.BackBufferHeight);
        var now = _wall.ElapsedMilliseconds;
        if (size == _screenSize && now < _nextScreenCheck)
        {
            return;
        }

        _nextScreenCheck = now + 500;

        // The window may have moved to another display.
        _pacer.SetRefreshRate(SdlWindowState.RefreshRate(Window.Handle));
        var dpi = SdlWindowState.DisplayDpi(Window.Handle) ?? 0f;
        if (size != _screenSize || dpi != _screenDpi)
        {
            _screenSize = size;
            _screenDpi = dpi;
            _input.SetScreen(size.X, size.Y, dpi);
        }
    }

    // A limited run ends on a frame of the game, never on the loading cover (a minimised
    // window, which draws nothing, ends on time all the same).
    private bool QuitIsDue(bool minimised = false) =>
        (minimised || _renderer is not null)
        && ((_options.EffectiveQuitAfterSeconds is { } seconds && _wall.Elapsed.TotalSeconds >= seconds)
        || (_options.QuitAfterFrames is { } frames && _framesDrawn >= frames));

    private void TakeScreenshot(string file)
    {
        try
        {
            ScreenshotWriter.Save(GraphicsDevice, file);
            _log.Info($"Screenshot saved to '{file}'.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"The screenshot could not be saved to '{file}': {e.Message}");
            ExitCode = 1;
        }
    }

    /// <summary>Fills the display with the game, or returns to the window as it was; the layout follows at the next frame.</summary>
    public void SetFullScreen(bool on)
    {
        if (on == _graphics.IsFullScreen)
        {
            return;
        }

        NotePlacement();
        _resizing = true;
        try
        {
            if (on)
            {
                // The desktop's resolution: no mode change, and other windows stay where they are.
                _graphics.HardwareModeSwitch = false;
                var display = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
                _graphics.PreferredBackBufferWidth = display.Width;
                _graphics.PreferredBackBufferHeight = display.Height;
                _graphics.IsFullScreen = true;
                _graphics.ApplyChanges();
            }
            else
            {
                _graphics.IsFullScreen = false;
                _graphics.PreferredBackBufferWidth = _windowedSize.X;
                _graphics.PreferredBackBufferHeight = _windowedSize.Y;
                _graphics.ApplyChanges();
                Window.Position = _windowedPosition;
            }
        }
        finally
        {
            _resizing = false;
        }

        _log.Info(on ? "The game fills the display." : $"The game is back in its {_windowedSize.X} x {_windowedSize.Y} window.");
    }

    private static bool AltHeld()
    {
        var keys = Keyboard.GetState();
        return keys.IsKeyDown(Keys.LeftAlt) || keys.IsKeyDown(Keys.RightAlt);
    }

    // The window as the last run left it, when the settings keep one.
    private void RestorePlacement()
    {
        _host.Services.TryGet<IdleTrio.Game.Platform.IAppConfig>(out var config);
        _config = config as IdleTrio.Desktop.Services.AppConfig;
        if (_config?.Window is { } kept)
        {
            // A display smaller than the one the window was left on still shows all of it.
            var display = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            ResizeWindow(Math.Min(kept.Width, display.Width), Math.Min(kept.Height, display.Height));
            if (SdlWindowState.TopEdgeOnADisplay(kept.X, kept.Y, kept.Width) != false)
            {
                Window.Position = new Point(kept.X, kept.Y);
            }
            else
            {
                _log.Info("The window's kept position is on no display now; the window system places it.");
            }
        }

        _windowedSize = new Point(_graphics.PreferredBackBufferWidth, _graphics.PreferredBackBufferHeight);
        _windowedPosition = Window.Position;
        if (_config?.Window is { FullScreen: true })
        {
            SetFullScreen(true);
        }

        _startPlacement = Placement;
    }

    // The window's own size and place, while it is one: what full screen returns to and the next start opens at.
    private void NotePlacement()
    {
        if (_graphics.IsFullScreen || _lifecycle.InBackground)
        {
            return;
        }

        var bounds = Window.ClientBounds;
        if (bounds.Width >= MinimumWidth && bounds.Height >= MinimumHeight)
        {
            _windowedSize = new Point(bounds.Width, bounds.Height);
            _windowedPosition = Window.Position;
        }
    }

    // Written only when the player changed it: a run that leaves the window alone writes nothing.
    private void KeepPlacement()
    {
        if (_config is null)
        {
            return;
        }

        NotePlacement();
        var placement = Placement;
        if (placement == _startPlacement)
        {
            return;
        }

        if (_config.Unreadable)
        {
            _log.Warn($"The window's size and place were not kept: {IdleTrio.Desktop.Services.AppConfig.FileName} could not be read, and it is left as it is.");
            return;
        }

        _config.Window = placement;
        _config.Save();
    }

    /// <summary>Resizes the window (in pixels, at least the minimum size); the layout follows at the next frame.</summary>
    public void ResizeWindow(int width, int height)
    {
        width = Math.Max(width, MinimumWidth);
        height = Math.Max(height, MinimumHeight);
        _resizing = true;
        try
        {
            _graphics.PreferredBackBufferWidth = width;
            _graphics.PreferredBackBufferHeight = height;
            _graphics.ApplyChanges();
        }
        finally
        {
            _resizing = false;
        }
    }

    private void OnClientSizeChanged(object? sender, EventArgs e)
    {
        var bounds = Window.ClientBounds;

        // A minimised window reports a zero size; the back buffer keeps its last one.
        if (_resizing || bounds.Width <= 0 || bounds.Height <= 0)
        {
            return;
        }

        // A window manager keeps the window at its smallest size by itself; without one (or
        // with one that ignores the hint) the window is asked back to it once. A size forced
        // on the window again is laid out as it is.
        var size = new Point(bounds.Width, bounds.Height);
        if ((size.X < MinimumWidth || size.Y < MinimumHeight) && size != _refusedSize)
        {
            _refusedSize = size;
            if (SdlWindowState.Resize(Window.Handle, Math.Max(size.X, MinimumWidth), Math.Max(size.Y, MinimumHeight)))
            {
                return;
            }
        }

        if (bounds.Width == _graphics.PreferredBackBufferWidth && bounds.Height == _graphics.PreferredBackBufferHeight)
        {
            return;
        }

        _resizing = true;
        try
        {
            _graphics.PreferredBackBufferWidth = bounds.Width;
            _graphics.PreferredBackBufferHeight = bounds.Height;
            _graphics.ApplyChanges();
        }
        finally
        {
            _resizing = false;
        }
    }
}
