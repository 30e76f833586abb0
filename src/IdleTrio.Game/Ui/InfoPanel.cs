using System.Numerics;
using IdleTrio.Engine.Routines;
using IdleTrio.Engine.Scenes;
using IdleTrio.Engine.Ui;
using IdleTrio.Game.Core;
using static IdleTrio.Engine.Ui.OptionalWidget;

namespace IdleTrio.Game.Ui;

/// <summary>
/// The info panel: the short message over the battlefield that says what a press did or why it
/// was refused ("You have obtained 100 gems.", "Skill has been enhanced.").
/// </summary>
/// <remarks>
/// <para>One per game, made before the managers that report through it, and reading nothing but
/// the sound: everyone may call it, and it calls no one back. The costume manager's
/// <c>InfoScreenText</c> is a forwarder to it.</para>
/// <para>The scene supplies the panel and its text; without them a message only clicks.</para>
/// </remarks>
public sealed class InfoPanel : Component
{
    // Partners, looked up once when the panel is made (the sound is made before it).
    private SoundM _sound = null!;

    /// <summary>Seconds a message stays in the info panel; a burst keeps it up for twice this.</summary>
    public const float InfoSec = 2f;

    public static InfoPanel? instance => Singleton.Slot<InfoPanel>();

    /// <summary>The info panel is being shown.</summary>
    public bool infoing;

    /// <summary>Another message arrived while the info panel was shown.</summary>
    public bool second;

    /// <summary>The info panel: shown while a message is up.</summary>
    public Widget? infoScreen;

    /// <summary>The info panel's text.</summary>
    public Label? infoText;

    /// <summary>Lines of text the info panel holds at the height the scene gave it.</summary>
    public int infoPanelLines = 2;

    /// <summary>Reference pixels the info panel grows by for each line of a message beyond <see cref="infoPanelLines"/>.</summary>
    public float infoPanelLineHeight = 40f;

    // The height the scene gave the info panel; NaN until it is known.
    private float _infoPanelHeight = float.NaN;

    private readonly InfoPanelRoutine _infoRoutine;
    private RoutineHandle _infoRun;

    public InfoPanel() => _infoRoutine = new InfoPanelRoutine(this);

    /// <summary>
    /// Shows <paramref name="text"/> in the info panel, replacing any message shown. A message
    /// stays 2 s; one that arrives while another is up keeps the panel for 2 s more, so a burst
    /// is shown for at most 4 s from its first message, ending on the latest text.
    /// </summary>
    /// <remarks>An empty text shows nothing. Allocates nothing.</remarks>
    public void InfoScreenText(string text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return;
        }

        if (infoText is not null)
        {
            infoText.Text = text;
        }

        ShowInfoScreen();
    }

    /// <summary>
    /// Shows <paramref name="text"/> with its "{###}" replaced by <paramref name="value"/> in the player's
    /// number style, as <see cref="InfoScreenText(string)"/> does; a text without the mark is shown as it is.
    /// </summary>
    /// <remarks>The message is written into the panel's label without a string of its own: allocates nothing.</remarks>
    public void InfoScreenText(string text, int value)
    {
        if (!text.Contains(NumberStyleMgr.TextMark, StringComparison.Ordinal))
        {
            InfoScreenText(text);
            return;
        }

        NumberStyleMgr.ShowIn(infoText, text, value);
        ShowInfoScreen();
    }

    protected override void OnCreated()
    {
        if (Singleton.ClaimOrDestroy(this))
        {
            _sound = Require<SoundM>();
        }
    }

    protected override void OnStart()
    {
        if (infoScreen is not null)
        {
            infoScreen.Shown = false;
        }
    }

    protected override void OnDestroyed() => Singleton.Release(this);

    /// <summary>
    /// Grows the info panel downwards for a message of more lines than it holds (the prestige
    /// message has four), and gives it back its own height for a shorter one.
    /// </summary>
    private void FitInfoPanel(ReadOnlySpan<char> text)
    {
        var panel = infoScreen!;
        if (float.IsNaN(_infoPanelHeight))
        {
            _infoPanelHeight = panel.SizeDelta.Y;
        }

        var lines = 1;
        foreach (var c in text)
        {
            if (c == '\n')
            {
                lines++;
            }
        }

        var height = _infoPanelHeight + (Math.Max(0, lines - infoPanelLines) * infoPanelLineHeight);
        if (panel.SizeDelta.Y != height)
        {
            panel.SizeDelta = new Vector2(panel.SizeDelta.X, height);
        }
    }

    private void ShowInfoScreen()
    {
        if (infoScreen is not null)
        {
            FitInfoPanel(infoText is null ? default : infoText.TextSpan);
            infoScreen.Shown = true;
            infoScreen.BringToFront();
        }

        _sound.UISound();
        if (infoing)
        {
            second = true;
        }

        // The running panel routine sees the flag; a second one would hide the panel early.
        if (!_infoRun.IsRunning)
        {
            _infoRun = StartRoutine(_infoRoutine);
        }
    }

    private void HideInfo()
    {
        Show(infoScreen, false);
        infoing = false;
    }

    /// <summary>The info panel's timing: 2 s, or 4 s when another message came in the first 2 s.</summary>
    private sealed class InfoPanelRoutine(InfoPanel panel) : Routine
    {
        private int _phase;

        protected override void OnBegin() => _phase = 0;

        protected override Wait Resume()
        {
            switch (_phase++)
            {
                case 0:
                    panel.infoing = true;
                    return Wait.Seconds(InfoSec);
                case 1 when panel.second:
                    return Wait.Seconds(InfoSec);
                case 1:
                    panel.HideInfo();
                    return Wait.Done;
                default:
                    panel.second = false;
                    panel.HideInfo();
                    return Wait.Done;
            }
        }

        // Hidden with its object: nothing will hide the panel later, so the next message starts afresh.
        protected override void OnStopped()
        {
            panel.second = false;
            panel.HideInfo();
        }
    }
}
