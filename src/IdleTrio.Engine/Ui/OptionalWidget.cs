using System.Globalization;

namespace IdleTrio.Engine.Ui;

/// <summary>
/// Drives widgets a scene may or may not supply: each operation does its work when the widget is
/// there and nothing when it is null. Components that take their widgets from the scene import
/// it with <c>using static</c>.
/// </summary>
public static class OptionalWidget
{
    /// <summary>Shows or hides <paramref name="widget"/>.</summary>
    public static void Show(Widget? widget, bool shown)
    {
        if (widget is not null)
        {
            widget.Shown = shown;
        }
    }

    /// <summary>Sets the text of <paramref name="label"/>.</summary>
    public static void SetText(Label? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }

    /// <summary>Sets the text of <paramref name="label"/> to a whole number in invariant digits.</summary>
    public static void SetText(Label? label, int value)
    {
        if (label is not null)
        {
            label.Text = value.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Runs <paramref name="action"/> on every click of <paramref name="button"/>.</summary>
    public static void Bind(Button? button, Action action)
    {
        if (button is not null)
        {
            button.Click += _ => action();
        }
    }
}
