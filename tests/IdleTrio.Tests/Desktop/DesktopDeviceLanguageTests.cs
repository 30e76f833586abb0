/*
 * Checks the path from the desktop's interface culture to the game's language:
 * DesktopDeviceLanguage reports a tag and Languages.FromDeviceTag maps it. A second test checks
 * that DesktopServices registers that same reader as IDeviceLanguage.
 */
using System.Globalization;
using IdleTrio.Desktop.Services;
using IdleTrio.Engine.Diagnostics;
using IdleTrio.Engine.Scenes;
using IdleTrio.Game.Platform;
using IdleTrio.Game.Ui;
using IdleTrio.Tests.Platform;
using Xunit;

namespace IdleTrio.Tests.Desktop;

public sealed class DesktopDeviceLanguageTests
{
    [Theory]
    [InlineData("en-US", Languages.English)]
    [InlineData("ko-KR", Languages.Korean)]
    [InlineData("ja-JP", Languages.Japanese)]
    [InlineData("zh-TW", Languages.TraditionalChinese)]
    [InlineData("zh-Hant-HK", Languages.TraditionalChinese)]
    [InlineData("zh-HK", Languages.TraditionalChinese)]
    [InlineData("zh-CN", Languages.English)]
    [InlineData("zh-Hans-SG", Languages.English)]
    [InlineData("fr-FR", Languages.English)]
    [InlineData("", Languages.English)]
    public void The_desktop_interface_culture_picks_the_game_language(string culture, int expected)
    {
        // The culture belongs to the thread that runs the test, so it is put back in finally;
        // otherwise later tests could run under it.
        var before = CultureInfo.CurrentUICulture;
        try
        {
            // The invariant culture has an empty name, which serves as a device that tells no
            // language and must end in English.
            CultureInfo.CurrentUICulture = culture.Length == 0 ? CultureInfo.InvariantCulture : new CultureInfo(culture);

            Assert.Equal(expected, Languages.FromDeviceTag(new DesktopDeviceLanguage().LanguageTag));
        }
        finally
        {
            CultureInfo.CurrentUICulture = before;
        }
    }

    [Fact]
    public void The_desktop_services_supply_the_device_language()
    {
        var services = new ServiceRegistry();
        using var folder = new TempFolder();
        using var desktop = DesktopServices.Open(DataFolder.Open(folder.Path), NullLog.Instance);

        desktop.Register(services);

        Assert.IsType<DesktopDeviceLanguage>(services.Get<IDeviceLanguage>());
    }
}
