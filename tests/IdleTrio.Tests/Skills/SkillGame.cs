using IdleTrio.Engine.Randomness;
using IdleTrio.Engine.Scenes;
using IdleTrio.Engine.Ui;
using IdleTrio.Game.Composition;
using IdleTrio.Game.Core;
using IdleTrio.Game.Economy;
using IdleTrio.Game.Party;
using IdleTrio.Game.Platform;
using IdleTrio.Game.Skills;
using IdleTrio.Game.World;
using IdleTrio.Tests.Composition;
using Xunit;

namespace IdleTrio.Tests.Skills;

/// <summary>
/// The composed game past its start-up run, with a scripted random for the rules, optionally
/// restarted over a save the test writes first (so every manager reads it at its start).
/// </summary>
public sealed class SkillGame : IDisposable
{
    /// <param name="save">Keys written into the store before the restart; none means a new player.</param>
    /// <remarks>The player has reached stage 5, where the skill menu opens, unless the save says otherwise.</remarks>
    public SkillGame(params (string Key, int Value)[] save)
    {
        Random = new ScriptedRandom(new SeededRandom(11));
        Game = new ComposedGame(random: Random);
        Game.Host.Services.Get<IPreferenceStore>().SetInt("bestStageNum", StageMgr.SkillMenuStage);
        Game.StartGame();
        Game.Host.RunSeconds(2);
        if (save.Length > 0)
        {
            foreach (var (key, value) in save)
            {
                Store.SetInt(key, value);
            }

            Restart();
        }
    }

    public ComposedGame Game { get; }

    public ScriptedRandom Random { get; }

    public Scene Scene => Game.Scene;

    public SkillMgr Skills => SkillMgr.instance!;

    public SkillController Controller => SkillController.instance!;

    public WriteJson Store => WriteJson.instance!;

    public CostMgr Cost => CostMgr.instance!;

    public PlayerStat Hero(int index) => PlayerMgr.instance!.playerStatList[index];

    /// <summary>Restarts through the start scene and runs past the start-up run.</summary>
    public void Restart()
    {
        Game.Host.LoadScene(GameScenes.Awake);
        Game.StartGame();
        Game.Host.RunSeconds(2);
    }

    public UiRoot Ui => Scene.Ui;

    /// <summary>Presses the widget a player would, by name.</summary>
    public void Press(string name) => Assert.True(Ui.Press(name), $"'{name}' could not be pressed.");

    public bool Shown(string name) => (Ui.Find<Widget>(name) ?? throw new InvalidOperationException($"No widget '{name}'.")).ShownInHierarchy;

    public string Text(string name) => Ui.LabelText(name);

    /// <summary>The HUD's widget of that name, as the skill managers were handed it.</summary>
    public T Seen<T>(string name)
        where T : Widget => Ui.Find<T>(name) ?? throw new InvalidOperationException($"No {typeof(T).Name} '{name}'.");

    // The skill menu open, when the best stage lets it open.
    private bool MenuOpen()
    {
        if (!Shown("skillScreen") && StageMgr.instance!.bestStageNum >= StageMgr.SkillMenuStage)
        {
            Press(HudBuilder.SkillMenuButtonName);
        }

        return Shown("skillScreen");
    }

    /// <summary>Opens the skill menu from the menu bar, unless it is open already.</summary>
    public void OpenSkillMenu()
    {
        if (!Shown("skillScreen"))
        {
            Press(HudBuilder.SkillMenuButtonName);
        }

        Assert.True(Shown("skillScreen"));
    }

    public void RunSeconds(double seconds) => Game.Host.RunSeconds(seconds);

    public void Step(int steps = 1) => Game.Host.Step(steps);

    public void SetGems(int gems)
    {
        Cost.diaCount = gems;
        Store.SetInt(CostMgr.DiaKey, gems);
    }

    public void SetSkillPoints(int points)
    {
        Cost.skillPointCount = points;
        Store.SetInt(CostMgr.SkillPointKey, points);
    }

    /// <summary>Opens the skill menu, taps skill <paramref name="id"/> in the grid and presses Equip/Remove.</summary>
    /// <remarks>The menu opens from stage 5; below it the taps go straight to the manager.</remarks>
    public void Toggle(int id)
    {
        if (!MenuOpen())
        {
            Skills.SelectSkillButton(id);
            Skills.CheckOnSkillButton();
            return;
        }

        Press("skillInventorySlot" + id);
        Press("useButton");
    }

    /// <summary>Queues the 23 gacha draws, one per skill id, and presses the gacha panel's Use.</summary>
    public void Roll(Func<int, int> drawOf)
    {
        for (var i = 0; i < SkillTuning.SkillCount; i++)
        {
            Random.EnqueueInt(drawOf(i));
        }

        if (!MenuOpen())
        {
            Skills.AllEnchantSkill();
            return;
        }

        if (!Shown("GachaScreen"))
        {
            Press("gachaOpenButton");
        }

        Press("gachaUseButton");
    }

    public void Dispose() => Game.Dispose();
}
