using IdleTrio.Desktop.Host;
using IdleTrio.Desktop.Rendering;
using IdleTrio.Tests.Platform;
using Xunit;

namespace IdleTrio.Tests.Desktop;

/// <summary>How far the window's start-up work has got, as its first cover's bar shows it.</summary>
public sealed class StartupLoaderProgressTests
{
    [Fact]
    public void The_progress_waits_for_the_fonts_then_counts_the_pictures_painted_and_is_whole_when_done()
    {
        using var fontsGo = new ManualResetEventSlim();
        using var paintGo = new ManualResetEventSlim();
        var catalog = new SpriteCatalog();
        for (var i = 0; i < 8; i++)
        {
            var blocks = i >= 4;
            catalog.Register("test/p" + i, 8, 8, (_, _) =>
            {
                if (blocks)
                {
                    paintGo.Wait();
                }
            });
        }

        var loader = StartupLoader.Start(catalog, 512, "1", cache: null, () =>
        {
            fontsGo.Wait();
            return FontLibrary.LoadShipped();
        }, new RecordingLog());

        Thread.Sleep(50);
        Assert.Equal(0f, loader.Done);

        // The fonts are a fifth; the pictures that paint at once (all but the four held) count in the rest.
        var total = catalog.Definitions.Count;
        var expected = 0.2f + (0.8f * (total - 4) / total);
        fontsGo.Set();
        Assert.True(SpinWait.SpinUntil(() => loader.Done >= expected - 1e-4f, TimeSpan.FromSeconds(20)), $"at {loader.Done}");
        Thread.Sleep(50);
        Assert.InRange(loader.Done, expected - 1e-4f, expected + 1e-4f);

        paintGo.Set();
        var result = loader.Finish();
        result.Fonts.Dispose();
        Assert.Equal(1f, loader.Done);
    }
}
