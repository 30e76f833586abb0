/*
 * Checks the colour type's range rules and arithmetic. Channels are floats from 0 to 1, bytes
 * enter through FromBytes, and tinting and blending are compared by exact values.
 */
using IdleTrio.Engine.Rendering;
using Xunit;

namespace IdleTrio.Tests.Engine.Rendering;

public sealed class RgbaTests
{
    [Fact]
    public void Byte_colours_come_in_through_FromBytes_and_a_byte_passed_as_a_channel_is_refused()
    {
        var dead = Rgba.FromBytes(90, 90, 90, 200);

        Assert.Equal(90f / 255f, dead.R);
        Assert.Equal(200f / 255f, dead.A);
        Assert.Equal(Rgba.White, Rgba.FromBytes(255, 255, 255));
        // Without the refusal, byte values passed as channels would be accepted as colours 255
        // times too strong.
        Assert.Throws<ArgumentOutOfRangeException>(() => new Rgba(255f, 255f, 255f));
        Assert.Throws<ArgumentOutOfRangeException>(() => new Rgba(0.5f, float.NaN, 0f));
    }

    [Fact]
    public void White_is_the_identity_of_a_tint_and_a_blend_stays_between_its_ends()
    {
        var c = new Rgba(0.2f, 0.4f, 0.6f, 0.8f);

        Assert.Equal(c, c * Rgba.White);
        Assert.Equal(new Rgba(0.2f, 0.4f, 0.6f, 0f), c * new Rgba(1f, 1f, 1f, 0f));
        // Factors outside 0..1 are clamped: 2 ends at white and -1 at black.
        Assert.Equal(Rgba.White, Rgba.Lerp(Rgba.Black, Rgba.White, 2f));
        Assert.Equal(Rgba.Black, Rgba.Lerp(Rgba.Black, Rgba.White, -1f));
        Assert.Equal(0.5f, Rgba.Lerp(Rgba.Black, Rgba.White, 0.5f).G);
    }
}
