/*
 * Starts the composed game, makes the mage cast twice and inspects the drawn parts of one live
 * strike after each cast. Both casts take their strikes from the same pool, so the second pass can
 * meet an object that still carries state from the first. The halo's own colour, its layer and its
 * drawn alpha are checked separately, because the tint and the fade must not leak into one
 * another.
 */
using IdleTrio.Engine.Rendering;
using IdleTrio.Game.Composition;
using IdleTrio.Game.Party;
using IdleTrio.Game.Skills;
using IdleTrio.Game.World;
using Xunit;

namespace IdleTrio.Tests.Composition;

public sealed class SkillEffectTests
{
    [Fact]
    public void A_black_thunder_strike_keeps_its_halo_untinted_and_every_reuse_flashes_it_again()
    {
        using var game = new ComposedGame();
        game.StartGame();
        game.Host.RunSeconds(6);
        var mage = PlayerMgr.instance!.playerStatList[1].charFSM!;
        var pool = EffectList.instance!.skillEffectList[1];

        for (var cast = 0; cast < 2; cast++)
        {
            // The mage's Black Thunder: four strikes on its enemy, their bolts tinted black.
            mage.Enemy ??= MonsterMgr.instance!.enemies.FirstOrDefault(e => e.ActiveSelf);
            Assert.NotNull(mage.Enemy);
            // Needs a positive attack power before the cast; the six seconds run above give the
            // mage time to attack.
            Assert.True(mage.attackPower > 0, "the mage has not attacked yet");
            mage.Thunder(10f, 5f);
            game.Host.Step();

            var strike = pool.pooledObjects.First(o => o.ActiveInHierarchy);
            var bolt = strike.GetComponent<SortingOrder>()!.spr01!;
            var glow = strike.FindChild(SkillEffectTemplates.HaloName)?.FindChild("glow")?.GetComponent<SpriteRenderer>();
            Assert.NotNull(glow);
            Assert.True(glow.Owner.ActiveInHierarchy);
            Assert.Equal(SpriteIds.SkillEffect.BoltHalo, glow.Sprite);
            Assert.Equal(Rgba.Black, bolt.Color);
            Assert.Equal(Rgba.White, glow.Color);
            Assert.Equal(bolt.SortingLayer, glow.SortingLayer);
            // Orders are compared only after the layers are known to be equal; a lower order then
            // means drawn underneath.
            Assert.True(glow.SortingOrder < bolt.SortingOrder, "the halo is drawn over the bolt");
            Assert.True(glow.DrawColor.A > 0.8f, $"cast {cast}: the halo starts faint ({glow.DrawColor.A})");

            // Every strike has to be inactive again before the next cast, otherwise First could
            // pick a leftover of the earlier one.
            game.Host.RunSeconds(1.5);
            Assert.DoesNotContain(pool.pooledObjects, o => o.ActiveInHierarchy);
        }

        Assert.Empty(game.Log.Problems);
    }
}
