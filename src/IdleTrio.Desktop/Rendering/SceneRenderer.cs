using System.Diagnostics;
using IdleTrio.Engine.Diagnostics;
using IdleTrio.Engine.Scenes;
using IdleTrio.Game.Ui;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using NVector2 = System.Numerics.Vector2;

namespace IdleTrio.Desktop.Rendering;

/// <summary>
/// Draws one frame of a scene into the window: the clear colour, the battlefield through
/// the scene's camera, then the widgets over it, all in one batched pass with linear
/// filtering (the pictures are painted smooth and shown at many zoom levels).
/// </summary>
/// <remarks>
/// Pictures come from the <see cref="SpriteCatalog"/>; newly registered ones are painted
/// at the start of the next frame. A steady frame allocates nothing.
/// </remarks>
public sealed class SceneRenderer : IDisposable
{
    /// <summary>What shows where nothing is drawn: past the field's edge and before the first scene.</summary>
    public static readonly Color ClearColor = new(18, 26, 20);

    private readonly GraphicsDevice? _device;
    private readonly SpriteAtlas _atlas;
    private readonly QuadBatch _batch;
    private readonly WorldRenderer _world;
    private readonly LabelRenderer _labels;
    private readonly WidgetRenderer _widgets;

    public SceneRenderer(GraphicsDevice device, FontLibrary fonts, SpriteCatalog catalog, ILog log)
        : this(device, fonts, catalog, log, null)
    {
    }

    /// <param name="device">The window's device.</param>
    /// <param name="fonts">The fonts of the labels.</param>
    /// <param name="catalog">The pictures.</param>
    /// <param name="log">Where painting times and failures go.</param>
    /// <param name="prepared">Atlas pages made beforehand for the catalogue's pictures; uploaded now instead of painted.</param>
    internal SceneRenderer(GraphicsDevice device, FontLibrary fonts, SpriteCatalog catalog, ILog log, PaintedAtlas? prepared)
        : this(device, new SpriteAtlas(device, catalog, log, prepared), new QuadBatch(device), fonts)
    {
    }

    private SceneRenderer(GraphicsDevice? device, SpriteAtlas atlas, QuadBatch batch, FontLibrary fonts)
    {
        _device = device;
        _atlas = atlas;
        _batch = batch;
        _world = new WorldRenderer(_atlas);
        _labels = new LabelRenderer(fonts);
        _widgets = new WidgetRenderer(_atlas, _labels);
    }

    /// <summary>
    /// A renderer without a window that draws nothing and counts what each frame would cost
    /// (<see cref="FrameStats.Cost"/>): the same pictures, culling, batching and text, for
    /// measuring without a display. <see cref="Count"/> draws its frames.
    /// </summary>
    internal static SceneRenderer Counting(FontLibrary fonts, SpriteCatalog catalog, ILog log, PaintedAtlas? prepared = null) =>
        new(null, SpriteAtlas.Counting(catalog, log, prepared), QuadBatch.Counting(), fonts);

    public SpriteCatalog Catalog => _atlas.Catalog;

    /// <summary>
    /// Names, at the start of every frame, the language whose fonts draw the labels: by
    /// default the running game's, so a restart in another language draws in its fonts
    /// from its first frame. A label with a <see cref="IdleTrio.Engine.Ui.Label.FontLanguage"/>
    /// of its own keeps that.
    /// </summary>
    public Func<string> Language { get; set; } = static () => TranslationManager.CurrentLanguageCode;

    /// <summary>
    /// True draws as a plain renderer would: every picture whole (transparent margins too) and
    /// blended, every glyph in turn. The frame looks the same and costs more; for comparing the two.
    /// </summary>
    internal bool PlainDrawing
    {
        get => _world.Plain;
        set
        {
            _world.Plain = value;
            _widgets.Plain = value;
            _batch.HoldText = !value;
        }
    }

    /// <summary>What the last frame drew.</summary>
    public FrameStats LastFrame { get; private set; }

    /// <summary>
    /// Clears the window and draws <paramref name="scene"/> (only the clear colour when
    /// there is none), stepping its particles by <paramref name="frameSeconds"/>.
    /// </summary>
    public void Draw(Scene? scene, float frameSeconds)
    {
        var device = _device ?? throw new InvalidOperationException("A counting renderer has no window to draw into.");
        device.Clear(ClearColor);
        var viewport = device.Viewport;
        Render(scene, frameSeconds, viewport.Width, viewport.Height);
    }

    /// <summary>A frame of <paramref name="scene"/> on a screen of <paramref name="width"/> × <paramref name="height"/> pixels, for a counting renderer.</summary>
    internal FrameStats Count(Scene scene, float frameSeconds, int width, int height)
    {
        Render(scene, frameSeconds, width, height);
        return LastFrame;
    }

    private void Render(Scene? scene, float frameSeconds, int width, int height)
    {
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var started = Stopwatch.GetTimestamp();
        _labels.Language = Language();
        _atlas.Update();
        if (scene is null)
        {
            LastFrame = default;
            return;
        }

        var size = new NVector2(width, height);

        // The step hears of a new window size through its input; a frame drawn before that step must lay out for the window it draws.
        scene.Ui.SetScreen(width, height, 0f);

        _batch.Begin(SamplerState.LinearClamp, new Vector2(width, height));
        _world.Draw(_batch, scene, size, frameSeconds);
        _widgets.Draw(_batch, scene.Ui);
        _batch.End();
        LastFrame = new FrameStats(
            _world.SpritesDrawn,
            _world.ParticlesDrawn,
            _widgets.WidgetsDrawn,
            _batch.Cost.DrawCalls,
            _atlas.PageCount,
            GC.GetAllocatedBytesForCurrentThread() - allocatedBefore,
            Stopwatch.GetElapsedTime(started).TotalMilliseconds)
        {
            Cost = _batch.Cost,
            Width = width,
            Height = height,
        };
    }

    public void Dispose()
    {
        _batch.Dispose();
        _atlas.Dispose();
    }

    /// <summary>Counts of one drawn frame, for diagnostics.</summary>
    /// <param name="Sprites">Sprites drawn, those outside the window not counted.</param>
    /// <param name="Particles">Particles drawn.</param>
    /// <param name="Widgets">Widgets that drew something.</param>
    /// <param name="DrawCalls">Batches sent to the graphics device.</param>
    /// <param name="AtlasPages">Textures the painted pictures occupy.</param>
    /// <param name="AllocatedBytes">Managed bytes the frame's drawing allocated on the main thread; 0 once pictures and glyphs are cached.</param>
    /// <param name="CpuMilliseconds">Main-thread time spent issuing the frame (the GPU may still be drawing it).</param>
    public readonly record struct FrameStats(int Sprites, int Particles, int Widgets, int DrawCalls, int AtlasPages, long AllocatedBytes, double CpuMilliseconds)
    {
        /// <summary>What the frame cost the device: quads, draw calls, texture switches and pixels filled.</summary>
        public FrameCost Cost { get; init; }

        /// <summary>The frame's size in pixels.</summary>
        public int Width { get; init; }

        public int Height { get; init; }

        /// <summary>One line of the frame's cost, e.g. "1.23 screens blended (0.98 opaque), 812 quads, 9 draw calls, 4 texture switches".</summary>
        public string CostLine => string.Create(
            System.Globalization.CultureInfo.InvariantCulture,
            $"{Cost.BlendedScreens(Width, Height):0.00} screens blended ({Cost.OpaquePixels / Math.Max(1.0, (double)Width * Height):0.00} opaque), {Cost.Quads} quads, {Cost.DrawCalls} draw calls, {Cost.TextureSwitches} texture switches");
    }
}
