/*
 * Checks the sprite table without painting anything: ids are rebuilt from hero, costume, part,
 * background and monster indices and looked up again. The first test covers completeness,
 * uniqueness and pixel sizes, while the other two compare the recorded sizes and pivots of related
 * sprites. No state is shared between them, and the loops follow the table's own counts, so a
 * raised count widens the checks by itself.
 */
using IdleTrio.Game.Composition;
using Xunit;

namespace IdleTrio.Tests.Composition;

public sealed class SpriteIdsTests
{
    [Fact]
    public void Every_family_is_complete_and_every_id_is_listed_once()
    {
        var all = SpriteIds.All;
        // Ordinal comparison treats ids that differ only in letter case as two separate ids.
        Assert.Equal(all.Count, all.Select(s => s.Id).Distinct(StringComparer.Ordinal).Count());

        for (var h = 0; h < SpriteIds.HeroCount; h++)
        {
            Assert.True(SpriteIds.Contains(SpriteIds.Hero.Face(h)));
            for (var c = 0; c < SpriteIds.CostumeCount; c++)
            {
                foreach (var part in Enum.GetValues<HeroCostumePart>())
                {
                    Assert.True(SpriteIds.Contains(SpriteIds.Hero.Costume(h, c, part)));
                }
            }
        }

        for (var b = 0; b < SpriteIds.BackgroundCount; b++)
        {
            // Two kinds per background: 0 is the ordinary monster and 1 the stronger one.
            for (var k = 0; k < 2; k++)
            {
                for (var p = 0; p < SpriteIds.Monster.PartCount; p++)
                {
                    Assert.True(SpriteIds.Contains(SpriteIds.Monster.Part(b, k, p)));
                }
            }
        }

        Assert.All(all, s => Assert.InRange(s.PixelWidth, 1, 2044));
        Assert.All(all, s => Assert.InRange(s.PixelHeight, 1, 2044));
    }

    [Fact]
    public void A_heros_part_has_one_shape_in_every_costume()
    {
        for (var h = 0; h < SpriteIds.HeroCount; h++)
        {
            foreach (var part in Enum.GetValues<HeroCostumePart>())
            {
                // Costume 0 is the reference, so the loop below starts at 1.
                var first = SpriteIds.Info(SpriteIds.Hero.Costume(h, 0, part));
                for (var c = 1; c < SpriteIds.CostumeCount; c++)
                {
                    var s = SpriteIds.Info(SpriteIds.Hero.Costume(h, c, part));
                    // Size and pivot must both match, so that changing costume neither resizes a
                    // part nor shifts it.
                    Assert.Equal((first.PixelWidth, first.PixelHeight, first.Pivot), (s.PixelWidth, s.PixelHeight, s.Pivot));
                }
            }
        }
    }

    [Fact]
    public void A_stronger_monster_is_drawn_larger_than_the_ordinary_one()
    {
        for (var b = 0; b < SpriteIds.BackgroundCount; b++)
        {
            var minion = SpriteIds.Info(SpriteIds.Monster.Part(b, 0, 2));
            var brute = SpriteIds.Info(SpriteIds.Monster.Part(b, 1, 2));
            // The comparison is strict: beside a minion part 1.0 wide, the brute's must be wider
            // than 1.3.
            Assert.True(brute.WorldWidth > minion.WorldWidth * 1.3f);
        }
    }
}
