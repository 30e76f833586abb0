namespace IdleTrio.Game.Ui;

/// <summary>How the game writes balances, prices, damage and rewards; chosen in the options, saved as "numberStyle".</summary>
public enum NumberStyle
{
    /// <summary>Every digit, as the labels always wrote them: 2147483647.</summary>
    Full,

    /// <summary>Three significant digits and a suffix from a thousand on: 12.3K, 4.56M, 2.14B.</summary>
    Short,

    /// <summary>Three significant digits and a power of ten from a thousand on: 1.23e4.</summary>
    Scientific,
}
