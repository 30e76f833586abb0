using System.Globalization;
using System.Numerics;
using IdleTrio.Engine.Routines;
using IdleTrio.Engine.Scenes;
using IdleTrio.Engine.Ui;
using IdleTrio.Game.Core;
using IdleTrio.Game.Economy;
using IdleTrio.Game.World;
using static IdleTrio.Engine.Ui.OptionalWidget;

namespace IdleTrio.Game.Ui;

/// <summary>
/// The player's progress: time played, gold earned, prestiges made and the stage reached over
/// the last seven days of play, shown on the progress screen the options open.
/// </summary>
/// <remarks>
/// <para>Every minute of play (game time) samples the stage into the hour of play it falls in:
/// the store keeps one key per hour for the last 168 hours, "progressStage0" to
/// "progressStage167", each packing the highest stage sampled in that hour (low 16 bits, capped
/// at 65535) and the stages climbed in it (high 15 bits, capped at 32767). The minutes played,
/// "progressPlayMin", are the write index: minute m lands in hour (m - 1) / 60, modulo 168, and
/// the first minute of an hour clears what that slot held seven days before.</para>
/// <para>Gold earned is a 64-bit count kept in "progressGoldLow" and "progressGoldHigh" and
/// written with each gain, in one commit with the balance; prestiges are counted in "progressPrestige" when made.</para>
/// <para>One per scene; starts after the store and the stage manager.</para>
/// </remarks>
public sealed class ProgressMgr : Component
{
    // Partners, looked up once when the scene starts this component.
    private SoundM _sound = null!;
    private StageMgr _stage = null!;
    private CostMgr _cost = null!;

    /// <summary>Hours of play the plot keeps: seven days.</summary>
    public const int Hours = 168;

    /// <summary>Hours of play the climbing rate looks back over: one day.</summary>
    public const int DayHours = 24;

    public const int MinutesPerHour = 60;

    public const float SampleSec = 60f;

    public const int StageMask = 0xFFFF;

    public const int ClimbMax = 0x7FFF;

    public const string StageKey = "progressStage";

    public const string PlayMinKey = "progressPlayMin";

    public const string GoldLowKey = "progressGoldLow";

    public const string GoldHighKey = "progressGoldHigh";

    public const string PrestigeKey = "progressPrestige";

    public const int TitleText = 70;
    public const int BestStageText = 71;
    public const int StagesPerHourText = 72;
    public const int GoldEarnedText = 73;
    public const int PrestigesText = 74;
    public const int TimePlayedText = 75;
    public const int HoursText = 76;
    public const int MinutesText = 77;
    public const int PlotText = 78;

    public const string TitleEnglish = "Progress";
    public const string BestStageEnglish = "Best stage";
    public const string StagesPerHourEnglish = "Stages per hour (last day)";
    public const string GoldEarnedEnglish = "Gold earned";
    public const string PrestigesEnglish = "Prestiges";
    public const string TimePlayedEnglish = "Time played";
    public const string HoursEnglish = "{###} h";
    public const string MinutesEnglish = "{###} min";
    public const string PlotEnglish = "Stage over the last 7 days of play";

    public static ProgressMgr? instance => Singleton.Slot<ProgressMgr>();

    // The gold earned's place among the statistics.
    private const int GoldEarnedStat = 2;

    /// <summary>The packed hour slots, as in the store.</summary>
    public readonly int[] hourSlots = new int[Hours];

    /// <summary>Minutes of play so far.</summary>
    public int playMinutes;

    /// <summary>Gold earned so far.</summary>
    public long goldEarned;

    /// <summary>Prestiges made so far.</summary>
    public int prestiges;

    // Widgets, handed over by the scene.
    public Widget? progressScreen;
    public Button? progressButton;
    public Label? progressButtonText;
    public Button? progressCloseButton;
    public Label? progressTitle;

    /// <summary>Per statistic (best stage, stages per hour, gold, prestiges, time played): its name and its value.</summary>
    public Label?[] statNames = new Label?[5];
    public Label?[] statValues = new Label?[5];
    public Label? plotTitle;

    /// <summary>One bar per hour slot, oldest on the left; its height follows the stage.</summary>
    public Widget?[] plotBars = [];

    /// <summary>The height of a full bar in reference pixels.</summary>
    public float plotHeight = 300f;

    /// <summary>The label showing the plot's highest stage.</summary>
    public Label? plotMaxText;

    /// <summary>The names of the plot's stage and time axes.</summary>
    public Label? plotStageAxis;

    public Label? plotTimeAxis;

    /// <summary>The hour and stage of the bar last clicked or under the mouse.</summary>
    public Label? plotBarInfo;

    /// <summary>The button over the bars that picks one.</summary>
    public Button? plotPick;

    /// <summary>Age in hours of the bar picked, -1 when none is.</summary>
    public int pickedAge = -1;

    private Vector2 _lastMouse = new(float.NaN, float.NaN);
    private readonly char[] _barInfo = new char[96];

    private WriteJson _store = null!;
    private int _lastStage;

    /// <summary>The highest stage sampled in a packed slot.</summary>
    public static int SlotStage(int slot) => slot & StageMask;

    /// <summary>The stages climbed in a packed slot.</summary>
    public static int SlotClimb(int slot) => (slot >>> 16) & ClimbMax;

    public static int Pack(int stage, int climb) => (Math.Clamp(climb, 0, ClimbMax) << 16) | Math.Clamp(stage, 0, StageMask);

    /// <summary>The hour slot minute <paramref name="minute"/> (1 for the first) of play lands in.</summary>
    public static int SlotOf(int minute) => (int)((Math.Max(1L, minute) - 1L) / MinutesPerHour % Hours);

    /// <summary>Stages climbed per hour over the last day of play; 0 before the first minute.</summary>
    public double StagesPerHour()
    {
        if (playMinutes <= 0)
        {
            return 0d;
        }

        var current = SlotOf(playMinutes);
        var intoHour = ((playMinutes - 1) % MinutesPerHour) + 1;
        var hours = Math.Min(DayHours, ((playMinutes - 1) / MinutesPerHour) + 1);
        var climbed = 0L;
        for (var h = 0; h < hours; h++)
        {
            climbed += SlotClimb(hourSlots[(current - h + Hours) % Hours]);
        }

        var minutes = ((hours - 1) * MinutesPerHour) + intoHour;
        return climbed * (double)MinutesPerHour / minutes;
    }

    /// <summary>The stage at the <paramref name="age"/>-th hour slot back from the current one (0 the current), or 0 where nothing was played.</summary>
    public int StageHoursAgo(int age)
    {
        if (playMinutes <= 0 || (uint)age >= Hours || age > (playMinutes - 1) / MinutesPerHour)
        {
            return 0;
        }

        return SlotStage(hourSlots[(SlotOf(playMinutes) - age + Hours) % Hours]);
    }

    /// <summary>
    /// Counts gold the player gains (the balance's cap does not matter here) and writes the new
    /// balance under <paramref name="balanceKey"/> in the same commit as the count, so a save never
    /// holds more gold than was earned and a gain costs one synced write, not two.
    /// </summary>
    /// <returns>False when this manager has no store yet and wrote nothing: the caller writes the balance.</returns>
    public bool GoldEarned(int gold, string balanceKey, int balance)
    {
        if (_store is not { } store)
        {
            return false;
        }

        if (gold <= 0)
        {
            store.SetInt(balanceKey, balance);
            return true;
        }

        var high = (int)(goldEarned >> 32);
        goldEarned = goldEarned > long.MaxValue - gold ? long.MaxValue : goldEarned + gold;
        var low = unchecked((int)goldEarned);
        if ((int)(goldEarned >> 32) == high)
        {
            store.SetInts(balanceKey, balance, GoldLowKey, low);
            return true;
        }

        // A carry into the high word: both halves of the count in one commit, then the balance, so
        // a crash between them still leaves no more gold than was earned.
        store.SetInts(GoldLowKey, low, GoldHighKey, (int)(goldEarned >> 32));
        store.SetInt(balanceKey, balance);
        return true;
    }

    /// <summary>Counts a prestige; the stage starts from 1 again, so the climb does too.</summary>
    public void PrestigeMade()
    {
        prestiges = prestiges == int.MaxValue ? prestiges : prestiges + 1;
        _store?.SetInt(PrestigeKey, prestiges);
        _lastStage = 1;
    }

    /// <summary>One minute of play: counts it and samples the stage into its hour slot.</summary>
    public void Sample()
    {
        var stage = _stage.stageNum;
        if (playMinutes == int.MaxValue)
        {
            return;
        }

        playMinutes++;
        var slot = SlotOf(playMinutes);
        var fresh = (playMinutes - 1) % MinutesPerHour == 0;
        var held = fresh ? 0 : hourSlots[slot];
        var climb = stage > _lastStage && _lastStage > 0 ? stage - _lastStage : 0;
        _lastStage = stage;
        hourSlots[slot] = Pack(Math.Max(SlotStage(held), stage), SlotClimb(held) + climb);

        if (_store is { } store)
        {
            store.SetInts(SlotKey(slot), hourSlots[slot], PlayMinKey, playMinutes);
        }

        if (progressScreen is { Shown: true })
        {
            ShowValues();
        }
    }

    /// <summary>The options' progress button: fills the screen and shows it over the menus.</summary>
    public void ProgressScreenOpen()
    {
        _sound.UISound();
        ShowTexts();
        ShowValues();
        pickedAge = -1;
        ShowBar(0);
        Show(progressScreen, true);
        progressScreen?.BringToFront();
    }

    public void ProgressScreenClose()
    {
        _sound.UISound();
        Show(progressScreen, false);
    }

    /// <summary>The time played as hours and minutes in the current language, in the form its table gives: "50 h 0 min", "50時間0分".</summary>
    public static string PlayTime(int minutes)
    {
        var hours = (minutes / MinutesPerHour).ToString(CultureInfo.InvariantCulture);
        var rest = (minutes % MinutesPerHour).ToString(CultureInfo.InvariantCulture);
        var form = TranslationManager.WidgetText(WidgetTexts.PlayTime);
        var first = form.IndexOf(NumberStyleMgr.TextMark, StringComparison.Ordinal);
        var second = first < 0 ? -1 : form.IndexOf(NumberStyleMgr.TextMark, first + NumberStyleMgr.TextMark.Length, StringComparison.Ordinal);
        if (second < 0)
        {
            // A table without the whole form: the hours and the minutes rows side by side.
            var h = TranslationManager.SystemTextOr(HoursText, HoursEnglish).Replace(NumberStyleMgr.TextMark, hours, StringComparison.Ordinal);
            var m = TranslationManager.SystemTextOr(MinutesText, MinutesEnglish).Replace(NumberStyleMgr.TextMark, rest, StringComparison.Ordinal);
            return h + " " + m;
        }

        var mark = NumberStyleMgr.TextMark.Length;
        return string.Concat(form.AsSpan(0, first), hours, form.AsSpan(first + mark, second - first - mark), rest) + form[(second + mark)..];
    }

    // Listens to the balance from the start: gold gained before this manager starts is written by the currencies alone.
    protected override void OnCreated()
    {
        if (Singleton.ClaimOrDestroy(this))
        {
            _cost = Require<CostMgr>();
            _cost.GoldChanged += OnGoldChanged;
        }
    }

    protected override void OnDestroyed()
    {
        if (_cost is not null)
        {
            _cost.GoldChanged -= OnGoldChanged;
        }

        Singleton.Release(this);
    }

    private void OnGoldChanged(int gained, int balance, ref bool saved)
    {
        if (!saved)
        {
            saved = GoldEarned(gained, CostMgr.GoldKey, balance);
        }
    }

    protected override void OnStart()
    {
        _sound = Require<SoundM>();
        _stage = Require<StageMgr>();
        _store = Require<WriteJson>();
        if (_store is { } store)
        {
            playMinutes = Math.Max(0, store.GetInt(PlayMinKey));
            prestiges = Math.Max(0, store.GetInt(PrestigeKey));
            goldEarned = Math.Max(0L, ((long)store.GetInt(GoldHighKey) << 32) | (uint)store.GetInt(GoldLowKey));
            for (var i = 0; i < Hours; i++)
            {
                // A damaged slot (negative) reads as nothing played in that hour.
                hourSlots[i] = Math.Max(0, store.GetInt(SlotKey(i)));
            }
        }

        _lastStage = _stage.stageNum;
        Show(progressScreen, false);
        Bind(progressButton, ProgressScreenOpen);
        Bind(progressCloseButton, ProgressScreenClose);
        if (plotPick is not null)
        {
            plotPick.Click += e => PickAt(e.Position);
        }

        SetText(plotStageAxis, TranslationManager.WidgetText(WidgetTexts.PlotStage));
        SetText(plotTimeAxis, TranslationManager.WidgetText(WidgetTexts.PlotDays));
        ShowCaption();
        StartRoutine(Minutes());
    }

    // The slots' keys, made once: a minute's sample builds no string.
    private static readonly string[] SlotKeys = BuildSlotKeys();

    private static string SlotKey(int slot) => SlotKeys[slot];

    private static string[] BuildSlotKeys()
    {
        var keys = new string[Hours];
        for (var i = 0; i < Hours; i++)
        {
            keys[i] = StageKey + i.ToString(CultureInfo.InvariantCulture);
        }

        return keys;
    }

    private void ShowCaption()
    {
        SetText(progressButtonText, TranslationManager.SystemTextOr(TitleText, TitleEnglish));
    }

    private IEnumerator<Wait> Minutes()
    {
        while (true)
        {
            yield return Wait.Seconds(SampleSec);
            Sample();
        }
    }

    private void ShowTexts()
    {
        SetText(progressTitle, TranslationManager.SystemTextOr(TitleText, TitleEnglish));
        int[] rows = [BestStageText, StagesPerHourText, GoldEarnedText, PrestigesText, TimePlayedText];
        string[] english = [BestStageEnglish, StagesPerHourEnglish, GoldEarnedEnglish, PrestigesEnglish, TimePlayedEnglish];
        for (var i = 0; i < statNames.Length && i < rows.Length; i++)
        {
            SetText(statNames[i], TranslationManager.SystemTextOr(rows[i], english[i]));
        }

        SetText(plotTitle, TranslationManager.SystemTextOr(PlotText, PlotEnglish));
    }

    private void ShowValues()
    {
        var best = _stage.bestStageNum;
        var invariant = CultureInfo.InvariantCulture;
        string[] values =
        [
            NumberFormat.Text(best, NumberStyle.Full, TranslationManager.CurrentLanguage),
            StagesPerHour().ToString("0.0", invariant),
            string.Empty,
            prestiges.ToString(invariant),
            PlayTime(playMinutes),
        ];
        for (var i = 0; i < statValues.Length && i < values.Length; i++)
        {
            if (i == GoldEarnedStat)
            {
                // In the chosen number style, rewritten when the style changes.
                NumberStyleMgr.Show(statValues[i], goldEarned);
            }
            else
            {
                SetText(statValues[i], values[i]);
            }
        }

        ShowPlot();
    }

    /// <summary>Shows the hour and stage of the bar at <paramref name="screenPosition"/> (screen pixels), if one lies there.</summary>
    public void PickAt(Vector2 screenPosition)
    {
        if (plotPick is null || plotBars.Length == 0)
        {
            return;
        }

        var rect = plotPick.ScreenRect;
        if (!rect.Contains(screenPosition) || rect.Width <= 0f)
        {
            return;
        }

        var index = Math.Clamp((int)((screenPosition.X - rect.X) / rect.Width * plotBars.Length), 0, plotBars.Length - 1);
        ShowBar(plotBars.Length - 1 - index);
    }

    /// <summary>Writes "5 h ago: stage 120" for the bar <paramref name="age"/> hours old, from the label's own buffer.</summary>
    public void ShowBar(int age)
    {
        if (age == pickedAge || plotBarInfo is null)
        {
            return;
        }

        Highlight(pickedAge, false);
        pickedAge = age;
        Highlight(age, true);
        var into = _barInfo.AsSpan();
        var length = Fill(into, TranslationManager.WidgetText(WidgetTexts.PlotHourAgo), age);
        ": ".CopyTo(into[length..]);
        length += 2;
        length += Fill(into[length..], TranslationManager.WidgetText(WidgetTexts.PlotStageOf), StageHoursAgo(age));
        plotBarInfo.SetText(into[..length]);
    }

    /// <summary>The plot follows the mouse after the step's input.</summary>
    public override StepPhase Phase => StepPhase.Late;

    // The mouse over the plot shows its bar, as a click does; looked at only while the screen is open.
    protected override void OnFixedStep()
    {
        if (progressScreen is not { ShownInHierarchy: true } || plotPick is null)
        {
            return;
        }

        var mouse = Scene.Input.MousePosition;
        if (mouse == _lastMouse)
        {
            return;
        }

        _lastMouse = mouse;
        PickAt(mouse);
    }

    /// <summary>Colour of the bar picked.</summary>
    public static readonly IdleTrio.Engine.Rendering.Rgba PickedBarColor = IdleTrio.Engine.Rendering.Rgba.FromBytes(150, 230, 255);

    private IdleTrio.Engine.Rendering.Rgba? _barColor;

    // The picked bar is drawn in its own colour; the colour it had comes back when another is picked.
    private void Highlight(int age, bool on)
    {
        var index = plotBars.Length - 1 - age;
        if ((uint)index >= (uint)plotBars.Length || plotBars[index] is not Panel bar)
        {
            return;
        }

        if (on)
        {
            _barColor = bar.Background;
            bar.Background = PickedBarColor;
        }
        else
        {
            bar.Background = _barColor;
        }
    }

    // Copies the template with its "{###}" replaced by the number; a template too long for the buffer is cut.
    private static int Fill(Span<char> into, string template, int value)
    {
        var mark = template.IndexOf(NumberStyleMgr.TextMark, StringComparison.Ordinal);
        var before = mark < 0 ? template.AsSpan() : template.AsSpan(0, mark);
        var after = mark < 0 ? ReadOnlySpan<char>.Empty : template.AsSpan(mark + NumberStyleMgr.TextMark.Length);
        if (before.Length + after.Length + 11 > into.Length)
        {
            return 0;
        }

        before.CopyTo(into);
        value.TryFormat(into[before.Length..], out var digits, provider: CultureInfo.InvariantCulture);
        after.CopyTo(into[(before.Length + digits)..]);
        return before.Length + digits + after.Length;
    }

    // The bars, newest on the right, scaled to the highest stage of the window.
    private void ShowPlot()
    {
        var top = 1;
        for (var age = 0; age < Hours; age++)
        {
            top = Math.Max(top, StageHoursAgo(age));
        }

        SetText(plotMaxText, top.ToString(CultureInfo.InvariantCulture));
        var count = plotBars.Length;
        for (var i = 0; i < count; i++)
        {
            if (plotBars[i] is not { } bar)
            {
                continue;
            }

            var stage = StageHoursAgo(count - 1 - i);
            bar.Shown = stage > 0;
            var size = bar.SizeDelta;
            bar.SizeDelta = new System.Numerics.Vector2(size.X, Math.Max(2f, plotHeight * stage / top));
        }
    }
}
