using System.Text;

namespace IdleTrio.Desktop.Host;

/// <summary>
/// Keeps the last characters written to it, up to a cap, for standard error where it goes
/// nowhere (a windowed start on Windows): a session of many hours never grows it, and what
/// a failure wrote last is still there to show.
/// </summary>
internal sealed class TailWriter(int capacity = 16 * 1024) : TextWriter
{
    private readonly StringBuilder _text = new();

    public override Encoding Encoding => Encoding.Unicode;

    public override void Write(char value)
    {
        _text.Append(value);
        Trim();
    }

    public override void Write(string? value)
    {
        _text.Append(value);
        Trim();
    }

    public override void Write(char[] buffer, int index, int count)
    {
        _text.Append(buffer, index, count);
        Trim();
    }

    public override string ToString() => _text.ToString();

    private void Trim()
    {
        if (_text.Length > capacity)
        {
            _text.Remove(0, _text.Length - capacity);
        }
    }
}
