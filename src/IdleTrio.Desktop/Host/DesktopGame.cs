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
/// (at most <see cref="FixedStepDriver.DefaultMaxStepsPerFrame"/>), then draws once at
/// the display rate. Minimising the window sends the game to the background: the engine
/// is told, and no steps run until the window is shown again. Focus alone changes
/// nothing: an unfocused window beside other windows keeps playing.
/// </summary>
public sealed class DesktopGame : Microsoft.Xna.Framework.Game
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    public const string Title = "Idle Trio";

    /// <summary>
    /// The shortest frame. Vsync normally paces the loop; where the driver ignores it (virtual
    /// displays, some laptops) an idle game would otherwise spin a core for hours.
    /// </summary>
    public static readonly TimeSpan MinFrameTime = TimeSpan.FromSeconds(1.0 / 240);

    private readonly GraphicsDeviceManager _graphics;
    private readonly GameHost _host;
    private readonly CommandLine _options;
    private readonly ILog _log;
    private readonly FixedStepDriver _driver = new(IdleTrio.Engine.Timing.GameTime.FixedDelta);
    private readonly Stopwatch _wall = new();
    private readonly Stopwatch _frame = new();
    private readonly DesktopInput _input;
    private readonly AppLifecycle _lifecycle;
    private FontLibrary? _fonts;
    private SceneRenderer? _renderer;
    private DeviceAudio? _audio;
    private bool _resizing;
    private long _framesDrawn;
    private long _stepsRun;
    private bool _finishing;
    private long _nextScreenCheck;
    private Point _screenSize;
    private float _screenDpi;

    public DesktopGame(GameHost host, CommandLine options, ILog log)
    {
        _host = host;
        _options = options;
        _log = log;
        _input = new DesktopInput(host.Input);
        _lifecycle = new AppLifecycle(host, _driver);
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
        IsMouseVisible = true;
        Window.AllowUserResizing = true;
        Window.Title = Title;
        Window.ClientSizeChanged += OnClientSizeChanged;
    }

    /// <summary>The process exit code once <see cref="Microsoft.Xna.Framework.Game.Run()"/> has returned.</summary>
    public int ExitCode { get; private set; }

    /// <summary>Whether a sound device was opened.</summary>
    public bool AudioAvailable { get; private set; }

    /// <summary>The scene renderer, once the graphics device exists; its last frame's counts outlive the window.</summary>
    internal SceneRenderer? Renderer => _renderer;

    protected override void Initialize()
    {
        AudioAvailable = AudioStartup.TryInitialise(_log);
        if (AudioAvailable)
        {
            // Replaces the host's silent output before the first scene takes its sources.
            _audio = DeviceAudio.Open(_host.Log);
            _host.Services.Add<IAudio>(_audio);
        }

        base.Initialize();
        _host.LoadScene(GameBootstrap.StartScene);
    }

    protected override void LoadContent()
    {
        WindowIcon.Apply(Window.Handle, _log);
        _fonts = FontLibrary.LoadShipped();
        var catalog = _host.Services.TryGet<SpriteCatalog>(out var shared) ? shared : new SpriteCatalog();
        _renderer = new SceneRenderer(GraphicsDevice, _fonts, catalog, _log);
    }

    protected override void BeginRun()
    {
        base.BeginRun();
        _wall.Start();
    }

    protected override void Update(Microsoft.Xna.Framework.GameTime gameTime)
    {
        PaceFrame();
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
            _input.Update(Mouse.GetState(), IsActive ? Keyboard.GetState() : default, TouchPanel.GetState(), IsActive, scale);

            var steps = _driver.Advance(gameTime.ElapsedGameTime);
            for (var i = 0; i < steps; i++)
            {
                _host.Step();
            }

            _stepsRun += steps;
        }

        if (_host.Services.TryGet<IdleTrio.Game.Platform.IAppLifetime>(out var lifetime)
            && lifetime is DesktopAppLifetime { QuitRequested: true })
        {
            Exit();
        }

        base.Update(gameTime);
    }

    protected override void Draw(Microsoft.Xna.Framework.GameTime gameTime)
    {
        _renderer!.Draw(_host.CurrentScene, (float)gameTime.ElapsedGameTime.TotalSeconds);
        base.Draw(gameTime);
        _framesDrawn++;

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

    protected override void EndRun()
    {
        _log.Info($"Drew {_framesDrawn} frames and ran {_stepsRun} steps in {_wall.Elapsed.TotalSeconds:0.0} s; {_driver.Dropped.TotalSeconds:0.00} s of stalls dropped; {_lifecycle.Pauses} trips to the background.");
        base.EndRun();
    }

    protected override void UnloadContent()
    {
        _renderer?.Dispose();
        _fonts?.Dispose();
        _audio?.Dispose();
        base.UnloadContent();
    }

    private void PaceFrame()
    {
        var spent = _frame.Elapsed;
        if (_frame.IsRunning && spent < MinFrameTime)
        {
            Thread.Sleep(MinFrameTime - spent);
        }

        _frame.Restart();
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
        var dpi = SdlWindowState.DisplayDpi(Window.Handle) ?? 0f;
        if (size != _screenSize || dpi != _screenDpi)
        {
            _screenSize = size;
            _screenDpi = dpi;
            _input.SetScreen(size.X, size.Y, dpi);
        }
    }

    private bool QuitIsDue() =>
        (_options.EffectiveQuitAfterSeconds is { } seconds && _wall.Elapsed.TotalSeconds >= seconds)
        || (_options.QuitAfterFrames is { } frames && _framesDrawn >= frames);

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

    private void OnClientSizeChanged(object? sender, EventArgs e)
    {
        var bounds = Window.ClientBounds;

        // A minimised window reports a zero size; the back buffer keeps its last one.
        if (_resizing || bounds.Width <= 0 || bounds.Height <= 0)
        {
            return;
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
