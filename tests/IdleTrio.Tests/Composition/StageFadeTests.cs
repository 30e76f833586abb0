using IdleTrio.Engine.Ui;
using IdleTrio.Game.World;
using Xunit;

namespace IdleTrio.Tests.Composition;

/// <summary>
/// A stage change in the composed game: the field fades out under the cover, the background
/// changes under it, and it fades in again with the new stage's caption, while the next wave
/// comes exactly when it always did.
/// </summary>
public sealed class StageFadeTests
{
    private const double Step = 0.02;

    [Fact]
    public void The_cover_fades_in_and_out_within_the_stage_change_waits_and_the_next_wave_keeps_its_time()
    {
        using var p = new Player();
        p.Start(("stageNum", 3), ("bestStageNum", 3));
        var stages = StageMgr.instance!;
        var monsters = MonsterMgr.instance!;
        var cover = p.Ui.Find<Panel>("mapLoadingScreen")!;
        var caption = p.Ui.Find<Label>("mapLoadingText")!;
        var time = p.Game.Scene.Time;

        stages.stageClearCount = StageMgr.WavesPerStage;
        stages.StageClear();
        var cleared = time.Now;
        Assert.Empty(monsters.enemies);
        var background = stages.curBG;

        var frames = new List<(double At, float Alpha, bool NewBackground)>();
        double? spawned = null;
        while (spawned is null && time.Now - cleared < 4.0)
        {
            p.Step();
            if (cover.ShownInHierarchy)
            {
                Assert.Equal("STAGE 4", caption.Text);
                Assert.Equal(cover.Background!.Value.A, caption.Color.A);
                frames.Add((time.Now - cleared, cover.Background.Value.A, !ReferenceEquals(stages.curBG, background)));
            }

            if (monsters.enemies.Count > 0)
            {
                spawned = time.Now - cleared;
            }
        }

        // The waits of a stage change: 0.7 s before the cover, 0.4 s to the new background, 2 s more to the wave.
        Assert.NotNull(spawned);
        Assert.InRange(spawned.Value, 3.1 - 1e-6, 3.1 + Step + 1e-6);
        Assert.False(cover.ShownInHierarchy, "the cover stayed up over the new wave");
        Assert.InRange(frames[0].At, 0.7 - 1e-6, 0.7 + Step + 1e-6);

        // Out: the alpha climbs from clear to whole by the time the background changes under it.
        var swap = frames.FindIndex(f => f.NewBackground);
        Assert.InRange(frames[swap].At, 1.1 - 1e-6, 1.1 + Step + 1e-6);
        Assert.True(frames[0].Alpha < 0.1f, $"the cover came up at {frames[0].Alpha}");
        for (var i = 1; i < swap; i++)
        {
            Assert.True(frames[i].Alpha > frames[i - 1].Alpha, $"the fade-out fell back at {frames[i].At:0.00} s");
        }

        Assert.Equal(1f, frames[swap].Alpha);

        // In: held whole a moment with the caption, then down to clear by the wave.
        for (var i = swap + 1; i < frames.Count; i++)
        {
            Assert.True(frames[i].Alpha <= frames[i - 1].Alpha, $"the fade-in rose again at {frames[i].At:0.00} s");
        }

        Assert.Contains(frames, f => f.At > 1.5 && f.Alpha is > 0.3f and < 0.7f);
        Assert.True(frames[^1].Alpha < 0.05f, $"the cover left at {frames[^1].Alpha}");

        // The cover's colours are whole again for the next change.
        Assert.Equal(1f, cover.Background!.Value.A);
        Assert.Empty(p.Game.Log.Problems);
    }

    [Fact]
    public void The_cover_opacity_rises_over_the_background_change_holds_and_falls_to_clear_by_the_wave()
    {
        (double Seconds, float Alpha)[] curve =
        [
            (0, 0f), (0.2, 0.5f), (0.4, 1f), (1.0, 1f), (1.7, 0.5f), (2.4, 0f), (3.0, 0f),
        ];
        foreach (var (seconds, alpha) in curve)
        {
            Assert.Equal(alpha, StageMgr.CoverAlpha(seconds), 3);
        }
    }
}
