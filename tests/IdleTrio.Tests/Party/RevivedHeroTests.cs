using System.Numerics;
using Xunit;
using State = IdleTrio.Game.Party.CharFSM.State;

namespace IdleTrio.Tests.Party;

public class RevivedHeroTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_hero_that_falls_while_following_searches_again_after_it_revives(bool mainHeroMovesAway)
    {
        using var field = new CombatField();
        var mage = field.Mage;

        // Heroes search only while there is a monster on the field; this one holds still far away.
        field.SpawnMonster(new Vector3(-20f, 12f, 0f)).stuning = true;

        // Eight from the main hero, beyond the follow radius either way: the mage sets off after it.
        CombatField.Put(mage, -8f, 0f);
        field.Game.Step(2);
        Assert.True(mage.moving);
        Assert.Equal(State.Move, mage.currentState);
        field.Game.StepUntil(() => mage.Owner.Position.X >= -4.5f, 500, "the mage to walk past x -4.5");

        // It falls on the way, still more than 2 from the main hero.
        Assert.True(mage.moving);
        mage.myParams!.SetEnemyAttack(1000);
        Assert.True(mage.dead);
        var fellAt = mage.Owner.Position;

        // A monster one unit away that holds still (stunned), out of the other heroes' reach.
        var m = field.SpawnMonster(fellAt + new Vector3(-1f, 0f, 0f));
        m.stuning = true;
        if (mainHeroMovesAway)
        {
            CombatField.Put(field.Warrior, 5f, 0f);
        }

        field.Game.Step(500);
        Assert.False(mage.dead);
        field.Game.Step(3);

        if (mainHeroMovesAway)
        {
            // Too far from the main hero: it follows again.
            Assert.True(mage.moving);
            Assert.Equal(State.Move, mage.currentState);
            Assert.Equal(field.Warrior.Owner.Position, mage.curTargetPos);
        }
        else
        {
            Assert.Equal(State.Attack, mage.currentState);
            Assert.Same(m.Owner, mage.Enemy);
        }
    }
}
