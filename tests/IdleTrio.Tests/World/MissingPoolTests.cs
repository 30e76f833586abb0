using System.Numerics;
using IdleTrio.Tests.Party;
using Xunit;

namespace IdleTrio.Tests.World;

/// <summary>
/// A scene composed without one of the pools or templates the battle takes from: the call that
/// needed it is skipped, the rest of the fight goes on, and the log says so once.
/// </summary>
public class MissingPoolTests
{
    public static TheoryData<string, bool> Mistakes => new()
    {
        // What is missing, and whether the mage's shots still land.
        { "projectile pool", false },
        { "projectile template", false },
        { "number back", true },
        { "digit pools", true },
        { "explosion pool", true },
    };

    [Theory]
    [MemberData(nameof(Mistakes))]
    public void A_missing_pool_or_template_skips_what_needed_it_and_is_logged_once(string missing, bool shotsLand)
    {
        using var field = new CombatField();
        var m = field.SpawnMonster(new Vector3(1f, 0f, 0f), plusHp: 80);
        m.stuning = true;
        field.Game.Step();
        Break(field, missing);
        var mage = field.Mage;
        var hp = m.myParams!.curHp;
        var logged = field.Log.Lines.Count;

        // Two shots, each flown to its hit inside the fixed step.
        for (var shot = 0; shot < 2; shot++)
        {
            mage.Enemy = m.Owner;
            mage.AttackCalculate();
            field.Game.Step(100);
        }

        Assert.Equal(shotsLand ? hp - (2 * CombatField.HeroAtk) : hp, m.myParams.curHp);
        Assert.Single(field.Log.Lines.Skip(logged), l => l.StartsWith("ERROR ", StringComparison.Ordinal));
        if (missing == "number back")
        {
            // No number shows without its back: no digit is taken either.
            Assert.All(field.Numbers.num_a_Images, p => Assert.Empty(CombatField.Shown(p)));
        }
    }

    private static void Break(CombatField field, string missing)
    {
        switch (missing)
        {
            case "projectile pool":
                // The mage shoots kind 1; the scene has a pool for kind 0 only.
                field.Bullets.bullet = [field.Bullets.bullet[0]];
                break;
            case "projectile template":
                var pool = field.Bullets.bullet[1];
                pool.pooledObject = null;
                foreach (var copy in pool.pooledObjects)
                {
                    copy.SetActive(true);
                    copy.Position = new Vector3(0f, 30f, 0f);
                }

                break;
            case "number back":
                field.Numbers.num_Back = null;
                break;
            case "digit pools":
                field.Numbers.num_a_Images = [];
                break;
            case "explosion pool":
                field.Effects.explosEffectList = [];
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(missing), missing, null);
        }
    }
}
