using IdleTrio.Engine.Scenes;
using IdleTrio.Engine.Timing;
using IdleTrio.Engine.Ui;
using IdleTrio.Game.Economy;

namespace IdleTrio.Game.Ui;

/// <summary>
/// The loading cover's progress bar: while the cover shows, its fill runs toward how far the
/// server clock's start-up run has got (<see cref="TimeManager.loadingProgress"/>), never back.
/// </summary>
public sealed class LoadingBar : Component
{
    /// <summary>The name of the bar's fill.</summary>
    public const string FillName = "loadingBarFill";

    /// <summary>How fast the fill runs toward the run's progress, in whole bars a second.</summary>
    public const float FillPerSecond = 2.5f;

    /// <summary>The cover the bar is on.</summary>
    public Widget? cover;

    /// <summary>The bar's fill.</summary>
    public Image? fill;

    private TimeManager? _clock;

    public override StepPhase Phase => StepPhase.Late;

    protected override void OnStart()
    {
        _clock = Require<TimeManager>();
        if (fill is not null)
        {
            fill.FillAmount = 0f;
        }
    }

    protected override void OnFixedStep()
    {
        if (fill is null || cover is not { ShownInHierarchy: true } || _clock is null)
        {
            return;
        }

        var target = Math.Clamp(_clock.loadingProgress, 0f, 1f);
        if (fill.FillAmount < target)
        {
            fill.FillAmount = Math.Min(target, fill.FillAmount + (FillPerSecond * GameTime.FixedDelta));
        }
    }
}
