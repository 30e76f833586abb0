using System.Numerics;
using Xunit;

namespace IdleTrio.Tests.Party;

public class KnockbackTests
{
    // Two pushes of 15 × the step time (0.02 s) each.
    private const float OneKnockback = 2 * 15f * 0.02f;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Every_knockback_of_one_step_pushes_the_monster_its_whole_way(int knockbacks)
    {
        using var field = new CombatField();

        // Straight right of the warrior, its nearest hero, and beyond every hero's chase radius.
        var m = field.SpawnMonster(new Vector3(4f, 0f, 0f));
        m.stuning = true;
        field.Game.Step();
        Assert.Same(field.Warrior.Owner, m.Enemy);

        for (var i = 0; i < knockbacks; i++)
        {
            m.ReactAtt01();
        }

        field.Game.Step(20);

        Assert.Equal(4f + (knockbacks * OneKnockback), m.Owner.Position.X, 3);
        Assert.Equal(0f, m.Owner.Position.Y, 3);
    }

    [Fact]
    public void A_knockback_started_while_others_run_adds_its_pushes_to_theirs()
    {
        using var field = new CombatField();
        var m = field.SpawnMonster(new Vector3(4f, 0f, 0f));
        m.stuning = true;
        field.Game.Step();

        // Four at once, then a fifth half-way through them: none of them is cut short.
        for (var i = 0; i < 4; i++)
        {
            m.ReactAtt01();
        }

        field.Game.Step(7);
        m.ReactAtt01();
        field.Game.Step(20);

        Assert.Equal(4f + (5 * OneKnockback), m.Owner.Position.X, 3);
    }
}
