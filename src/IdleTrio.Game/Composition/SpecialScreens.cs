using IdleTrio.Engine.Scenes;
using IdleTrio.Engine.Ui;
using IdleTrio.Game.Skills;
using IdleTrio.Game.Ui;
using IdleTrio.Game.World;

namespace IdleTrio.Game.Composition;

/// <summary>
/// Hands the boss menu, the prestige screen and the pet screen to their managers, as the scene's
/// own references would, and makes the captions' writer; the managers bind their buttons when
/// they start.
/// </summary>
public static class SpecialScreens
{
    /// <summary>The captions the boss, prestige and pet screens show, written in the running language at start.</summary>
    public static ScreenCaptions Captions(Scene scene, HudBuilder hud)
    {
        var boss = hud.Frame.Boss;
        var rows = new List<(Label, int, string)>();
        foreach (var label in boss.SummonTexts)
        {
            rows.Add((label, ScreenCaptions.SummonText, ScreenCaptions.SummonEnglish));
        }

        rows.Add((boss.FreeText, ScreenCaptions.FreeText, ScreenCaptions.FreeEnglish));
        rows.Add((hud.Screens.Prestige.Title, ScreenCaptions.PrestigeTitleText, ScreenCaptions.PrestigeTitleEnglish));
        var ask = hud.Screens.Prestige.Ask;
        rows.Add((ask.ConfirmText, ScreenCaptions.PrestigeTitleText, ScreenCaptions.PrestigeTitleEnglish));
        return scene.CreateObject("screenCaptions").AddComponent(new ScreenCaptions
        {
            rows = [.. rows],
            widgets = [(boss.UseText, WidgetTexts.Use), (hud.Screens.Pet.Title, WidgetTexts.SkillGachaPet), (ask.Text, WidgetTexts.PrestigeAsk), (ask.CancelText, WidgetTexts.Cancel), (hud.Frame.Level.LevelBuyCaption, WidgetTexts.LevelBuyCaption), (hud.Screens.Pet.GachaLevelText, WidgetTexts.PetGachaLevel)],
        });
    }

    /// <summary>The prestige screen's counters, texts and buttons.</summary>
    public static void HandTo(HudBuilder hud, PrestigeMgr prestige)
    {
        var s = hud.Screens.Prestige;
        prestige.prestigeButton = s.PrestigeButton;
        prestige.prestigeStoneButtonCountText = s.PrestigeCaption;
        prestige.prestigeOpenText = hud.Frame.Skill.PrestigeScript;
        prestige.prestigeStoneCountText = s.StoneCount;
        prestige.prestigeStoneCount01Text = s.StoneCount01;
        prestige.prestigeStonePayText = s.StonePay;
        prestige.prestigeBonusLevelText = s.BonusLevels;
        prestige.prestigeAttBonusPersentext = s.AtkPercents;
        prestige.prestigeHPBonusPersentext = s.HpPercents;
        prestige.prestigeHPREBonusPersentext = s.HpRePercents;
        prestige.prestigeStoneText = s.Prices;
        prestige.prestigeLevelUpButton = s.LevelUpButtons;
        prestige.prestigeLockedText = s.LockedText;
        prestige.prestigeAsk = s.Ask.Screen;
        prestige.prestigeAskPoints = s.Ask.Points;
        prestige.prestigeAskStones = s.Ask.Stones;
        prestige.prestigeConfirmButton = s.Ask.Confirm;
        prestige.prestigeCancelButton = s.Ask.Cancel;
    }

    /// <summary>
    /// The boss menu's labels, markers, icons and summons, and the pet screen's cards: the markers,
    /// icons and summons the rules show and hide as objects go through bound objects.
    /// </summary>
    public static void HandTo(HudBuilder hud, MonsterMgr monsters, Scene scene)
    {
        var boss = hud.Frame.Boss;
        monsters.goldBossSec = boss.GoldBossSec;
        monsters.warpBossSec = boss.WarpBossSec;
        monsters.skillBossSec = boss.SkillBossSec;
        monsters.skillPointGrassSec = boss.SkillPointGrassSec;
        monsters.goldBossOn = Bound(scene, "goldBossOn", boss.GoldBossOn, boss.SummonGlows[0]);
        monsters.warpBossOn = Bound(scene, "warpBossOn", boss.WarpBossOn, boss.SummonGlows[1]);
        monsters.skillBossOn = Bound(scene, "skillBossOn", boss.SkillBossOn);
        monsters.skillPointGrassOnObj = Bound(scene, "skillPointGrassOnObj", boss.SkillPointGrassOn, boss.SummonGlows[2]);
        monsters.countTimeIcon = Bound(scene, "countTimeIcon", boss.FreeText);
        monsters.diaIcon = Bound(scene, "diaIcon", boss.DiaIcon);
        monsters.skillBossButton = Bound(scene, "skillBossButton", boss.FreeSkillBossButton);
        monsters.adskillbossButton = Bound(scene, "adskillbossButton", boss.AdSkillBossButton);
        monsters.adskillBossSlot = boss.AdSlot;
        monsters.diaSkillBossPriceText = boss.DiaPrice;
        monsters.goldBossSponButton = boss.GoldBossButton;
        monsters.warpBossSponButton = boss.WarpBossButton;
        monsters.skillBossSponButton = boss.FreeSkillBossButton;
        monsters.diaSkillBossSponButton = boss.DiaSkillBossButton;
        monsters.adSkillBossSponButton = boss.AdSkillBossButton;
        monsters.skillPointGrassSponButton = boss.GrassButton;

        var pets = hud.Screens.Pet;
        monsters.petText = pets.PetTexts;
        monsters.petButtons = pets.PetButtons;
        monsters.petLocks = pets.Locks;
        monsters.petScreenButton = hud.Frame.Skill.PetButton;
    }

    // An object the rules show and hide; the widgets follow it, hidden or shown as the first was built.
    private static GameObject Bound(Scene scene, string name, params Widget[] widgets)
    {
        var o = scene.CreateObject(name);
        o.SetActive(widgets[0].Shown);
        foreach (var widget in widgets)
        {
            o.AddComponent(new WidgetBinding { widget = widget });
        }

        return o;
    }
}
