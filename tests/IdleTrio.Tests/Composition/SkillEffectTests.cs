using IdleTrio.Engine.Rendering;
using IdleTrio.Game.Composition;
using IdleTrio.Game.Skills;
using Xunit;

namespace IdleTrio.Tests.Composition;

public sealed class SkillEffectTests
{
    [Fact]
    public void A_black_thunder_strike_keeps_its_halo_untinted_and_every_reuse_flashes_it_again()
    {
        using var game = new ComposedGame();
        game.StartGame();
        game.Host.Step();
        var pool = EffectList.instance!.skillEffectList[1];

        for (var use = 0; use < 2; use++)
        {
            var strike = pool.GetPooledObject();
            Assert.True(strike.GetComponent<SortingOrder>()!.spr01 is not null);
            var bolt = strike.GetComponent<SortingOrder>()!.spr01!;

            // What the mage's Black Thunder does to a strike: shows it and tints its bolt black.
            strike.SetActive(true);
            bolt.Color = Rgba.Black;
            game.Host.Step();

            var halo = strike.FindChild(SkillEffectTemplates.HaloName)!;
            Assert.True(halo.ActiveInHierarchy);
            var glow = halo.FindChild("glow")?.GetComponent<SpriteRenderer>();
            Assert.NotNull(glow);
            Assert.Equal(SpriteIds.SkillEffect.BoltHalo, glow.Sprite);
            Assert.Equal(Rgba.White, glow.Color);
            Assert.Equal(bolt.SortingLayer, glow.SortingLayer);
            Assert.True(glow.SortingOrder < bolt.SortingOrder, "the halo is drawn over the bolt");
            Assert.True(glow.DrawColor.A > 0.8f, $"use {use}: the halo starts faint ({glow.DrawColor.A})");
            Assert.Equal(0f, bolt.DrawColor.R);

            game.Host.RunSeconds(1);
            Assert.False(strike.ActiveInHierarchy, "the strike did not end itself");
        }

        Assert.Empty(game.Log.Problems);
    }
}
