/*
 * Checks how damage, heal and reward numbers are drawn: a back object taken from a pool, with one
 * digit sprite per decimal place set out under it. Tests build a ShotsArena, step its game once,
 * ask arena.Numbers for a back, and read the digits through ShotsArena's helpers. Layout, tint,
 * fade, drift and the return to the pools are checked from the outside, by position, colour and
 * active state. Time is counted in fixed steps, 50 to the second, so a back asked for now is
 * hidden by the 50th step after it.
 */
using System.Numerics;
using IdleTrio.Engine.Rendering;
using IdleTrio.Engine.Scenes;
using IdleTrio.Game.World;
using Xunit;

namespace IdleTrio.Tests.World;

public sealed class NumberManagerTests
{
    /// <summary>
    /// Pairs six looks with four values, 24 cases in all. The values have 1, 2, 5 and 10 digits, so
    /// both odd and even lengths are centred, and 1234567890 uses each digit sprite once.
    /// </summary>
    public static TheoryData<string, int> LooksAndValues()
    {
        var data = new TheoryData<string, int>();
        foreach (var look in new[] { "plain", "enemy", "heal", "plus", "skill", "dot" })
        {
            foreach (var value in new[] { 7, 10, 12345, 1234567890 })
            {
                data.Add(look, value);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(LooksAndValues))]
    public void Digits_stand_0_4_apart_centred_on_the_back_in_each_look(string look, int value)
    {
        var arena = ShotsArena.Create();
        arena.Game.Step();

        var back = Build(arena.Numbers, look, value);
        // The back is moved and given a parent after its digits were placed, so the positions
        // checked below also show that the digits travel with it.
        back.Position = new Vector3(3f, 2f, 0f);
        back.SetParent(arena.EffPool);

        var text = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // The first letter of a sprite name picks the digit set: 10 reads "a1a0" in the plain
        // look, "b1b0" as a heal and "o1o0" in the four others.
        var set = look switch
        {
            "plain" => "a",
            "heal" => "b",
            _ => "o",
        };
        Assert.Equal(string.Concat(text.Select(c => set + c)), ShotsArena.Digits(back));

        // The heal look shrinks the whole group to 0.8 around the back, spacing included.
        var shrink = look == "heal" ? 0.8f : 1f;
        var digits = ShotsArena.ShownDigits(back);
        var length = text.Length;
        for (var i = 0; i < length; i++)
        {
            // Places are counted from the right end. For 12345 the first digit gets 0.8 - 1.6 =
            // -0.8 and the last 0.8 - 0 = 0.8, so they stand at 2.2 and 3.8; as a heal the offsets
            // shrink to -0.64 and 0.64.
            var expectedX = 3f + ((((length - 1) * 0.2f) - ((length - 1 - i) * 0.4f)) * shrink);
            Assert.Equal(expectedX, digits[i].Position.X, 4);
            Assert.Equal(2f, digits[i].Position.Y, 4);
            Assert.Equal(shrink, digits[i].LossyScale.X, 4);
            Assert.Same(back, digits[i].Parent);
        }

        var expectedTint = look switch
        {
            "enemy" => Rgba.FromBytes(255, 0, 0, 255),
            "heal" => Rgba.FromBytes(98, 255, 177, 255),
            "plus" => Rgba.FromBytes(239, 209, 98, 255),
            "skill" => Rgba.FromBytes(255, 112, 112, 255),
            "dot" => Rgba.FromBytes(191, 142, 244, 255),
            _ => Rgba.White,
        };

        // The digit fade takes the tint's colour and sets its own alpha, starting from 1.
        Assert.All(digits, d => Assert.Equal(expectedTint, d.GetComponent<SpriteRenderer>()!.Color));
    }

    [Theory]
    [InlineData(7, new[] { 0f })]
    [InlineData(10, new[] { -0.2f, 0.2f })]
    [InlineData(123, new[] { -0.4f, 0f, 0.4f })]
    public void The_designs_examples_of_placement_hold(int value, float[] offsets)
    {
        var arena = ShotsArena.Create();
        arena.Game.Step();

        var back = arena.Numbers.StringToImageNum(value);

        // Rounding can leave a negative zero for the middle digit, and adding 0f turns it into
        // plain zero.
        Assert.Equal(offsets, ShotsArena.ShownDigits(back).Select(d => MathF.Round(d.Position.X - back.Position.X, 4) + 0f));
    }

    [Fact]
    public void A_heal_of_three_digits_ends_0_32_apart_at_0_8_of_their_size()
    {
        var arena = ShotsArena.Create();
        arena.Game.Step();

        var back = arena.Numbers.StringToImageNumHeal(250);

        var xs = ShotsArena.ShownDigits(back).Select(d => d.Position.X).ToList();
        // The 0.4 spacing is multiplied by the back's own scale: 0.4 * 0.8 = 0.32.
        Assert.Equal(0.32f, xs[1] - xs[0], 4);
        Assert.Equal(0.32f, xs[2] - xs[1], 4);
        Assert.Equal(new Vector3(0.8f, 0.8f, 0.8f), back.LocalScale);
    }

    [Fact]
    public void A_heal_back_reused_starts_from_full_size_before_its_digits_are_placed()
    {
        var arena = ShotsArena.Create();
        arena.Game.Step();
        var first = arena.Numbers.StringToImageNumHeal(99);
        // Fifty steps are the full second after which the back hides and becomes free, so the next
        // request gets the same object, last used at scale 0.8.
        arena.Game.Step(50);
        Assert.False(first.ActiveSelf);

        var again = arena.Numbers.StringToImageNumHeal(99);

        Assert.Same(first, again);
        var xs = ShotsArena.ShownDigits(again).Select(d => d.Position.X).ToList();
        // The scale left from the first use must not count a second time: 0.4 * 0.8 * 0.8 would
        // give 0.256.
        Assert.Equal(0.32f, xs[1] - xs[0], 4);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(406)]
    [InlineData(int.MaxValue)]
    [InlineData(-42)]
    [InlineData(int.MinValue)]
    public void The_integer_form_shows_exactly_what_the_text_form_shows_for_the_same_value(int value)
    {
        var arena = ShotsArena.Create();
        arena.Game.Step();
        var text = value.ToString(System.Globalization.CultureInfo.InvariantCulture);

        var fromInt = arena.Numbers.StringToImageNumPlus(value);
        // The layout is copied out before the second number is asked for, so the comparison does
        // not depend on what that request does to shared objects.
        var intDigits = Layout(fromInt);
        var fromText = arena.Numbers.StringToImageNumPlus(text);

        Assert.Equal(intDigits, Layout(fromText));
        // The last character of a sprite name is its digit. A minus sign has no sprite, so -42
        // must read "42", and int.MinValue shows ten digits from eleven characters.
        Assert.Equal(text.TrimStart('-'), string.Concat(intDigits.Select(d => d.Sprite[^1..])));
    }

    [Theory]
    [InlineData("", "")]
    [InlineData("1-2", "o1o2")]
    [InlineData("x9", "o9")]
    public void A_text_with_no_digit_at_a_place_leaves_that_place_empty(string text, string digits)
    {
        var arena = ShotsArena.Create();
        arena.Game.Step();

        var back = arena.Numbers.StringToImageNumSkill(text);

        Assert.True(back.ActiveSelf);
        Assert.Equal(digits, ShotsArena.Digits(back));
        // Three characters take the places -0.4, 0 and 0.4. The dash keeps the middle one, so the
        // digits stay 0.8 apart instead of closing up.
        if (text == "1-2")
        {
            var xs = ShotsArena.ShownDigits(back).Select(d => d.Position.X - back.Position.X).ToList();
            Assert.Equal(-0.4f, xs[0], 4);
            Assert.Equal(0.4f, xs[1], 4);
        }
    }

    [Fact]
    public void The_back_and_its_digits_are_hidden_1_s_after_shown_although_the_digits_fade_out_at_0_8_s()
    {
        var arena = ShotsArena.Create();
        arena.Game.Step();

        var back = arena.Numbers.StringToImageNumEnemy(86);
        var digits = ShotsArena.ShownDigits(back);
        var sprites = digits.Select(d => d.GetComponent<SpriteRenderer>()!).ToList();

        var alphas = new List<float>();
        for (var step = 0; step < 50; step++)
        {
            // Alpha is read before the step runs, at 0, 0.2, 0.4, 0.6 and 0.8 s. The fade is not
            // even: it loses 0.4 between the third and fourth reading and 0.2 between the others.
            if (step % 10 == 0)
            {
                alphas.Add(sprites[0].Color.A);
            }

            arena.Game.Step();
            // Step 48 is the 49th step run, the last at which the number is still shown; the 50th
            // hides it.
            if (step == 48)
            {
                Assert.True(back.ActiveSelf);
                Assert.All(digits, d => Assert.True(d.ActiveInHierarchy));
            }
        }

        Assert.Equal([1f, 0.8f, 0.6f, 0.2f, 0f], alphas);
        Assert.False(back.ActiveSelf);
        // ActiveSelf is checked, not just visibility through the back: each digit is itself
        // switched off, which is what frees it for its own pool.
        Assert.All(digits, d => Assert.False(d.ActiveSelf));
        Assert.All(sprites, s => Assert.Equal(new Rgba(1f, 0f, 0f, 0f), s.Color));
    }

    [Fact]
    public void A_back_taken_again_carries_only_its_new_digits_and_pieces_go_back_to_their_pools()
    {
        var arena = ShotsArena.Create();
        arena.Game.Step();
        var first = arena.Numbers.StringToImageNum(888);
        arena.Game.Step(50);

        var second = arena.Numbers.StringToImageNum(8);

        Assert.Same(first, second);
        Assert.Equal("a8", ShotsArena.Digits(second));
        Assert.Single(second.Children, c => c.ActiveInHierarchy);
        // A pool grows when it has no free copy, so a count still equal to pooledAmount shows that
        // 888 and then 8 never ran it dry.
        Assert.Equal(arena.Numbers.num_a_Images[8].pooledAmount, arena.Numbers.num_a_Images[8].pooledObjects.Count);
    }

    [Fact]
    public void A_number_drifts_up_2_5_units_a_second_and_a_second_drift_doubles_that()
    {
        var arena = ShotsArena.Create();
        arena.Game.Step();
        var damage = arena.Numbers.StringToImageNum(5);
        damage.Position = new Vector3(1f, 1f, 0f);
        var reward = arena.Numbers.StringToImageNumPlus(5);
        reward.Position = new Vector3(-1f, 1f, 0f);
        // The back is already drifting when it is handed out; this further reset adds the same
        // speed again, hence the factor 2 below.
        reward.GetComponent<IdleTrio.Game.Skills.OneDirection>()!.TransReset();

        // One step short of the 50th, which would hide both backs. At 0.05 units a step the damage
        // number has risen 2.45 and the reward 4.9.
        arena.Game.Step(49);

        Assert.Equal(1f + (49 * ShotsArena.DriftPerStep), damage.Position.Y, 3);
        Assert.Equal(1f + (2 * 49 * ShotsArena.DriftPerStep), reward.Position.Y, 3);
        Assert.Equal(1f, damage.Position.X);
        Assert.Equal(damage.Position.Y, ShotsArena.ShownDigits(damage)[0].Position.Y, 4);
    }

    [Fact]
    public void A_gold_back_alone_has_no_digits_and_still_hides_after_1_s()
    {
        var arena = ShotsArena.Create();
        arena.Game.Step();

        var back = arena.Numbers.GoldOnlyPlus();

        Assert.Same(arena.Numbers.num_Back_Plus!.pooledObjects[0], back);
        Assert.Empty(ShotsArena.ShownDigits(back));
        arena.Game.Step(50);
        Assert.False(back.ActiveSelf);
    }

    [Theory]
    [InlineData(0, new[] { 0 })]
    [InlineData(9, new[] { 9 })]
    [InlineData(10, new[] { 1, 0 })]
    [InlineData(2147483647, new[] { 2, 1, 4, 7, 4, 8, 3, 6, 4, 7 })]
    [InlineData(-2147483648, new[] { -1, 2, 1, 4, 7, 4, 8, 3, 6, 4, 8 })]
    public void Decimal_digits_come_from_the_value_left_to_right(int value, int[] expected)
    {
        // Eleven places hold the longest case, int.MinValue: a leading -1 that stands for the
        // minus sign, then ten digits. The return value tells how much of the buffer was filled.
        Span<int> buffer = stackalloc int[11];
        var n = NumberManager.DecimalDigits(value, buffer);
        Assert.Equal(expected, buffer[..n].ToArray());
    }

    /// <summary>
    /// Offsets are taken from the back and rounded to four places, so two backs at different points
    /// can be compared without float noise.
    /// </summary>
    private static List<(string Sprite, float X)> Layout(GameObject back) =>
        ShotsArena.ShownDigits(back).Select(d => (d.GetComponent<SpriteRenderer>()!.Sprite!, MathF.Round(d.Position.X - back.Position.X, 4))).ToList();

    private static GameObject Build(NumberManager n, string look, int value) => look switch
    {
        "plain" => n.StringToImageNum(value),
        "enemy" => n.StringToImageNumEnemy(value),
        "heal" => n.StringToImageNumHeal(value),
        "plus" => n.StringToImageNumPlus(value),
        "skill" => n.StringToImageNumSkill(value),
        _ => n.StringToImageNumDot(value),
    };
}
