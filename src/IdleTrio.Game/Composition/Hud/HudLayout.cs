using System.Numerics;
using IdleTrio.Engine.Rendering;
using IdleTrio.Engine.Scenes;
using IdleTrio.Engine.Ui;
using IdleTrio.Game.Ui;

namespace IdleTrio.Game.Composition.Hud;

/// <summary>
/// Arranges the HUD for the window's shape. A tall window keeps the portrait layout the HUD is
/// built in: the menu bar along the bottom, the menus over the lower part of the field. A wide
/// window (wider than tall) gets a desk layout: the field fills the window, the menu bar stands
/// as a column along the right edge, and the menus, and the screens opened from them, open as a
/// panel docked beside that column at the window's full height; the stage panel, its balances,
/// the control panel, the info panel, the stage-change caption and the right status bar stay over
/// the middle of the field that is left in view, and the camera draws the party there too.
/// </summary>
/// <remarks>
/// <para>Only containers are placed: a menu, a screen or a panel moves with everything in it,
/// so what is added inside one moves along. The stage and control panels keep their positions
/// from the screen rules (<see cref="UIMgr"/> moves them to its anchors); this layout gives
/// them the anchors of the arrangement in use and the point of the window they hang from.</para>
/// <para>A wide window's canvas is at least <see cref="MinWideCanvasWidth"/> reference pixels
/// wide and <see cref="MaxWideCanvasHeight"/> high, shorter where that would make a reference
/// pixel smaller than <see cref="MinWideScale"/> window pixels: from a window 1100 pixels wide
/// the scale never goes below that, so the smallest text of the HUD (22 reference pixels) is at
/// least 12 pixels high in any window of 1280 × 720 or more. A narrower wide window shrinks
/// everything until the column, a menu and the stage panel fit side by side.</para>
/// <para>The arrangement follows the window at once (from <see cref="UiRoot.ScreenChanged"/>,
/// before the next layout) and the docked panel's showing at each step; a step in which
/// nothing changes costs two comparisons per docked screen and allocates nothing.</para>
/// </remarks>
public sealed class HudLayout : Component
{
    /// <summary>Width of the menu bar's column along the right edge of a wide window.</summary>
    public const float SideBarWidth = 200f;

    /// <summary>The narrowest canvas of a wide window: the column, a menu and the stage panel side by side.</summary>
    public const float MinWideCanvasWidth = 2000f;

    /// <summary>The tallest canvas of a wide window, reached from a window height of 825 pixels.</summary>
    public const float MaxWideCanvasHeight = 1500f;

    /// <summary>Window pixels per reference pixel that a wide window at least 1100 pixels wide never goes below.</summary>
    public const float MinWideScale = 0.55f;

    /// <summary>The stage panel in a wide window, in the battle view and beside every menu: under the status bars.</summary>
    public static readonly Vector2 WideStagePos = HudBuilder.TopStagePos;

    /// <summary>The control panel in a wide window, whether or not skills can be used: nothing below it to hide behind.</summary>
    public static readonly Vector2 WideControlPos = new(0f, -16f);

    private static readonly Vector2 _rightMiddle = new(1f, 0.5f);
    private static readonly Vector2 _middle = new(0.5f, 0.5f);

    private readonly HudBuilder _hud;
    private readonly UIMgr _screens;
    private readonly Widget[] _docked;
    private readonly List<(Widget Widget, Placement Tall)> _tall = [];
    private readonly Vector2[] _tallBadgeAt;
    private readonly string? _tallBarSprite;
    private readonly Anchors _tallAnchors;
    private UiRoot? _ui;
    private Camera2D? _camera;
    private bool? _wide;
    private bool _panelShown;

    /// <param name="hud">The HUD, already handed to <paramref name="screens"/>.</param>
    /// <param name="screens">The screen rules, which move the stage and control panels to their anchors.</param>
    /// <param name="menuScreens">Screens opened from a menu that are built outside <paramref name="hud"/>; they dock with the menus.</param>
    public HudLayout(HudBuilder hud, UIMgr screens, params Widget[] menuScreens)
    {
        ArgumentNullException.ThrowIfNull(hud);
        ArgumentNullException.ThrowIfNull(screens);
        _hud = hud;
        _screens = screens;
        var s = hud.Screens;
        _docked = [s.Prestige.Screen, s.CostumeInfo.Screen, s.Pet.Screen, s.Review.Screen, s.Languages.Screen, s.Login.Screen, s.Load.Screen, .. menuScreens];
        _tallBadgeAt = [.. hud.MenuBar.NewButtonPos];
        _tallBarSprite = hud.MenuBar.UiBack.Sprite;
        _tallAnchors = Anchors.Of(screens);

        Keep(hud.Frame.Screen);
        foreach (var screen in _docked)
        {
            Keep(screen);
        }

        var bar = hud.MenuBar;
        Keep(bar.UiBack);
        Keep(bar.NewButton);
        Keep(bar.FirstHint);
        for (var i = 0; i < bar.MenuButtons.Length; i++)
        {
            Keep(bar.MenuButtons[i]);
            if (bar.Highlights[i] is { } glow)
            {
                Keep(glow);
            }
        }

        Keep(hud.Stage.Screen);
        Keep(hud.Control.Screen);
        Keep(hud.Screens.Info.Screen);
        Keep(hud.StatusBars.Right);
        if (hud.LoadingText is { } caption)
        {
            Keep(caption);
        }
    }

    /// <summary>True while the desk layout is in use.</summary>
    public bool Wide => _wide == true;

    public override StepPhase Phase => StepPhase.Late;

    /// <summary>Arranges the HUD for the window as it is now.</summary>
    public void Apply()
    {
        var ui = _ui ?? throw new InvalidOperationException("The HUD layout is not in a scene.");
        var wide = ui.ScreenWidth > ui.ScreenHeight;
        if (wide != _wide)
        {
            _wide = wide;
            if (wide)
            {
                ToWide();
            }
            else
            {
                ToTall(ui);
            }

            _screens.ReAnchor();
        }

        if (wide)
        {
            PlaceBesidePanel(ui);
        }
    }

    protected override void OnCreated()
    {
        _ui = Scene.Ui;
        _camera = Scene.Camera;
        _ui.ScreenChanged += OnScreenChanged;
        Apply();
    }

    protected override void OnDestroyed()
    {
        if (_ui is not null)
        {
            _ui.ScreenChanged -= OnScreenChanged;
        }
    }

    protected override void OnFixedStep()
    {
        if (_wide == true && PanelShown() != _panelShown)
        {
            PlaceBesidePanel(_ui!);
        }
    }

    private void OnScreenChanged(UiRoot ui) => Apply();

    private void Keep(Widget widget) => _tall.Add((widget, Placement.Of(widget)));

    private bool PanelShown()
    {
        if (_hud.Frame.Screen.Shown)
        {
            return true;
        }

        foreach (var screen in _docked)
        {
            if (screen.Shown)
            {
                return true;
            }
        }

        return false;
    }

    // Once per change to a wide window: the docked panel, the column and the anchors of the screen rules.
    private void ToWide()
    {
        Dock(_hud.Frame.Screen);
        foreach (var screen in _docked)
        {
            Dock(screen);
        }

        var bar = _hud.MenuBar;
        bar.UiBack.AnchorMin = new Vector2(1f, 0f);
        bar.UiBack.AnchorMax = Vector2.One;
        bar.UiBack.Pivot = _rightMiddle;
        bar.UiBack.AnchoredPosition = Vector2.Zero;
        bar.UiBack.SizeDelta = new Vector2(SideBarWidth, 0f);

        // The bar's picture has its rim along the top; the column wears the menus' frame.
        bar.UiBack.Sprite = SpriteIds.Screen.Frame;
        for (var i = 0; i < bar.MenuButtons.Length; i++)
        {
            var at = ButtonCentre(i);
            Hang(bar.MenuButtons[i], at);
            if (bar.Highlights[i] is { } glow)
            {
                Hang(glow, at + new Vector2(0f, -4f));
            }

            bar.NewButtonPos[i] = at + new Vector2(62f, -64f);
        }

        Hang(bar.NewButton, bar.NewButtonPos[0]);
        Hang(bar.FirstHint, ButtonCentre(UIMgr.LevelMenu) + new Vector2(-HudBuilder.MenuButtonSpacing * 0.62f, 0f));
        ShowBadgeAtItsMenu();

        Anchors.Wide.To(_screens);
        _screens.menusBeside = true;
    }

    // Once per change to a tall window: everything back where the HUD was built.
    private void ToTall(UiRoot ui)
    {
        ui.ReferenceResolution = new Vector2(UiRoot.DefaultReferenceWidth, UiRoot.DefaultReferenceHeight);
        foreach (var (widget, tall) in _tall)
        {
            tall.To(widget);
        }

        _tallBadgeAt.CopyTo(_hud.MenuBar.NewButtonPos, 0);
        _hud.MenuBar.UiBack.Sprite = _tallBarSprite;
        ShowBadgeAtItsMenu();
        _tallAnchors.To(_screens);
        _screens.menusBeside = false;
        if (_camera is not null)
        {
            _camera.ViewCentre = _middle;
        }
    }

    // The part of the window left of the column, and of the docked panel while it shows.
    private void PlaceBesidePanel(UiRoot ui)
    {
        var height = ui.ScreenHeight;
        ui.ReferenceResolution = new Vector2(MinWideCanvasWidth, MathF.Min(MaxWideCanvasHeight, height / MinWideScale));
        var canvas = ui.CanvasSize;
        _panelShown = PanelShown();
        var covered = SideBarWidth + (_panelShown ? HudBuilder.FrameWidth : 0f);
        var middle = Math.Clamp((canvas.X - covered) * 0.5f / canvas.X, 0f, 1f);

        Hang(_hud.Stage.Screen, new Vector2(middle, 0f), new Vector2(0.5f, 0f));
        Hang(_hud.Control.Screen, new Vector2(middle, 1f), new Vector2(0.5f, 1f));
        Hang(_hud.Screens.Info.Screen, new Vector2(middle, 0f), new Vector2(0.5f, 0f));
        if (_hud.LoadingText is { } caption)
        {
            // The stage-change cover spans the window; its caption stays over the open field.
            Hang(caption, new Vector2(middle, 0.5f), new Vector2(0.5f, 0.5f));
        }

        var status = _hud.StatusBars.Right;
        status.AnchoredPosition = new Vector2(-20f - covered, status.AnchoredPosition.Y);
        if (_camera is not null)
        {
            _camera.ViewCentre = new Vector2(middle, 0.5f);
        }
    }

    private void ShowBadgeAtItsMenu()
    {
        var at = _hud.MenuBar.NewButtonPos;
        if ((uint)_screens.curScreenId < (uint)at.Length)
        {
            _hud.MenuBar.NewButton.AnchoredPosition = at[_screens.curScreenId];
        }
    }

    // Menu i's button in the column, from the column's middle, the level menu at the top.
    private static Vector2 ButtonCentre(int i) => new(-SideBarWidth * 0.5f, (i - 2) * HudBuilder.MenuButtonSpacing);

    // A menu or a screen from a menu: beside the column, at the window's full height.
    private static void Dock(Widget w)
    {
        w.AnchorMin = new Vector2(1f, 0f);
        w.AnchorMax = Vector2.One;
        w.Pivot = _rightMiddle;
        w.AnchoredPosition = new Vector2(-SideBarWidth, 0f);
        w.SizeDelta = new Vector2(HudBuilder.FrameWidth, 0f);
    }

    // Centred on a point of the column, at its own size.
    private static void Hang(Widget w, Vector2 at)
    {
        w.AnchorMin = _rightMiddle;
        w.AnchorMax = _rightMiddle;
        w.Pivot = _middle;
        w.AnchoredPosition = at;
    }

    // From a point of the window, at its own size and position.
    private static void Hang(Widget w, Vector2 anchor, Vector2 pivot)
    {
        w.AnchorMin = anchor;
        w.AnchorMax = anchor;
        w.Pivot = pivot;
    }

    /// <summary>Where a widget was built: its anchors, pivot, position and size.</summary>
    private readonly record struct Placement(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Position, Vector2 Size)
    {
        public static Placement Of(Widget w) => new(w.AnchorMin, w.AnchorMax, w.Pivot, w.AnchoredPosition, w.SizeDelta);

        public void To(Widget w)
        {
            w.AnchorMin = AnchorMin;
            w.AnchorMax = AnchorMax;
            w.Pivot = Pivot;
            w.AnchoredPosition = Position;
            w.SizeDelta = Size;
        }
    }

    /// <summary>The anchors the screen rules move the stage and control panels to.</summary>
    private readonly record struct Anchors(Vector2 Control, Vector2 NoneSkill, Vector2 Top, Vector2 Level, Vector2 Skill, Vector2 Boss, Vector2 Cash, Vector2 Option)
    {
        public static Anchors Wide => new(WideControlPos, WideControlPos, WideStagePos, WideStagePos, WideStagePos, WideStagePos, WideStagePos, WideStagePos);

        public static Anchors Of(UIMgr s) => new(
            s.controllScreenPos, s.NoneSkillScreenPos, s.controllScreenTopPos, s.levelScreenTopPos, s.skillScreenTopPos, s.bossScreenTopPos, s.cashScreenTopPos, s.optionScreenTopPos);

        public void To(UIMgr s)
        {
            s.controllScreenPos = Control;
            s.NoneSkillScreenPos = NoneSkill;
            s.controllScreenTopPos = Top;
            s.levelScreenTopPos = Level;
            s.skillScreenTopPos = Skill;
            s.bossScreenTopPos = Boss;
            s.cashScreenTopPos = Cash;
            s.optionScreenTopPos = Option;
        }
    }
}
