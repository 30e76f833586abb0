using System.Globalization;
using System.Numerics;
using IdleTrio.Engine.Scenes;
using IdleTrio.Engine.Timing;
using IdleTrio.Engine.Ui;
using IdleTrio.Game.Core;
using IdleTrio.Game.Skills;

namespace IdleTrio.Game.Ui;

/// <summary>
/// The HUD's tooltips: when the mouse rests on a button or icon that has one for
/// <see cref="HoverSeconds"/>, a small box beside the pointer names it and says what it does; a
/// skill button's names its skill with its level, its MP cost and its key.
/// </summary>
/// <remarks>
/// <para>One per scene; a second instance destroys itself. Each fixed step the widget under the
/// mouse is looked up (the topmost shown widget that catches pointers, and its parents up to
/// one that has a tip), so a screen over a button hides its tip and a hidden button has none.
/// Moving to another widget starts the wait again; a press hides the tip, which then stays away
/// until the pointer leaves the widget. Touches never show one.</para>
/// <para>The box is kept inside the window: under the pointer, or above it near the bottom edge,
/// and moved in from the sides.</para>
/// <para>The fixed texts are read from the text tables once when the manager starts; a skill's
/// tip is written when it is shown. Nothing is allocated while a tip waits or shows.</para>
/// </remarks>
public sealed class TooltipMgr : Component
{
    /// <summary>How long the mouse rests on a widget before its tip shows, in seconds of game time.</summary>
    public const float HoverSeconds = 0.5f;

    /// <summary>Suffix of the widget text key of a tip's name.</summary>
    public const string NameSuffix = "TipName";

    /// <summary>Suffix of the widget text key of what a tip says the widget does.</summary>
    public const string TextSuffix = "TipText";

    /// <summary>The keys of the six skill buttons, in the order of their places.</summary>
    public static readonly string[] SkillKeyCaps = ["Q", "W", "E", "R", "T", "Y"];

    /// <summary>The skill each skill button casts, by place.</summary>
    public static readonly int[] SkillOfPlace = [2, 3, 4, 5, 6, 7];

    // Distance of the box from the pointer and from the window's edges, in reference pixels.
    private const float PointerGap = 44f;
    private const float EdgeGap = 8f;

    public static TooltipMgr? instance => Singleton.Slot<TooltipMgr>();

    /// <summary>The box, hidden until a tip shows.</summary>
    public Widget? tooltipScreen;

    /// <summary>The tip's first line: what the widget is.</summary>
    public Label? tooltipTitle;

    /// <summary>What the widget does.</summary>
    public Label? tooltipText;

    /// <summary>The widgets with a fixed tip, each with the widget text key its texts are under (key + <see cref="NameSuffix"/>, key + <see cref="TextSuffix"/>).</summary>
    public List<(Widget Target, string Key)> tips = [];

    /// <summary>The six skill buttons, whose tips follow the equipped skill's level and cost.</summary>
    public Widget?[] skillButtons = [];

    private readonly Dictionary<Widget, int> _tipOf = [];
    private string[] _names = [];
    private string[] _texts = [];
    private SkillMgr? _skills;
    private SkillController? _controller;
    private TranslationManager? _language;
    private int _hover = -1;
    private double _since;
    private bool _quiet;

    /// <summary>The tip showing: an index into <see cref="tips"/>, then the skill buttons; -1 while none shows.</summary>
    public int Showing { get; private set; } = -1;

    /// <summary>True while a tip shows.</summary>
    public bool TipShown => Showing >= 0;

    /// <summary>After the step's presses and keys have opened or closed what they do.</summary>
    public override StepPhase Phase => StepPhase.Late;

    protected override void OnCreated() => Singleton.ClaimOrDestroy(this);

    protected override void OnDestroyed() => Singleton.Release(this);

    protected override void OnStart()
    {
        _language = Optional<TranslationManager>();
        if (skillButtons.Length > 0)
        {
            // The skill buttons' tips read the skill's level and its cost.
            _skills = Require<SkillMgr>();
            _controller = Require<SkillController>();
        }

        _tipOf.Clear();
        _names = new string[tips.Count];
        _texts = new string[tips.Count];
        for (var i = 0; i < tips.Count; i++)
        {
            _tipOf[tips[i].Target] = i;
            _names[i] = TranslationManager.WidgetText(tips[i].Key + NameSuffix);
            _texts[i] = TranslationManager.WidgetText(tips[i].Key + TextSuffix);
        }

        for (var i = 0; i < skillButtons.Length; i++)
        {
            if (skillButtons[i] is { } button)
            {
                _tipOf[button] = tips.Count + i;
            }
        }

        Hide();
    }

    protected override void OnFixedStep()
    {
        var input = Scene.Input;
        var now = Scene.Time.Now;
        var at = input.HasMouse ? TipAt(input.MousePosition) : -1;
        if (at != _hover)
        {
            _hover = at;
            _since = now;
            _quiet = false;
            Hide();
        }

        if (input.MouseButtonHeld || input.MouseButtonDown || input.MouseButtonUp || input.TouchCount > 0)
        {
            _quiet = true;
            Hide();
            return;
        }

        // Steps are whole fiftieths of a second; the wait ends on the step that reaches it.
        if (_hover >= 0 && !_quiet && Showing != _hover && now - _since >= HoverSeconds - (GameTime.FixedDelta / 2f))
        {
            Show(_hover, input.MousePosition);
        }
    }

    // The tip of the widget under the screen point, or of its nearest parent that has one; -1 for none.
    private int TipAt(Vector2 screen)
    {
        for (var w = Scene.Ui.WidgetAt(screen); w is not null; w = w.Parent)
        {
            if (_tipOf.TryGetValue(w, out var tip))
            {
                return tip;
            }
        }

        return -1;
    }

    private void Show(int tip, Vector2 pointer)
    {
        if (tooltipScreen is null)
        {
            return;
        }

        if (tip < tips.Count)
        {
            OptionalWidget.SetText(tooltipTitle, _names[tip]);
            OptionalWidget.SetText(tooltipText, _texts[tip]);
        }
        else
        {
            WriteSkillTip(tip - tips.Count);
        }

        Showing = tip;
        Place(tooltipScreen, Scene.Ui.ScreenToCanvas(pointer));
        tooltipScreen.Shown = true;
        tooltipScreen.BringToFront();
    }

    private void Hide()
    {
        Showing = -1;
        OptionalWidget.Show(tooltipScreen, false);
    }

    // Under the pointer when it fits, above it near the bottom; moved in from the sides.
    private void Place(Widget box, Vector2 pointer)
    {
        var canvas = Scene.Ui.CanvasSize;
        var size = box.SizeDelta;
        var x = Math.Clamp(pointer.X - (size.X / 2f), EdgeGap, Math.Max(EdgeGap, canvas.X - size.X - EdgeGap));
        var y = pointer.Y + PointerGap;
        if (y + size.Y > canvas.Y - EdgeGap)
        {
            y = pointer.Y - PointerGap - size.Y;
        }

        y = Math.Clamp(y, EdgeGap, Math.Max(EdgeGap, canvas.Y - size.Y - EdgeGap));
        box.Place(Vector2.Zero, new Vector2(x, y), size);
    }

    // "Fire  Lv 12" over "50 MP · key E", in the running language.
    private void WriteSkillTip(int place)
    {
        var id = SkillOfPlace[place];
        var name = _language is { } t && (uint)id < (uint)t.skillName.Length && t.skillName[id].Length > 0 ? t.skillName[id] : SkillTuning.EnglishName(id);
        var level = _skills?.LevelOf(id) ?? 0;
        var levelText = TranslationManager.WidgetText(WidgetTexts.SkillTipLevel).Replace("{###}", level.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        OptionalWidget.SetText(tooltipTitle, name + "  " + levelText);
        var cost = Cost(place).ToString(CultureInfo.InvariantCulture);
        var text = TranslationManager.WidgetText(WidgetTexts.SkillTipText)
            .Replace("{###}", cost, StringComparison.Ordinal)
            .Replace("{key}", SkillKeyCaps[place], StringComparison.Ordinal);
        OptionalWidget.SetText(tooltipText, text);
    }

    private int Cost(int place)
    {
        var c = _controller;
        if (c is null)
        {
            return 0;
        }

        return place switch
        {
            0 => c.dashMP,
            1 => c.shoutMP,
            2 => c.fireRingMP,
            3 => c.thunderMP,
            4 => c.healMP,
            _ => c.protectMP,
        };
    }
}
