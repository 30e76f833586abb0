/*
 * Drives the cloud login's folder field from typed characters to the sign-in result and the choice
 * left on disk. A case starts a Player, opens the login with OpenLogin, sends characters with
 * Type, confirms by button or Enter, then steps the game before reading its widgets. The temporary
 * folder plays the sync folder: handed to the Player it is offered as a button, otherwise it has
 * to be typed. The home folder theory calls FolderCloudSlot.WithHome directly and needs no game.
 */
using System.Text.Json;
using IdleTrio.Desktop.Services;
using IdleTrio.Engine.Ui;
using IdleTrio.Game.Composition;
using IdleTrio.Game.Ui;
using IdleTrio.Tests.Composition;
using IdleTrio.Tests.Platform;
using Xunit;

namespace IdleTrio.Tests.Ui;

/// <summary>
/// The cloud login's folder typed in, on the composed game: typed through the input system,
/// used with its button or Enter, over the real folder slot, the choice kept in config.json.
/// </summary>
public sealed class CloudFolderChoiceTests : IDisposable
{
    private readonly TempFolder _cloud = new();

    public void Dispose() => _cloud.Dispose();

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void With_no_sync_folder_found_the_login_says_so_and_a_typed_folder_signs_in_and_is_kept_in_the_config(int language)
    {
        using var p = new Player();
        p.Start(("firstLog", 1), ("TransNum", language));
        var texts = TextTables.For(language);
        OpenLogin(p);
        Assert.False(p.Shown("cloudFolderButton0"));
        Assert.True(p.Shown("cloudTypedFolder"));
        Assert.Equal(texts.Widget(WidgetTexts.CloudFolderNone), p.Text("cloudFolderHint"));
        Assert.Equal(texts.Widget(WidgetTexts.Use), p.Text("cloudTypedFolderUseText"));
        AssertInsideBox(p, "cloudTypedFolder");

        // Slips mended with backspace, one outside the basic plane among them.
        Type(p, _cloud.Path + "/x😀\b\b\b");
        // While the field is being typed in, its text ends with a caret bar, which must not reach
        // the folder used: the kept path below is compared exactly.
        Assert.EndsWith("|", p.Text("cloudTypedFolderText"), StringComparison.Ordinal);
        p.Press("cloudTypedFolderUse");
        p.Step(2);

        Assert.False(p.Shown("cloudLoginScreen"));
        Assert.Equal(texts.SystemText[32], p.Info);
        // The emoji reaches the game as two UTF-16 units, yet three backspaces must take away the
        // emoji, the x and the slash. Removing one unit per backspace would use them up on the
        // emoji and the x, leaving the slash.
        Assert.Equal(_cloud.Path, KeptFolder(p));
    }

    [Fact]
    public void Enter_uses_the_typed_folder_and_one_that_does_not_exist_fails_keeping_what_was_typed()
    {
        using var p = new Player();
        p.Start();
        OpenLogin(p);
        var missing = Path.Combine(_cloud.Path, "not-there");
        Type(p, missing + "\r");
        p.Step(2);

        Assert.True(p.Shown("cloudLoginScreen"));
        Assert.Equal("Failed to Sign in.", p.Text("cloudLoginTitle"));
        Assert.True(p.Shown("cloudTypedFolder"));
        Assert.Equal(missing, CloudSaveMgr.instance!.TypedFolder);
        Assert.Equal(string.Empty, KeptFolder(p));

        // The same path now exists, so Enter alone must succeed. This works because the failed
        // attempt left the typed text in place.
        Directory.CreateDirectory(missing);
        Type(p, "\r");
        p.Step(2);
        Assert.False(p.Shown("cloudLoginScreen"));
        Assert.Equal(missing, KeptFolder(p));
    }

    [Fact]
    public void Under_the_folders_found_another_can_be_typed_and_the_box_holds_them_all()
    {
        using var p = new Player(_cloud.Path);
        p.Start();
        OpenLogin(p);
        Assert.True(p.Shown("cloudFolderButton0"));
        Assert.Equal("Or type the full path of another folder:", p.Text("cloudFolderHint"));
        var folder = p.Ui.Find<Widget>("cloudFolderButton0")!.Rect;
        var typed = p.Ui.Find<Widget>("cloudTypedFolder")!.Rect;
        // Y grows downwards, so a typed field that starts at or below the button's bottom edge
        // does not overlap it.
        Assert.True(typed.Y >= folder.Bottom, $"{typed} under {folder}");
        AssertInsideBox(p, "cloudTypedFolder");

        // Nothing typed: the button does nothing.
        p.Press("cloudTypedFolderUse");
        p.Step(2);
        Assert.True(p.Shown("cloudLoginScreen"));
        Assert.False(CloudSaveMgr.instance!.signingIn);
    }

    /// <summary>
    /// A ~ stands for the home folder when alone or followed by a slash. In ~ana it is part of a
    /// name and stays, and with an empty home nothing is replaced.
    /// </summary>
    [Theory]
    [InlineData("~", "/home/ana", "/home/ana")]
    [InlineData("~/Dropbox", "/home/ana", "/home/ana/Dropbox")]
    [InlineData("~ana/Dropbox", "/home/ana", "~ana/Dropbox")]
    [InlineData("/srv/sync", "/home/ana", "/srv/sync")]
    [InlineData("~/x", "", "~/x")]
    public void A_typed_folder_may_start_at_the_home_folder(string typed, string home, string meant)
    {
        // Both sides get the platform's separator, so the cases hold whichever slash WithHome
        // joins with.
        Assert.Equal(meant.Replace('/', Path.DirectorySeparatorChar), FolderCloudSlot.WithHome(typed, home).Replace('/', Path.DirectorySeparatorChar));
    }

    private static void OpenLogin(Player p)
    {
        p.Open(HudBuilder.OptionMenuButtonName, "optionScreen");
        p.Press("cloudSaveButton");
        Assert.True(p.Shown("cloudLoginScreen"));
    }

    private static void Type(Player p, string text)
    {
        // All characters, control characters included, are sent before the single step, so the
        // field has to handle a whole burst in order.
        foreach (var c in text)
        {
            p.Game.Host.Input.TextTyped(c);
        }

        p.Step();
    }

    private static void AssertInsideBox(Player p, string name)
    {
        var box = p.Ui.Find<Widget>("cloudLoginScreenBox")!.Rect;
        var inner = p.Ui.Find<Widget>(name)!.Rect;
        // Edges may touch. The second check covers the box's top and bottom against the canvas,
        // since added rows make it taller.
        Assert.True(inner.X >= box.X && inner.Y >= box.Y && inner.Right <= box.Right && inner.Bottom <= box.Bottom, $"{inner} in {box}");
        Assert.True(box.Y >= 0f && box.Bottom <= p.Ui.CanvasSize.Y, $"{box} in the window");
    }

    // The cloud folder as config.json holds it on disk.
    private static string KeptFolder(Player p)
    {
        // A missing file, a missing property and a JSON null all read as empty, meaning no folder
        // was kept; a value of another non-string type throws and fails the test.
        var file = Path.Combine(p.Game.Folder.Path, AppConfig.FileName);
        if (!File.Exists(file))
        {
            return string.Empty;
        }

        using var json = JsonDocument.Parse(File.ReadAllText(file));
        return json.RootElement.TryGetProperty("cloudFolder", out var folder) ? folder.GetString() ?? string.Empty : string.Empty;
    }
}
