using IdleTrio.Engine.Scenes;
using IdleTrio.Engine.Timing;

namespace IdleTrio.Bench;

/// <summary>
/// A headless game of one <see cref="BenchScene"/> whose clock moves with its steps, over a
/// data folder of its own that is deleted on dispose.
/// </summary>
internal sealed class SteppedGame : IDisposable
{
    private static readonly TimeSpan _stepSpan = TimeSpan.FromSeconds(GameTime.FixedDelta);
    private static readonly DateTime _startUtc = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);

    private const int MaxSwingWaitSeconds = 60;

    private readonly ManualClock _clock = new(_startUtc);
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("idle-trio-bench-");
    private bool _disposed;

    public SteppedGame(BenchScene scene)
    {
        Scene = scene;
        try
        {
            Host = scene.CreateHost(_clock, _folder.FullName);
        }
        catch
        {
            _folder.Delete(recursive: true);
            throw;
        }
    }

    public BenchScene Scene { get; }

    public GameHost Host { get; }

    public void Step()
    {
        _clock.Advance(_stepSpan);
        Host.Step();
    }

    public void Step(int steps)
    {
        for (var i = 0; i < steps; i++)
        {
            Step();
        }
    }

    /// <summary>
    /// Steps <paramref name="steps"/> times, tending the scene once a game second, then on
    /// until the scene is in full swing (a minute at most).
    /// </summary>
    /// <returns>False when the scene never came into full swing.</returns>
    public bool WarmUp(int steps)
    {
        for (var i = 0; i < steps; i++)
        {
            Step();
            if ((i + 1) % BenchScene.StepsPerSecond == 0)
            {
                Scene.Tend(Host);
            }
        }

        for (var i = 0; i < MaxSwingWaitSeconds * BenchScene.StepsPerSecond; i++)
        {
            if (Scene.IsInFullSwing(Host))
            {
                return true;
            }

            Step();
        }

        return Scene.IsInFullSwing(Host);
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        try
        {
            Scene.Shutdown(Host);
        }
        finally
        {
            _folder.Delete(recursive: true);
        }
    }
}
