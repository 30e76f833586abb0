using System.Numerics;
using IdleTrio.Engine.Input;
using IdleTrio.Engine.Rendering;
using IdleTrio.Engine.Scenes;
using IdleTrio.Engine.Timing;
using IdleTrio.Engine.Ui;
using IdleTrio.Game.Core;
using IdleTrio.Game.Skills;
using IdleTrio.Game.Ui;

namespace IdleTrio.Game.Party;

/// <summary>
/// Turns touches and keys into party commands and moves the camera: a tap on a hero selects it, a tap on
/// the field sends the selected hero there, a pinch zooms, the back key closes the topmost open screen
/// (and asks "Exit game?" over the battle view).
/// The camera trails the selected hero's target point once it leaves a box around the view centre.
/// </summary>
/// <remarks>
/// <para>One per scene; a second instance destroys itself. Per fixed step, in this order: F1, back key,
/// the other keys, tap, pinch (in <see cref="State.Mobile"/>), mouse wheel, camera.</para>
/// <para>Keys act as their buttons do: 1 to 5 the five menu buttons (each refused below its unlock
/// stage with the same message), Q W E R T Y the six skill buttons and A the auto-skill switch (only
/// while those buttons can be pressed: the skill equipped, the control panel shown, no mode on), Tab
/// selects the next living hero as a tap on it would, and an arrow sends the selected hero
/// <see cref="KeySendDistance"/> units that way from where it stands, inside the field. F1 shows and
/// hides the keyboard help; while the help or a screen over the menus is up, the other keys do
/// nothing, and the back key closes the help first.</para>
/// <para>The mouse wheel zooms within the pinch's limits: each notch away from the player moves the
/// wheel's target size (<see cref="zoom"/>) one unit closer (smaller), each notch toward the player
/// one unit wider, clamped to <see cref="MinZoom"/>..<see cref="MaxZoom"/>; the camera then eases
/// toward that target over the following steps, closing <see cref="WheelEasePerSecond"/> × step time
/// of the gap per step. The first notch starts from the camera's current size, and a pinch takes over
/// from an easing that is still under way.</para>
/// </remarks>
public sealed class InputMgr : Component
{
    // Partners, looked up once when the scene starts this manager.
    private PlayerMgr _party = null!;
    // Optional: the screens are built after this manager, and a scene may stop before them.
    private UIMgr? _screens;
    private SkillController _skills = null!;
    private SoundM _sound = null!;

    /// <summary>Centimetres per inch.</summary>
    public static readonly float inchToCm = 2.54f;

    /// <summary>Tag of a hero's touch target.</summary>
    public const string PlayerSelectTag = "PlayerSelect";

    /// <summary>Closest camera: the smallest orthographic size a pinch or the wheel reaches.</summary>
    public const float MinZoom = 7f;

    /// <summary>Widest camera: the largest orthographic size a pinch or the wheel reaches.</summary>
    public const float MaxZoom = 14f;

    /// <summary>Orthographic size units per wheel notch.</summary>
    public const float WheelZoomPerNotch = 1f;

    /// <summary>Share of the remaining zoom gap the wheel's easing closes per second of game time.</summary>
    public const float WheelEasePerSecond = 10f;

    /// <summary>How far an arrow key sends the selected hero, in world units.</summary>
    public const float KeySendDistance = 3f;

    /// <summary>System text of the keyboard help's title; the rows' descriptions follow it, then the arrows' cap.</summary>
    public const int HelpTitleRow = 80;

    /// <summary>System text of the arrows' cap on the keyboard help.</summary>
    public const int HelpArrowsRow = HelpTitleRow + 8;

    public const string HelpTitleEnglish = "Keyboard";

    /// <summary>The keyboard help's rows: the caps of their keys (the arrows' is the text of <see cref="HelpArrowsRow"/>).</summary>
    public static readonly string[] HelpKeyCaps = ["1 - 5", "Q W E R T Y", "A", "Tab", "Arrows", "F1", "Esc"];

    /// <summary>What the keys of <see cref="HelpKeyCaps"/> do, in English; the text tables hold them from row <see cref="HelpTitleRow"/> + 1.</summary>
    public static readonly string[] HelpTextsEnglish =
    [
        "Open the five menus",
        "Cast the six skills",
        "Auto skills on / off",
        "Select the next hero",
        "Move the selected hero",
        "Show or hide this help",
        "Close the top screen",
    ];

    // The keys of the six skill buttons, left to right.
    private static readonly Key[] HudSkillKeys = [Key.Q, Key.W, Key.E, Key.R, Key.T, Key.Y];

    // An unlit tab of the help.
    private static readonly Rgba HelpTabDim = Rgba.FromBytes(130, 136, 170);

    // The help's row of the arrows, whose cap has a name in each language.
    private const int HelpArrowsIndex = 4;

    /// <summary>Depth at which the camera looks at the field.</summary>
    public const float CameraDepth = -10f;

    // Camera box: how far the walk target may stray from the view centre before the camera follows.
    private const float BoxHalfWidth = 2f;
    private const float BoxHalfHeight = 4f;
    private const int StepsBetweenCameraChecks = 10;
    private const float CameraBaseSpeed = 3f;

    // The pinch's target lives 13 above the size it asks for, between 20 and 27.
    private const float PinchPerSquaredPixel = -0.01f;
    private const float PinchTargetMin = 20f;
    private const float PinchTargetMax = 27f;
    private const float PinchTargetOffset = 13f;
    private const float PinchEasePerSecond = 5f;

    // An easing this close to its target has arrived.
    private const float ZoomArrived = 1e-3f;

    public static InputMgr? instance => Singleton.Slot<InputMgr>();

    /// <summary>Skill control mode: set when the scene creates the manager, cleared while the berserk or training mode is on.</summary>
    public bool controllMode;

    /// <summary>Object under the last tap that hit a physics body.</summary>
    public GameObject? draggedObject;

    /// <summary>World point of the last tap.</summary>
    public Vector2 lastMousePos;

    /// <summary>The selected hero, who receives walk commands and whom the camera follows.</summary>
    public GameObject? player;

    /// <summary>The camera; the scene's own when the template leaves it unset.</summary>
    public Camera2D? cameraObj;

    /// <summary>Marker of the walk target; its position also steers the camera.</summary>
    public GameObject? ring;

    /// <summary>Marker under the selected hero.</summary>
    public GameObject? selectRing;

    /// <summary>The widget tree whose drag threshold is set; the scene's own when the template leaves it unset.</summary>
    public UiRoot? eventSystem;

    public float dragThresholdCM = 0.5f;

    public float xa;

    public float ya;

    public float yb;

    public float xb;

    /// <summary>Extra camera speed during a dash.</summary>
    public int cameraSpeed;

    public State currentState;

    /// <summary>Squared distance between the two fingers at the previous pinch step.</summary>
    public float m_fOldToucDis;

    /// <summary>Pinch zoom target.</summary>
    public float m_fFieldOfView = 60f;

    /// <summary>The mouse wheel's target orthographic size.</summary>
    public float zoom = 10f;

    public Vector3 newPosition;

    /// <summary>The camera is catching up.</summary>
    public bool cameraMove;

    /// <summary>Fixed steps since the last camera check.</summary>
    public int updateCount;

    /// <summary>The heroes' speed bonus, written by the stat calculation.</summary>
    public int playerSpeed;

    /// <summary>Camera offsets while a menu covers the lower part of the view.</summary>
    public int OpenScreenCameraPos;

    public int OpenScreenCameraPosPlus;

    public int OpenScreenCameraPosPlus01;

    /// <summary>The current tap selected a hero.</summary>
    public bool playerSelect;

    public bool moving;

    /// <summary>The keyboard help, shown and hidden by F1.</summary>
    public Widget? helpScreen;

    public Label? helpTitle;

    public Button? helpCloseButton;

    /// <summary>The help's key caps, one per row of <see cref="HelpKeyCaps"/>.</summary>
    public Label[] helpKeys = [];

    /// <summary>The help's descriptions, one per row of <see cref="HelpTextsEnglish"/>.</summary>
    public Label[] helpTexts = [];

    /// <summary>The help's tabs: the keyboard, the mouse, how to play; each shows its page.</summary>
    public Button[] helpTabs = [];

    /// <summary>The tabs' names.</summary>
    public Label[] helpTabTexts = [];

    /// <summary>The help's pages, by tab.</summary>
    public Widget[] helpPages = [];

    /// <summary>The mouse page's caps, one per <see cref="WidgetTexts.HelpMouse"/> row.</summary>
    public Label[] helpMouseKeys = [];

    /// <summary>What each use of the mouse does.</summary>
    public Label[] helpMouseTexts = [];

    /// <summary>The how-to-play page's paragraphs.</summary>
    public Label[] helpPlayTexts = [];

    /// <summary>The help's page that shows: 0 the keyboard, 1 the mouse, 2 how to play.</summary>
    public int helpPage;

    // The selected hero's state machine, looked up again only when the selection changes.
    private GameObject? _playerFsmOf;
    private CharFSM? _playerFsm;

    private readonly List<GameObject> _hits = new(8);
    private bool _wheelEasing;

    /// <summary>Input modes; the game runs in <see cref="Mobile"/>, where the pinch zooms.</summary>
    public enum State
    {
        Editor = 0,
        Mobile = 1,
    }

    public override StepPhase Phase => StepPhase.Input;

    /// <summary>Sets the widgets' drag threshold from <see cref="dragThresholdCM"/> and the screen's dots per inch.</summary>
    public void SetDragThreshold()
    {
        if (eventSystem is null)
        {
            return;
        }

        eventSystem.DragThreshold = (int)(dragThresholdCM * Scene.Input.Dpi / inchToCm);
    }

    /// <summary>Tap handling: selects a tapped hero, or sends the selected hero to the tapped point.</summary>
    /// <remarks>Does nothing unless the primary pointer went down in this step.</remarks>
    public void ButtonDown()
    {
        var input = Scene.Input;
        if (!input.TryGetPrimaryPress(out var screen) || IsPointerOverUIObject())
        {
            return;
        }

        var camera = cameraObj ?? Scene.Camera;
        var world = camera.ScreenToWorld(screen, new Vector2(input.ScreenWidth, input.ScreenHeight));
        lastMousePos = world;

        // Every body under the point, not only the topmost: a monster in melee overlaps the hero
        // it fights, and a tap on that hero must still select it.
        _hits.Clear();
        Scene.Physics.QueryPoint(world, _hits);
        if (_hits.Count > 0)
        {
            draggedObject = _hits[0];
            for (var i = 0; i < _hits.Count; i++)
            {
                if (_hits[i].Tag == PlayerSelectTag && _hits[i].GetComponentInParent<CharFSM>() is { } hero)
                {
                    draggedObject = _hits[i];
                    Select(hero);
                    break;
                }
            }

            _hits.Clear();
        }

        if (!playerSelect)
        {
            SendPlayer(world);
        }

        playerSelect = false;
    }

    /// <summary>True while the keyboard help shows.</summary>
    public bool HelpShown => helpScreen is { Shown: true };

    /// <summary>F1: shows the keyboard help over everything, or hides it when it shows.</summary>
    public void HelpSwitch()
    {
        if (helpScreen is null)
        {
            return;
        }

        helpScreen.Shown = !helpScreen.Shown;
        if (helpScreen.Shown)
        {
            HelpPage(0);
            helpScreen.BringToFront();
        }

        _sound.UISound();
    }

    /// <summary>A tab of the help (and Tab while it shows): shows page <paramref name="page"/>, lights its tab and names it in the title.</summary>
    public void HelpPage(int page)
    {
        if ((uint)page >= (uint)Math.Max(1, helpPages.Length))
        {
            return;
        }

        helpPage = page;
        for (var i = 0; i < helpPages.Length; i++)
        {
            helpPages[i].Shown = i == page;
        }

        for (var i = 0; i < helpTabs.Length; i++)
        {
            helpTabs[i].Color = i == page ? Rgba.White : HelpTabDim;
        }

        var title = page == 0 || page >= helpTabTexts.Length
            ? TranslationManager.SystemTextOr(HelpTitleRow, HelpTitleEnglish)
            : helpTabTexts[page].Text;
        OptionalWidget.SetText(helpTitle, title);
    }

    /// <summary>Pinch step: zooms while exactly two touches move.</summary>
    public void CheckTouch()
    {
        var input = Scene.Input;
        if (input.TouchCount != 2)
        {
            return;
        }

        var first = input.GetTouch(0);
        var second = input.GetTouch(1);
        if (first.Phase != TouchPhase.Moved && second.Phase != TouchPhase.Moved)
        {
            return;
        }

        _wheelEasing = false;
        if (PlayerFsm() is { } fsm)
        {
            fsm.touching = true;
        }

        var squared = Vector2.DistanceSquared(first.Position, second.Position);
        m_fFieldOfView += (squared - m_fOldToucDis) * PinchPerSquaredPixel;
        m_fFieldOfView = Math.Clamp(m_fFieldOfView, PinchTargetMin, PinchTargetMax) - PinchTargetOffset;

        var camera = cameraObj ?? Scene.Camera;
        camera.OrthographicSize = Lerp(camera.OrthographicSize, m_fFieldOfView, GameTime.FixedDelta * PinchEasePerSecond);
        m_fOldToucDis = squared;
    }

    /// <summary>True when any widget lies under the pointer.</summary>
    /// <remarks>The pointer is the primary press of this step, or the mouse when nothing was pressed.</remarks>
    public bool IsPointerOverUIObject()
    {
        var input = Scene.Input;
        var at = input.TryGetPrimaryPress(out var pressed) ? pressed : input.MousePosition;
        return (eventSystem ?? Scene.Ui).IsPointerOverAnyWidget(at);
    }

    /// <summary>Places the camera at once over the walk target.</summary>
    public void UICameraMove()
    {
        if (ring is null)
        {
            return;
        }

        var camera = cameraObj ?? Scene.Camera;
        var r = ring.Position;
        camera.Position = new Vector3(r.X, r.Y - OpenScreenCameraPos, CameraDepth);
    }

    protected override void OnCreated()
    {
        if (!Singleton.ClaimOrDestroy(this))
        {
            return;
        }

        // Set here, before any start: the skill manager's start applies a saved mode by clearing it,
        // and that must hold from the first step, not only once the costume is worn a second later.
        controllMode = true;
        cameraObj ??= Scene.Camera;
        eventSystem ??= Scene.Ui;
        SetDragThreshold();
    }

    protected override void OnDestroyed() => Singleton.Release(this);

    protected override void OnStart()
    {
        _skills = Require<SkillController>();
        _sound = Require<SoundM>();
        _party = Require<PlayerMgr>();
        _screens = Optional<UIMgr>();

        var party = _party;
        var hero0 = party is { playerStatList.Length: > 0 } ? party.playerStatList[0].charObj : null;
        player = hero0;
        if (PlayerFsm() is { } fsm)
        {
            fsm.MainChar();
            fsm.mainPlayer = true;
        }

        xa = -13f;
        ya = -6.5f;
        yb = 6.5f;
        xb = 13f;
        ring?.SetActive(false);
        selectRing?.SetActive(false);
        currentState = State.Mobile;

        var camera = cameraObj ?? Scene.Camera;
        var c = camera.Position;
        camera.Position = new Vector3(c.X, c.Y, CameraDepth);
        FillHelp();
    }

    protected override void OnFixedStep()
    {
        var input = Scene.Input;
        if (input.KeyPressed(Key.F1))
        {
            HelpSwitch();
        }

        if (input.BackKeyPressed)
        {
            if (HelpShown)
            {
                HelpSwitch();
            }
            else
            {
                _screens?.BackKey();
            }
        }

        if (!HelpShown && !(_screens?.ScreenOverMenusShown() ?? false))
        {
            PlayKeys(input);
        }
        else if (HelpShown && input.KeyPressed(Key.Tab) && helpPages.Length > 0)
        {
            HelpPage((helpPage + 1) % helpPages.Length);
        }

        ButtonDown();
        if (currentState == State.Mobile)
        {
            CheckTouch();
        }

        WheelZoom();
        CameraStep();
    }

    private static float Lerp(float from, float to, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return from + ((to - from) * t);
    }

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxDelta)
    {
        var delta = to - from;
        var distance = delta.Length();
        if (distance <= maxDelta || distance == 0f)
        {
            return to;
        }

        return from + (delta / distance * maxDelta);
    }

    private static Widget? SkillButton(SkillController skills, int slot) => slot switch
    {
        0 => skills.dashButton,
        1 => skills.shoutButton,
        2 => skills.fireButton,
        3 => skills.thunderButton,
        4 => skills.healButton,
        5 => skills.protectButton,
        _ => null,
    };

    private void FillHelp()
    {
        OptionalWidget.Bind(helpCloseButton, HelpSwitch);
        OptionalWidget.SetText(helpTitle, TranslationManager.SystemTextOr(HelpTitleRow, HelpTitleEnglish));
        for (var i = 0; i < helpTexts.Length && i < HelpTextsEnglish.Length; i++)
        {
            helpTexts[i].Text = TranslationManager.SystemTextOr(HelpTitleRow + 1 + i, HelpTextsEnglish[i]);
        }

        if (HelpArrowsIndex < helpKeys.Length)
        {
            helpKeys[HelpArrowsIndex].Text = TranslationManager.SystemTextOr(HelpArrowsRow, HelpKeyCaps[HelpArrowsIndex]);
        }

        for (var i = 0; i < helpTabs.Length; i++)
        {
            var page = i;
            OptionalWidget.Bind(helpTabs[i], () =>
            {
                HelpPage(page);
                _sound.UISound();
            });
        }

        Fill(helpTabTexts, WidgetTexts.HelpTabs, string.Empty);
        Fill(helpMouseKeys, WidgetTexts.HelpMouse, string.Empty);
        Fill(helpMouseTexts, WidgetTexts.HelpMouse, "Text");
        Fill(helpPlayTexts, WidgetTexts.HelpPlay, string.Empty);
        HelpPage(0);
    }

    private static void Fill(Label[] labels, string[] keys, string suffix)
    {
        for (var i = 0; i < labels.Length && i < keys.Length; i++)
        {
            labels[i].Text = TranslationManager.WidgetText(keys[i] + suffix);
        }
    }

    // The keys other than F1 and the back key, each as the button or tap it stands for.
    private void PlayKeys(InputSystem input)
    {
        if (_screens is { } screens)
        {
            if (input.KeyPressed(Key.Digit1))
            {
                screens.LevelScreenOpen();
            }

            if (input.KeyPressed(Key.Digit2))
            {
                screens.SkillScreenOpen();
            }

            if (input.KeyPressed(Key.Digit3))
            {
                screens.BossScreenOpen();
            }

            if (input.KeyPressed(Key.Digit4))
            {
                screens.CashScreenOpen();
            }

            if (input.KeyPressed(Key.Digit5))
            {
                screens.OptionScreenOpen();
            }
        }

        if (_skills is { } skills && controllMode)
        {
            for (var slot = 0; slot < HudSkillKeys.Length; slot++)
            {
                if (input.KeyPressed(HudSkillKeys[slot]) && SkillButton(skills, slot) is Button { CanBePressed: true })
                {
                    skills.CastSlot(slot);
                }
            }

            if (input.KeyPressed(Key.A) && skills.autoButton is { CanBePressed: true })
            {
                skills.AutoSwitch();
            }
        }

        if (input.KeyPressed(Key.Tab))
        {
            SelectNextHero();
        }

        var step = Vector2.Zero;
        if (input.KeyPressed(Key.Left))
        {
            step.X -= KeySendDistance;
        }

        if (input.KeyPressed(Key.Right))
        {
            step.X += KeySendDistance;
        }

        if (input.KeyPressed(Key.Up))
        {
            step.Y += KeySendDistance;
        }

        if (input.KeyPressed(Key.Down))
        {
            step.Y -= KeySendDistance;
        }

        if (step != Vector2.Zero && player is { } hero)
        {
            var at = hero.Position;
            SendPlayer(new Vector2(at.X, at.Y) + step);
        }
    }

    // Tab: the next living hero after the selected one, in party order, selected as a tap on it would.
    private void SelectNextHero()
    {
        var heroes = _party?.playerStatList;
        if (heroes is null || heroes.Length == 0)
        {
            return;
        }

        var current = -1;
        for (var i = 0; i < heroes.Length; i++)
        {
            if (ReferenceEquals(heroes[i].charObj, player))
            {
                current = i;
            }
        }

        for (var n = 1; n <= heroes.Length; n++)
        {
            var i = (current + n + heroes.Length) % heroes.Length;
            if (heroes[i].charObj is { ActiveInHierarchy: true } o && o.GetComponent<CharFSM>() is { dead: false } hero)
            {
                if (!ReferenceEquals(o, player))
                {
                    Select(hero);
                    playerSelect = false;
                }

                return;
            }
        }
    }

    // Sends the selected hero toward a world point, kept inside the field.
    private void SendPlayer(Vector2 world)
    {
        if (PlayerFsm() is not { } walker)
        {
            return;
        }

        var target = new Vector3(Math.Clamp(world.X, xa, xb), Math.Clamp(world.Y, ya, yb), 0f);
        if (ring is not null)
        {
            ring.SetActive(true);
            ring.Position = target;
        }

        walker.MoveTo(target);
        moving = true;
    }

    private void Select(CharFSM hero)
    {
        player = hero.Owner;
        hero.MainChar();
        if (selectRing is not null)
        {
            selectRing.SetActive(true);
            selectRing.SetParent(hero.Owner, keepWorldPosition: false);
            selectRing.Position = hero.Owner.Position;
        }

        playerSelect = true;
        moving = false;
    }

    private CharFSM? PlayerFsm()
    {
        if (!ReferenceEquals(_playerFsmOf, player))
        {
            _playerFsmOf = player;
            _playerFsm = player?.GetComponent<CharFSM>();
        }

        return _playerFsm;
    }

    private void WheelZoom()
    {
        var camera = cameraObj ?? Scene.Camera;
        var notches = Scene.Input.WheelDelta;
        if (notches != 0f)
        {
            if (!_wheelEasing)
            {
                zoom = camera.OrthographicSize;
            }

            zoom = Math.Clamp(zoom - (notches * WheelZoomPerNotch), MinZoom, MaxZoom);
            _wheelEasing = true;
        }

        if (!_wheelEasing)
        {
            return;
        }

        var size = Lerp(camera.OrthographicSize, zoom, GameTime.FixedDelta * WheelEasePerSecond);
        if (MathF.Abs(size - zoom) < ZoomArrived)
        {
            size = zoom;
            _wheelEasing = false;
        }

        camera.OrthographicSize = size;
    }

    private void CameraStep()
    {
        if (ring is null)
        {
            return;
        }

        var camera = cameraObj ?? Scene.Camera;
        updateCount += 1;
        if (updateCount > StepsBetweenCameraChecks)
        {
            if (PlayerFsm() is { } fsm)
            {
                ring.Position = fsm.curTargetPos;
            }

            var r = ring.Position;
            var cam = camera.Position;
            var dx = r.X - cam.X;
            var dy = r.Y - cam.Y;
            cameraMove = dx > BoxHalfWidth
                || dx < -BoxHalfWidth
                || dy > BoxHalfHeight - OpenScreenCameraPosPlus01
                || dy < OpenScreenCameraPosPlus - BoxHalfHeight;
            updateCount = 0;
        }

        if (cameraMove)
        {
            var r = ring.Position;
            var target = new Vector3(r.X, r.Y - OpenScreenCameraPos, CameraDepth);
            var speed = GameTime.FixedDelta * (playerSpeed + cameraSpeed + CameraBaseSpeed);
            camera.Position = MoveTowards(camera.Position, target, speed);
        }
    }
}
