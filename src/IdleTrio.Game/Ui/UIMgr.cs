using System.Numerics;
using IdleTrio.Engine.Rendering;
using IdleTrio.Engine.Scenes;
using IdleTrio.Engine.Ui;
using IdleTrio.Game.Core;
using IdleTrio.Game.Party;
using IdleTrio.Game.Platform;
using IdleTrio.Game.World;

namespace IdleTrio.Game.Ui;

/// <summary>The screens over the battlefield; here, the helpers through which the battle opens and closes them.</summary>
/// <remarks>
/// <para>One per scene; a second instance destroys itself.</para>
/// <para>The exit screen comes from the scene (<see cref="exitScreen"/> with its
/// <see cref="exitButton"/> and <see cref="exitCloseButton"/>); when the scene supplies none, a
/// plain one is built at start so that the back key always has somewhere to go. Its exit button
/// quits through the host's <see cref="IAppLifetime"/>.</para>
/// </remarks>
public sealed class UIMgr : Component
{
    public const string ExitScreenName = "exitScreen";

    public const string ExitTitleName = "gameExitTitle";

    public const string ExitButtonName = "gameExitButton";

    public const string ExitCloseButtonName = "exitCloseButton";

    /// <summary>Title of the exit screen.</summary>
    public const string ExitTitleText = "Exit game?";

    /// <summary>Caption of the exit screen's exit button.</summary>
    public const string ExitButtonText = "Exit";

    public static UIMgr? instance;

    /// <summary>Menu named by the last accepted badge request.</summary>
    public int curScreenId;

    /// <summary>The control panel at the bottom of the battle view; badges show only while it does.</summary>
    public Widget? controllScreen;

    /// <summary>The new-items badge.</summary>
    public Widget? newButton;

    /// <summary>The screen that asks for a review of the game.</summary>
    public Widget? reviewScreen;

    /// <summary>The exit screen the back key opens.</summary>
    public Widget? exitScreen;

    /// <summary>The exit screen's button that ends the app.</summary>
    public Button? exitButton;

    /// <summary>The exit screen's button that closes it again.</summary>
    public Button? exitCloseButton;

    /// <summary>Back to the battle view with every menu closed; when already there, opens the menu the badge names.</summary>
    /// <remarks>The battle view is all there is for now: this closes the exit screen and returns the camera framing to normal.</remarks>
    public void ControllScreenOpen()
    {
        CloseExitScreen();
        if (InputMgr.instance is { } input)
        {
            input.OpenScreenCameraPos = 0;
            input.OpenScreenCameraPosPlus = 0;
            input.OpenScreenCameraPosPlus01 = 0;
        }
    }

    /// <summary>Raises the single new-items badge for <paramref name="num"/> (0 level, 1 skill, 2 boss, 3 shop) once that menu is unlocked.</summary>
    /// <remarks>Runs on every gold change; allocates nothing.</remarks>
    public void NewButtonOn(int num)
    {
        var best = StageMgr.instance?.bestStageNum ?? 0;
        var unlocked = num switch
        {
            0 => true,
            1 => best >= StageMgr.SkillMenuStage,
            2 => best >= StageMgr.BossMenuStage,
            3 => best >= StageMgr.ShopMenuStage,
            _ => false,
        };
        if (!unlocked)
        {
            return;
        }

        curScreenId = num;
        if (newButton is not null && (controllScreen is null || controllScreen.ShownInHierarchy))
        {
            newButton.Shown = true;
        }
    }

    /// <summary>Opens the level menu, or returns to the control panel when it is already shown.</summary>
    public void LevelScreenOpen()
    {
        // body: screens
    }

    /// <summary>Shows the review screen, when the scene has one.</summary>
    public void ReviewScreen()
    {
        if (reviewScreen is not null)
        {
            reviewScreen.Shown = true;
            reviewScreen.BringToFront();
        }
    }

    /// <summary>Opens the skill menu, or returns to the control panel when it is already shown.</summary>
    public void SkillScreenOpen()
    {
        // body: screens
    }

    /// <summary>Hides the pet screen.</summary>
    public void PetScreenClose()
    {
        // body: screens
    }

    /// <summary>The back key: shows the exit screen, or closes it when it is already shown.</summary>
    public void ExitScreen()
    {
        if (exitScreen is null)
        {
            return;
        }

        if (exitScreen.Shown)
        {
            CloseExitScreen();
            return;
        }

        exitScreen.Shown = true;
        exitScreen.BringToFront();
    }

    /// <summary>The exit screen's exit button: ends the app.</summary>
    public void QuitGame()
    {
        if (Scene.Services.TryGet<IAppLifetime>(out var app))
        {
            app.Quit();
        }
        else
        {
            Scene.Log.Warn("The exit button was pressed, but this host cannot end the app.");
        }
    }

    protected override void OnCreated() => Singleton.ClaimOrDestroy(ref instance, this);

    protected override void OnDestroyed() => Singleton.Release(ref instance, this);

    protected override void OnStart()
    {
        if (exitScreen is null)
        {
            BuildExitScreen(Scene.Ui);
        }

        if (exitButton is not null)
        {
            exitButton.Click += _ => QuitGame();
        }

        if (exitCloseButton is not null)
        {
            exitCloseButton.Click += _ => CloseExitScreen();
        }

        CloseExitScreen();
    }

    private void CloseExitScreen()
    {
        if (exitScreen is not null)
        {
            exitScreen.Shown = false;
        }
    }

    // A plain dimmed screen with the title and two buttons, for scenes that bring no exit screen.
    private void BuildExitScreen(UiRoot ui)
    {
        var screen = ui.Add(new Panel(ExitScreenName) { Background = Rgba.FromBytes(0, 0, 0, 160) });
        screen.Stretch();

        var box = screen.Add(new Panel("exitBox") { Background = Rgba.FromBytes(40, 44, 60, 240) });
        box.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(720f, 420f));

        var title = box.Add(new Label(ExitTitleName, ExitTitleText) { FontSize = 64f, Bold = true });
        title.Place(new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(640f, 100f));

        var exit = box.Add(new Button(ExitButtonName) { Color = Rgba.FromBytes(214, 84, 70, 255) });
        exit.Place(new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(360f, 120f));
        exit.Add(new Label("gameExitButtonText", ExitButtonText) { FontSize = 56f, Bold = true }).Stretch();

        var close = box.Add(new Button(ExitCloseButtonName) { Color = Rgba.FromBytes(90, 96, 120, 255) });
        close.Place(new Vector2(1f, 0f), new Vector2(-16f, 16f), new Vector2(80f, 80f));
        close.Add(new Label("exitCloseButtonText", "X") { FontSize = 48f, Bold = true }).Stretch();

        exitScreen = screen;
        exitButton = exit;
        exitCloseButton = close;
    }
}
