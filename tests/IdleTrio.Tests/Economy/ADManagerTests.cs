/*
 * Checks how CostMgr's reward buttons and the reward manager's EventAD work together: a button
 * asks for an event by number, and the manager pays the matching currency within the same call.
 * Event 2 pays gems, 3 skill points and 4 gold. Each test steps the scene at least once before
 * asking, since managers start in the first step.
 */
using Xunit;

namespace IdleTrio.Tests.Economy;

public sealed class ADManagerTests
{
    [Fact]
    public void A_reward_button_is_paid_before_it_returns()
    {
        using var r = RewardScene.Create(RewardScene.Played(("goldTimeCount", 1800)));
        r.Stage.bestStageNum = 300;
        r.Stage.stageNum = 12;
        // Step 1 starts the scene, and the next 50 make the one clock second in which the saved
        // count of 1800 turns the gold-time reward on.
        r.Game.Step(1 + 50);
        r.Now = RewardScene.Noon;

        r.Cost.ADdiaButton();
        Assert.Equal((2, 50), (r.Rewards.eventNum, r.Cost.diaCount));

        // The best stage of 300 gives 300 / 5 = 60 points; the gold below is 1000 for each of the
        // 12 current stages.
        r.Cost.ADSkillPointButon();
        Assert.Equal((3, 60), (r.Rewards.eventNum, r.Cost.skillPointCount));

        r.Cost.GoldTime();
        Assert.Equal((4, 12_000), (r.Rewards.eventNum, r.Cost.goldCount));
    }

    [Fact]
    public void Event_2_requested_twice_pays_100_gems_and_reports_each_time()
    {
        using var r = RewardScene.Create(RewardScene.Played());
        r.Game.Step();

        r.Rewards.EventAD(2);
        // Cleared so that the text found at the end can only come from the second request.
        r.InfoText.Text = "";
        r.Rewards.EventAD(2);

        Assert.Equal(100, r.Cost.diaCount);
        Assert.Equal(100, r.Store.GetInt("diaCount"));
        Assert.Equal("You have obtained 50 gem(s).", r.InfoText.Text);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(-1)]
    public void An_unknown_event_pays_nothing(int num)
    {
        using var r = RewardScene.Create(RewardScene.Played());
        r.Stage.bestStageNum = 300;
        r.Stage.stageNum = 12;
        r.Game.Step();

        r.Rewards.EventAD(num);

        // The number is recorded even when no reward belongs to it.
        Assert.Equal(num, r.Rewards.eventNum);
        Assert.Equal((0, 0, 0), (r.Cost.goldCount, r.Cost.diaCount, r.Cost.skillPointCount));
        Assert.Equal("", r.InfoText.Text);
    }

    [Fact]
    public void Without_a_reward_manager_the_button_keeps_its_cooldown_pays_nothing_and_says_so_in_the_log()
    {
        // A scene that never had one: gone before anything started.
        using var r = RewardScene.Create(RewardScene.Played());
        r.Scene.Destroy(r.Rewards.Owner);
        r.Game.Step();
        r.Now = RewardScene.Noon;

        r.Cost.ADdiaButton();

        Assert.Equal(0, r.Cost.diaCount);
        // The next time is saved 12 hours (43200 s) ahead although nothing was paid.
        Assert.Equal(RewardScene.Noon + 43200, r.Store.GetInt("adDialastTime"));
        Assert.Contains(r.Log.Problems, l => l.Contains("Reward event 2", StringComparison.Ordinal));
    }
}
