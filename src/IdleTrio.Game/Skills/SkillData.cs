using System.Numerics;
using IdleTrio.Engine.Ui;

namespace IdleTrio.Game.Skills;

/// <summary>
/// One inventory slot of the skill grid: the icon (shown only while the skill is owned), the
/// "Lv n" text and the markers for equipped, removed, selected and raised by the last gacha.
/// </summary>
/// <remarks>
/// The widgets are the screen's; a slot without them still records what it would show, so the
/// rules run the same with or without a screen.
/// </remarks>
public sealed class SkillData
{
    /// <summary>The skill id of the slot.</summary>
    public int id;

    /// <summary>The icon object: shown only while the skill is owned.</summary>
    public Widget? iconObj;

    public Image? icon;

    /// <summary>"Lv " followed by the level.</summary>
    public Label? level;

    public Button? thisButton;

    /// <summary>Marker shown when the skill is removed.</summary>
    public Widget? checkOnOff;

    /// <summary>Tick shown while the skill is equipped.</summary>
    public Widget? checkOnOff01;

    /// <summary>Marker of the selected slot.</summary>
    public Widget? selectOnOff;

    /// <summary>Marker of a skill raised by the last gacha.</summary>
    public Widget? enchantOnOff;

    /// <summary>Mirror of the equip state.</summary>
    public bool CheckOn;

    /// <summary>Not used.</summary>
    public Vector2 offset;

    /// <summary>The icon is shown (the skill is owned).</summary>
    public bool IconShown { get; private set; }

    /// <summary>The slot's level text.</summary>
    public string LevelText { get; private set; } = string.Empty;

    /// <summary>The removed marker is shown.</summary>
    public bool RemovedShown { get; private set; }

    /// <summary>The equipped tick is shown.</summary>
    public bool TickShown { get; private set; }

    /// <summary>The selected marker is shown.</summary>
    public bool SelectedShown { get; private set; }

    /// <summary>The raised-by-the-last-gacha marker is shown.</summary>
    public bool RaisedShown { get; private set; }

    /// <summary>A tap on the slot: selects its skill.</summary>
    /// <summary>The skill manager whose skill menu holds the slot.</summary>
    public SkillMgr? manager;

    public void CheckOnSkill() => (manager ?? throw new InvalidOperationException("The skill slot has no skill manager.")).SelectSkillButton(id);

    /// <summary>Drag start: does nothing.</summary>
    public void OnBeginDrag()
    {
    }

    /// <summary>Drag: does nothing.</summary>
    public void OnDrag()
    {
    }

    /// <summary>Drag end: does nothing.</summary>
    public void OnEndDrag()
    {
    }

    internal void ShowIcon(bool shown, string? sprite)
    {
        IconShown = shown;
        if (iconObj is not null)
        {
            iconObj.Shown = shown;
        }

        if (icon is not null && sprite is not null)
        {
            icon.Sprite = sprite;
        }
    }

    internal void SetLevelText(string text)
    {
        LevelText = text;
        if (level is not null)
        {
            level.Text = text;
        }
    }

    internal void ShowRemoved(bool shown)
    {
        RemovedShown = shown;
        Show(checkOnOff, shown);
    }

    internal void ShowTick(bool shown)
    {
        TickShown = shown;
        Show(checkOnOff01, shown);
    }

    internal void ShowSelected(bool shown)
    {
        SelectedShown = shown;
        Show(selectOnOff, shown);
    }

    internal void ShowRaised(bool shown)
    {
        RaisedShown = shown;
        Show(enchantOnOff, shown);
    }

    private static void Show(Widget? widget, bool shown)
    {
        if (widget is not null)
        {
            widget.Shown = shown;
        }
    }
}
