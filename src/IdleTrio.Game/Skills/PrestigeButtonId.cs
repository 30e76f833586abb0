namespace IdleTrio.Game.Skills;

/// <summary>A bonus upgrade button of the prestige screen: buys one bonus level for its hero.</summary>
public sealed class PrestigeButtonId
{
    /// <summary>The hero index: 0 warrior, 1 mage, 2 healer.</summary>
    public int id;

    /// <summary>The prestige manager that made the button.</summary>
    public PrestigeMgr? prestige;

    /// <summary>The button's press.</summary>
    public void ButtonTouch() => (prestige ?? throw new InvalidOperationException("The bonus button has no prestige manager.")).PrestigeLevelUp(id);
}
