namespace IdleTrio.Game.Platform;

/// <summary>The language the player set the device to, read once on the first start to pick the game's language.</summary>
public interface IDeviceLanguage
{
    /// <summary>
    /// The device's interface language as a language tag: a language subtag, then optionally
    /// a script and a region ("ko-KR", "zh-Hant-HK", "zh-TW"). Empty when the device names
    /// none. Either '-' or '_' may separate the parts.
    /// </summary>
    string LanguageTag { get; }
}
