using IdleTrio.Engine.Randomness;
using IdleTrio.Engine.Scenes;
using IdleTrio.Engine.Ui;
using IdleTrio.Game.Composition;
using IdleTrio.Game.Core;
using IdleTrio.Game.Economy;
using IdleTrio.Game.Party;
using IdleTrio.Game.Skills;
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
    public SkillGame(params (string Key, int Value)[] save)
    {
        Random = new ScriptedRandom(new SeededRandom(11));
        Game = new ComposedGame(random: Random);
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

    /// <summary>Selects skill <paramref name="id"/> in the grid and presses Equip/Remove.</summary>
    public void Toggle(int id)
    {
        Skills.SelectSkillButton(id);
        Skills.CheckOnSkillButton();
    }

    /// <summary>Queues the 23 gacha draws, one per skill id, and rolls the gacha at once.</summary>
    public void Roll(Func<int, int> drawOf)
    {
        for (var i = 0; i < SkillTuning.SkillCount; i++)
        {
            Random.EnqueueInt(drawOf(i));
        }

        Skills.AllEnchantSkill();
    }

    public void Dispose() => Game.Dispose();
}
