using System.Globalization;
using IdleTrio.Game.Platform;

namespace IdleTrio.Desktop.Services;

/// <summary>
/// The desktop's interface language: the user interface culture .NET reads from the system
/// (on Linux from LC_ALL, LC_MESSAGES or LANG). The C and POSIX locales name no language.
/// </summary>
public sealed class DesktopDeviceLanguage : IDeviceLanguage
{
    public string LanguageTag => CultureInfo.CurrentUICulture.Name;
}
