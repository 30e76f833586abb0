using System.Numerics;
using IdleTrio.Engine.Rendering;
using IdleTrio.Engine.Ui;
using IdleTrio.Game.Ui;
using static IdleTrio.Game.Composition.Hud.HudParts;

namespace IdleTrio.Game.Composition.Hud;

/// <summary>
/// The progress screen the options open, over everything: the title and the close button, one
/// row per statistic (best stage, stages per hour over the last day, gold earned, prestiges,
/// time played) with its name and value, and the plot of the stage reached in each hour of the
/// last seven days of play, one thin bar per hour, newest on the right.
/// </summary>
public static class ProgressScreenBuilder
{
    public const string ScreenName = "progressScreen";

    public const string CloseButtonName = "progressCloseButton";

    public const string BarName = "progressBar";

    public static readonly string[] StatNames = ["progressBestStage", "progressStagesPerHour", "progressGoldEarned", "progressPrestiges", "progressTimePlayed"];

    public const float PlotHeight = 330f;

    private const float BoxWidth = 1040f;
    private const float RowTop = 140f;
    private const float RowHeight = 112f;
    private const float PlotTop = 780f;
    private const float PlotWidth = 1000f;
    private const float PlotInset = 20f;

    public static ProgressScreen Build(UiRoot ui)
    {
        var (screen, box) = Modal(ui, ScreenName, new Vector2(BoxWidth, PlotTop + PlotHeight + 160f));
        Picture(box, "progressIcon", SpriteIds.Screen.Prestige, Vector2.Zero, new Vector2(24f, 18f), new Vector2(100f, 100f));
        var title = Outlined(Text(box, "progressTitle", 52f, GoldInk, TextAlignment.Left));
        title.Place(Vector2.Zero, new Vector2(140f, 24f), new Vector2(760f, 90f));
        var close = Close(box, CloseButtonName);

        var names = new Label[StatNames.Length];
        var values = new Label[StatNames.Length];
        for (var i = 0; i < StatNames.Length; i++)
        {
            var row = box.Add(new Panel(StatNames[i] + "Row") { BackgroundSprite = SpriteIds.Screen.Row, Background = Rgba.White, RaycastTarget = false });
            row.Place(new Vector2(0.5f, 0f), new Vector2(0f, RowTop + (i * RowHeight)), new Vector2(PlotWidth, RowHeight - 10f));
            names[i] = Outlined(Text(row, StatNames[i] + "Name", 36f, Pale, TextAlignment.Left));
            names[i].Place(new Vector2(0f, 0.5f), new Vector2(28f, 0f), new Vector2(560f, 70f));
            values[i] = Outlined(Text(row, StatNames[i] + "Text", 40f, Cream, TextAlignment.Right));
            values[i].Place(new Vector2(1f, 0.5f), new Vector2(-28f, 0f), new Vector2(380f, 70f));
        }

        var plotTitle = Outlined(Text(box, "progressPlotTitle", 34f, Pale));
        plotTitle.Place(new Vector2(0.5f, 0f), new Vector2(0f, PlotTop - 70f), new Vector2(PlotWidth, 60f));
        var plot = box.Add(new Panel("progressPlot") { Background = Rgba.FromBytes(8, 10, 30, 170), RaycastTarget = false });
        plot.Place(new Vector2(0.5f, 0f), new Vector2(0f, PlotTop), new Vector2(PlotWidth, PlotHeight + 60f));
        // The stage axis: its name, then the highest stage, which the top ruler marks.
        var stageAxis = Outlined(Text(plot, "progressPlotStageAxis", 26f, Pale, TextAlignment.Left));
        stageAxis.Place(Vector2.Zero, new Vector2(PlotInset, 6f), new Vector2(220f, 40f));
        var max = Outlined(Text(plot, "progressPlotMaxText", 26f, GoldInk, TextAlignment.Left));
        max.Place(Vector2.Zero, new Vector2(PlotInset + 230f, 6f), new Vector2(200f, 40f));
        var barInfo = Outlined(Text(plot, "progressBarInfo", 26f, Cream, TextAlignment.Right));
        barInfo.Place(new Vector2(1f, 0f), new Vector2(-PlotInset, 6f), new Vector2(520f, 40f));
        var ruler = plot.Add(new Panel("progressPlotTop") { Background = Rgba.FromBytes(255, 226, 120, 70), RaycastTarget = false });
        ruler.Place(new Vector2(0f, 1f), new Vector2(PlotInset, -PlotInset - PlotHeight), new Vector2(PlotWidth - (2f * PlotInset), 2f));

        var bars = new Widget[ProgressMgr.Hours];
        var step = (PlotWidth - (2f * PlotInset)) / bars.Length;
        for (var i = 0; i < bars.Length; i++)
        {
            // Anchored at the bottom left: a bar's height grows upwards from the plot's floor.
            var bar = plot.Add(new Panel(BarName + i) { Background = i % 24 == 23 ? GoldInk : Rgba.FromBytes(240, 190, 80), RaycastTarget = false });
            bar.Place(new Vector2(0f, 1f), new Vector2(PlotInset + (i * step), -PlotInset), new Vector2(MathF.Max(1f, step - 1f), 2f));
            bar.Shown = false;
            bars[i] = bar;
        }

        // The time axis under the plot: the days before now at each day's end, and its name.
        var days = new Label[(ProgressMgr.Hours / ProgressMgr.DayHours) + 1];
        for (var d = 0; d < days.Length; d++)
        {
            days[d] = Outlined(Text(box, "progressPlotDay" + d, 24f, Pale));
            var x = (d * ProgressMgr.DayHours * step) - ((PlotWidth - (2f * PlotInset)) / 2f);
            days[d].Place(new Vector2(0.5f, 0f), new Vector2(x, PlotTop + PlotHeight + 62f), new Vector2(60f, 34f));
            days[d].Text = (days.Length - 1 - d).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        var timeAxis = Outlined(Text(box, "progressPlotTimeAxis", 24f, Pale));
        timeAxis.Place(new Vector2(0.5f, 0f), new Vector2(0f, PlotTop + PlotHeight + 96f), new Vector2(300f, 34f));

        // Over the bars, catching clicks: a click (or the mouse over it) shows the bar's hour and stage.
        var pick = plot.Add(new Button("progressPlotButton") { Color = Rgba.Transparent });
        pick.Place(new Vector2(0f, 1f), new Vector2(PlotInset, -PlotInset), new Vector2(PlotWidth - (2f * PlotInset), PlotHeight));

        screen.Shown = false;
        return new ProgressScreen(screen, close, title, names, values, plotTitle, max, bars, stageAxis, timeAxis, barInfo, pick);
    }

    /// <summary>The options' button that opens the progress screen, with its caption.</summary>
    public static (Button Button, Label Caption) OptionsButton(Widget options, Vector2 at, Vector2 size)
    {
        var button = Knob(options, "progressButton", SpriteIds.Screen.BlueButton, Vector2.Zero, at, size);
        Picture(button, "progressButtonIcon", SpriteIds.Screen.Prestige, new Vector2(0.5f, 0f), new Vector2(0f, 14f), new Vector2(80f, 80f));
        var caption = Outlined(Text(button, "progressButtonText", 30f, Cream));
        caption.Stretch(8f, 92f, 8f, 14f);
        return (button, caption);
    }

    /// <summary>Hands the screen and the options' button to the progress manager.</summary>
    public static void HandTo(ProgressScreen screen, Button? button, Label? caption, ProgressMgr progress)
    {
        progress.progressScreen = screen.Screen;
        progress.progressCloseButton = screen.Close;
        progress.progressTitle = screen.Title;
        progress.statNames = screen.Names;
        progress.statValues = screen.Values;
        progress.plotTitle = screen.PlotTitle;
        progress.plotMaxText = screen.PlotMax;
        progress.plotBars = screen.Bars;
        progress.plotHeight = PlotHeight;
        progress.plotStageAxis = screen.StageAxis;
        progress.plotTimeAxis = screen.TimeAxis;
        progress.plotBarInfo = screen.BarInfo;
        progress.plotPick = screen.Pick;
        progress.progressButton = button;
        progress.progressButtonText = caption;
    }
}

/// <summary>The progress screen: close button, title, the statistics' names and values, the plot's title, its highest stage and its bars, its two axes' names, the picked bar's hour and stage, and the button over the bars.</summary>
public sealed record ProgressScreen(
    Widget Screen,
    Button Close,
    Label Title,
    Label?[] Names,
    Label?[] Values,
    Label PlotTitle,
    Label PlotMax,
    Widget?[] Bars,
    Label StageAxis,
    Label TimeAxis,
    Label BarInfo,
    Button Pick);
