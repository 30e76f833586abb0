using IdleTrio.Desktop.Rendering;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Xunit;

namespace IdleTrio.Tests.Desktop;

/// <summary>The batch's savings, counted without a device: text held back until a picture covers it, opaque pictures apart, pixels clipped to the screen.</summary>
public class QuadBatchTests
{
    private static readonly Vector2 Screen = new(100, 100);
    private static readonly object Font = new();

    public static TheoryData<string, float, int, int> Pictures => new()
    {
        // A picture drawn after the text, away from it: one call for both pictures, then the text.
        { "away from the text", 60f, 2, 1 },
        // Over the text: the text must be drawn before it, so the pictures are split round it.
        { "over the text", 15f, 3, 2 },
    };

    [Theory]
    [MemberData(nameof(Pictures))]
    public void Held_text_is_drawn_before_a_later_picture_that_covers_it_and_after_one_that_does_not(string where, float x, int calls, int switches)
    {
        var batch = QuadBatch.Counting();
        batch.Begin(SamplerState.LinearClamp, Screen);
        batch.DrawRect(null, 0, 0, 50, 50, Vector2.Zero, Vector2.One, Color.White);
        Glyph(batch, 10, 10, 20, 20);
        batch.DrawRect(null, x, x, 20, 20, Vector2.Zero, Vector2.One, Color.White);
        batch.End();

        Assert.True((calls, switches) == (batch.Cost.DrawCalls, batch.Cost.TextureSwitches), where);
        Assert.Equal(3, batch.Cost.Quads);
    }

    [Fact]
    public void Without_holding_every_label_switches_texture_twice()
    {
        var batch = QuadBatch.Counting();
        batch.HoldText = false;
        batch.Begin(SamplerState.LinearClamp, Screen);
        batch.DrawRect(null, 0, 0, 50, 50, Vector2.Zero, Vector2.One, Color.White);
        Glyph(batch, 10, 10, 20, 20);
        batch.DrawRect(null, 60, 60, 20, 20, Vector2.Zero, Vector2.One, Color.White);
        batch.End();

        Assert.Equal((3, 2), (batch.Cost.DrawCalls, batch.Cost.TextureSwitches));
    }

    [Fact]
    public void Opaque_pictures_count_apart_from_blended_ones_and_only_their_part_on_the_screen()
    {
        var batch = QuadBatch.Counting();
        batch.Begin(SamplerState.LinearClamp, Screen);
        batch.DrawRect(null, -50, 0, 100, 100, Vector2.Zero, Vector2.One, Color.White, opaque: true);
        batch.DrawRect(null, 90, 90, 20, 20, Vector2.Zero, Vector2.One, Color.White);
        batch.End();

        Assert.Equal(5000, batch.Cost.OpaquePixels, 3);
        Assert.Equal(100, batch.Cost.BlendedPixels, 3);

        // The blend state changes between them: two calls from the one texture.
        Assert.Equal((2, 0), (batch.Cost.DrawCalls, batch.Cost.TextureSwitches));
    }

    [Fact]
    public void A_turned_quad_counts_the_area_it_covers_not_its_box()
    {
        // A diamond with corners on the middles of a 40-pixel box: half the box.
        var area = QuadBatch.VisibleArea(new Vector2(20, 0), new Vector2(40, 20), new Vector2(0, 20), new Vector2(20, 40), Screen);
        Assert.Equal(800, area, 3);
    }

    private static void Glyph(QuadBatch batch, float x, float y, float w, float h) =>
        batch.DrawGlyph(
            Font,
            new VertexPositionColorTexture(new Vector3(x, y, 0), Color.White, Vector2.Zero),
            new VertexPositionColorTexture(new Vector3(x + w, y, 0), Color.White, Vector2.UnitX),
            new VertexPositionColorTexture(new Vector3(x, y + h, 0), Color.White, Vector2.UnitY),
            new VertexPositionColorTexture(new Vector3(x + w, y + h, 0), Color.White, Vector2.One));
}

