/*
 * Checks that a label keeps one content and one version counter whether its text arrives as a
 * string or as characters written into its buffer, and that repeated writes allocate nothing.
 */
using IdleTrio.Engine.Ui;
using IdleTrio.Tests.Support;
using Xunit;

namespace IdleTrio.Tests.Engine.Ui;

[Collection(AllocationCounts.Name)]
public sealed class LabelTextTests
{
    [Fact]
    public void Characters_written_into_the_buffer_read_back_as_one_string_per_change_and_the_version_moves_only_on_a_change()
    {
        var label = new Label("gold", "12");
        var version = label.TextVersion;

        label.SetText("12");
        Assert.Equal(version, label.TextVersion);

        label.SetText("12345678901234567890");
        Assert.Equal(version + 1, label.TextVersion);
        var read = label.Text;
        Assert.Equal("12345678901234567890", read);
        Assert.Same(read, label.Text);

        // The string property sees what the buffer holds, and a plain text replaces it.
        label.Text = "12345678901234567890";
        // Equal characters count as no change even when they come through the other route.
        Assert.Equal(version + 1, label.TextVersion);
        label.Text = "MAX";
        Assert.Equal(version + 2, label.TextVersion);
        Assert.Equal("MAX", label.TextSpan.ToString());

        label.SetText("7");
        Assert.Equal("7", label.Text);
        Assert.Equal(version + 3, label.TextVersion);
    }

    [Fact]
    public void Writing_characters_allocates_nothing_once_the_buffer_has_grown_to_the_text()
    {
        var label = new Label("countdown");
        // These 19 characters outsize the 10 written below, so any buffer growth happens before
        // the measurement starts.
        label.SetText("29:59 Left and more");
        Span<char> text = stackalloc char[10];
        "02:59 Left".CopyTo(text);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            // The last digit of the seconds changes on each pass, so no write is skipped as equal;
            // i = 99 leaves '9', hence 02:59 at the end.
            text[4] = (char)('0' + (i % 10));
            label.SetText(text);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("02:59 Left", label.Text);
    }
}
