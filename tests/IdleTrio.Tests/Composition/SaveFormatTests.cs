using System.Text.Json;
using IdleTrio.Game.Core;
using IdleTrio.Game.Platform;
using IdleTrio.Game.Skills;
using IdleTrio.Game.World;
using IdleTrio.Tests.Platform;
using Xunit;

namespace IdleTrio.Tests.Composition;

/// <summary>
/// The save format players' saves depend on, written out once: every stored key by its literal
/// name, the action in the game that writes it, and the value it then holds in the save the
/// cloud button exports, read from the slot file "game_save_data". Renaming a key, the slot or
/// the save file in the code fails here.
/// </summary>
public sealed class SaveFormatTests
{
    // What the player does, in this order; each row below names the action that writes its key.
    private const string FirstStart = "the first start";
    private const string BuyLevels = "a level bought for each hero";
    private const string ClearStage = "a stage cleared";
    private const string Play = "a few seconds of play";
    private const string TakeRewards = "every shop reward taken";
    private const string Costumes = "costume 1 bought, costume 3 worn";
    private const string Switches = "music, sound, status bar and number style switched";
    private const string Review = "the review button";
    private const string Minute = "the sample of a minute of play";

    /// <summary>Key, the action that writes it, and its value afterwards (null: written, value set by rules tested elsewhere).</summary>
    private static readonly (string Key, string WrittenBy, int? Value)[] Keys =
    [
        ("firstskillPoint", FirstStart, 1),
        ("firstLog", FirstStart, 1),
        ("TransNum", FirstStart, 0),
        ("playerlevel0", BuyLevels, 2),
        ("playerlevel1", BuyLevels, 2),
        ("playerlevel2", BuyLevels, 2),
        ("playerbestLevel0", BuyLevels, 2),
        ("playerbestLevel1", BuyLevels, 2),
        ("playerbestLevel2", BuyLevels, 2),
        ("levelBuyMode", BuyLevels, 1),
        ("stageNum", ClearStage, 21),
        ("bestStageNum", ClearStage, 21),
        ("goldbossCount", Play, null),
        ("warpbossCount", Play, null),
        ("skillbossCount", Play, null),
        ("skillPointGrassCount", Play, null),
        ("TimestampSave", Play, null),
        ("adcountButton", TakeRewards, 0),
        ("opendiaCount", TakeRewards, 1),
        ("onedayDiacount", TakeRewards, 1),
        ("onedaylastTime", TakeRewards, null),
        ("adDialastTime", TakeRewards, null),
        ("adSkillPointlastTime", TakeRewards, null),
        ("goldTimeCount", TakeRewards, 0),
        // The save starts with values of its own, so it gets no starting points: only the reward's 50.
        ("skillPointCount", TakeRewards, 50),
        ("goldCount", TakeRewards, null),
        ("costumeBuy1", Costumes, 1),
        ("curcostume", Costumes, 3),
        ("bgmSoundOnOffNum", Switches, 1),
        ("soundOnOffNum", Switches, 1),
        ("batteryTrans", Switches, 1),
        ("numberStyle", Switches, 1),
        ("reviewCount", Review, 1),

        // 1000 + 100 + 50 gems from the shop, 1000 for costume 1, then 100 for the review.
        ("diaCount", Review, 250),

        // The progress screen's history: gold earned from the level gold on, one minute into hour 0.
        ("progressGoldLow", BuyLevels, null),
        ("progressPlayMin", Minute, 1),
        ("progressStage0", Minute, null),
    ];

    /// <summary>Keys the game reads at every start and saves with the rest, whatever the player did.</summary>
    private static readonly string[] ReadAtStart =
    [
        "countButton", "adSkillbosslastTime", "costumeBuy0", "costumeBuy2", "progressGoldHigh", "progressPrestige",
        .. Enumerable.Range(1, 167).Select(hour => "progressStage" + hour),
    ];

    [Fact]
    public void Every_stored_key_is_written_by_its_action_and_exported_under_its_name_to_the_cloud_slot()
    {
        using var cloud = new TempFolder();
        using var p = new Player(cloud.Path);

        // A player at stage 20, the gold-time half hour played and the reward-event skill boss used up.
        p.Start(("bestStageNum", 20), ("stageNum", 20), ("goldTimeCount", 1800), ("adcountButton", 3));
        var steps = new Dictionary<string, Action>
        {
            [FirstStart] = () => { },
            [BuyLevels] = () =>
            {
                WriteGold(p, 1_000_000);
                p.Press("levelMenuButton");
                for (var hero = 0; hero < 3; hero++)
                {
                    p.Press("levelButton" + hero);
                    p.Step(5);
                }

                // The level-buy switch, once the levels are bought: x10 from now on.
                p.Press("levelBuyButton");
                p.Press("allCloseButton");
            },
            [ClearStage] = () =>
            {
                var stage = StageMgr.instance!;
                for (var i = 0; i < 12 && stage.stageNum == 20; i++)
                {
                    stage.StageClear();
                }
            },
            [Play] = () => p.Seconds(3),
            [TakeRewards] = () =>
            {
                p.Open("cashMenuButton", "cashScreen");
                foreach (var button in new[] { "firstDia1000Button", "onedayDiaButton", "adDiaRewardButton", "adSkillPointRewardButton", "goldTimeButton" })
                {
                    p.Open("cashMenuButton", "cashScreen");
                    p.Press(button);
                }
            },
            [Costumes] = () =>
            {
                p.Open("cashMenuButton", "cashScreen");
                p.Press("costumeWear1");
                p.Press("costumeWear3");
            },
            [Switches] = () =>
            {
                p.Open("optionMenuButton", "optionScreen");
                p.Press("bgmButton");
                p.Press("soundButton");
                p.Press("batteryButton");
                p.Press("numberStyleButton");
            },
            [Review] = () =>
            {
                p.Open("optionMenuButton", "optionScreen");
                p.Press("reviewButton");
            },
            // What the progress manager does at the end of each minute (a real minute would move the stage and the gold time).
            [Minute] = () => Game.Ui.ProgressMgr.instance!.Sample(),
        };
        foreach (var step in steps.Values)
        {
            step();
        }

        var exported = CloudSave(p, cloud.Path);

        var wrong = new List<string>();
        foreach (var (key, writtenBy, value) in Keys)
        {
            if (!exported.TryGetValue(key, out var saved))
            {
                wrong.Add($"\"{key}\" ({writtenBy}) is not in the save");
            }
            else if (value is { } expected && saved != expected)
            {
                wrong.Add($"\"{key}\" ({writtenBy}) is {saved}, not {expected}");
            }
        }

        wrong.AddRange(ReadAtStart.Where(k => !exported.ContainsKey(k)).Select(k => $"\"{k}\" (read at start) is not in the save"));
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
        Assert.Empty(p.Game.Log.Problems);
    }

    [Fact]
    public void A_cloud_save_records_its_time_in_the_plain_setting_and_a_pending_restore_lives_in_SaveData_json()
    {
        using var cloud = new TempFolder();
        using var p = new Player(cloud.Path);
        p.Start(("goldCount", 1234));
        var plain = p.Game.Host.Services.Get<IPlainSettings>();

        CloudSave(p, cloud.Path);
        Assert.Equal(p.Now, plain.GetInt("lastSaveTime", 0));

        p.Open("optionMenuButton", "optionScreen");
        p.Press("cloudLoadButton");
        p.Step(2);
        p.Press("gameLoadButton");
        p.Step(2);

        var file = Path.Combine(p.Game.Folder.Path, "SaveData.json");
        Assert.True(File.Exists(file), "the restored save waits in SaveData.json");
        Assert.Equal(1234, Parse(File.ReadAllText(file))["goldCount"]);
        Assert.True(plain.HasKey("SeverLoad"));
    }

    [Fact]
    public void A_cloud_save_made_under_one_costume_brings_back_the_skill_set_of_every_costume()
    {
        using var cloud = new TempFolder();
        using (var first = new Player(cloud.Path))
        {
            // Skill 5 equipped under the basic costume, Fire under costume 3.
            first.Start(("bestStageNum", 15), ("stageNum", 15), ("SkillLevel5", 1));
            Equip(first, 5);
            Wear(first, 3);
            Equip(first, 4);

            // A later run in costume 3: the basic costume's set is never read in it, yet saved.
            first.Restart();
            var exported = CloudSave(first, cloud.Path);
            Assert.Equal(1, exported["SkillOn5_0"]);
            Assert.Equal(1, exported["SkillOn4_3"]);
        }

        // The new folder's own Fire under costume 6, which the save lacks.
        using var second = new Player(cloud.Path);
        second.Start(("SkillOn4_6", 1));
        Assert.Equal(0, second.Key("SkillOn5_0"));
        CloudLoad(second);
        Assert.Equal(3, second.Key("curcostume"));
        Assert.True(SkillMgr.instance!.IsEquipped(4));
        Assert.False(SkillMgr.instance.IsEquipped(5));

        // A set the save lacks reads empty, as any key it lacks reads 0.
        Wear(second, 6);
        Assert.False(SkillMgr.instance.IsEquipped(4));
        Assert.Equal(0, second.Key("SkillOn4_6"));

        Wear(second, 0);
        Assert.True(SkillMgr.instance.IsEquipped(5));
        Assert.False(SkillMgr.instance.IsEquipped(4));
        Assert.Equal(1, second.Key("SkillOn5_0"));

        // Kept in the new folder's own store: a plain start in costume 3 and back still has both sets.
        Wear(second, 3);
        second.Restart();
        Wear(second, 0);
        Assert.True(SkillMgr.instance!.IsEquipped(5));
        Assert.Empty(second.Game.Log.Problems);
    }

    private static void Equip(Player p, int skill)
    {
        p.Open("skillMenuButton", "skillScreen");
        p.Press("skillInventorySlot" + skill);
        p.Press("useButton");
        Assert.True(SkillMgr.instance!.IsEquipped(skill));
    }

    private static void Wear(Player p, int costume)
    {
        p.Open("cashMenuButton", "cashScreen");
        p.Press("costumeWear" + costume);
        Assert.Equal(costume, p.Key("curcostume"));
    }

    /// <summary>Signs in to the cloud folder if needed, loads the slot and plays past the restart.</summary>
    private static void CloudLoad(Player p)
    {
        p.Open("optionMenuButton", "optionScreen");
        p.Press("cloudLoadButton");
        if (p.Shown("cloudLoginScreen"))
        {
            p.Press("cloudFolderButton0");
            p.Step(2);
            p.Open("optionMenuButton", "optionScreen");
            p.Press("cloudLoadButton");
        }

        p.Step(2);
        var before = p.Game.Scene;
        p.Press("gameLoadButton");
        p.Seconds(1);
        p.Game.StartGame();
        p.Seconds(3);
        Assert.NotSame(before, p.Game.Scene);
        Assert.True(WriteJson.instance!.saveDataLoad);
    }

    private static void WriteGold(Player p, int gold)
    {
        // Gold as the kills would pay it.
        Game.Economy.CostMgr.instance!.GoldAdd(gold - p.Key("goldCount"));
    }

    /// <summary>Signs in to the cloud folder if needed, presses the save button and reads the slot back.</summary>
    private static Dictionary<string, int> CloudSave(Player p, string cloud)
    {
        p.Open("optionMenuButton", "optionScreen");
        p.Press("cloudSaveButton");
        if (p.Shown("cloudLoginScreen"))
        {
            p.Press("cloudFolderButton0");
            p.Step(2);
            p.Open("optionMenuButton", "optionScreen");
            p.Press("cloudSaveButton");
        }

        p.Step(2);
        Assert.Equal("Data has been saved onto cloud servers.", p.Info);
        return Parse(File.ReadAllText(Path.Combine(cloud, "game_save_data")));
    }

    private static Dictionary<string, int> Parse(string json)
    {
        using var doc = JsonDocument.Parse(json);
        var keys = doc.RootElement.GetProperty("keys").EnumerateArray().Select(k => k.GetString()!).ToList();
        var values = doc.RootElement.GetProperty("values").EnumerateArray().Select(v => v.GetInt32()).ToList();
        Assert.Equal(keys.Count, values.Count);
        return keys.Zip(values).ToDictionary(kv => kv.First, kv => kv.Second, StringComparer.Ordinal);
    }
}
