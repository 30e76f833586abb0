using System.Collections.Concurrent;
using System.Runtime.ExceptionServices;

namespace IdleTrio.Desktop.Tests;

/// <summary>
/// The one thread on which in-process game windows are made, run and closed. MonoGame binds
/// its graphics to the first thread that made a window, and the test runner moves tests
/// between threads, so a second window made elsewhere fails to get a graphics device.
/// </summary>
internal static class WindowThread
{
    private static readonly BlockingCollection<Action> Work = [];
    private static readonly Thread Thread = Start();

    /// <summary>Runs <paramref name="body"/> on the window thread and waits for it; its exception is rethrown here.</summary>
    public static void Run(Action body)
    {
        ExceptionDispatchInfo? failure = null;
        using var done = new ManualResetEventSlim();
        Work.Add(() =>
        {
            try
            {
                body();
            }
            catch (Exception e)
            {
                failure = ExceptionDispatchInfo.Capture(e);
            }
            finally
            {
                done.Set();
            }
        });
        done.Wait();
        failure?.Throw();
    }

    private static Thread Start()
    {
        var thread = new Thread(() =>
        {
            foreach (var work in Work.GetConsumingEnumerable())
            {
                work();
            }
        })
        {
            IsBackground = true,
            Name = "Test windows",
        };
        thread.Start();
        return thread;
    }
}
