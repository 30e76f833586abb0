/*
 * Steps a held iterator once per resume, passing on its yielded wait, and disposes it when it
 * finishes, yields Done or is stopped.
 */
namespace IdleTrio.Engine.Routines;

/// <summary>Adapts an iterator method to a <see cref="Routine"/>.</summary>
internal sealed class IteratorRoutine : Routine
{
    private IEnumerator<Wait>? _iterator;

    public void Set(IEnumerator<Wait> iterator) => _iterator = iterator;

    protected internal override Wait Resume()
    {
        if (_iterator is null || !_iterator.MoveNext())
        {
            Release();
            return Wait.Done;
        }

        var wait = _iterator.Current;
        if (wait.Kind == WaitKind.Done)
        {
            // Code after a yielded Done never runs; only the iterator's finally blocks do, through
            // this disposal.
            Release();
        }

        return wait;
    }

    protected internal override void OnStopped() => Release();

    private void Release()
    {
        _iterator?.Dispose();
        // Once null, a repeated release does nothing and a further resume returns Done.
        _iterator = null;
    }
}
