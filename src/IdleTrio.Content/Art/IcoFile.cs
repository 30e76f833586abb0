using System.Buffers.Binary;

namespace IdleTrio.Content.Art;

/// <summary>
/// The game's icon as a Windows icon file (.ico), which the Windows build embeds as its
/// program icon: one PNG-compressed image for each size Explorer and the task bar ask for.
/// </summary>
public static class IcoFile
{
    /// <summary>The sizes in the file, up to the 256 pixels of Explorer's largest view.</summary>
    public static readonly IReadOnlyList<int> Sizes = [16, 20, 24, 32, 40, 48, 64, 128, 256];

    private const int HeaderBytes = 6;
    private const int EntryBytes = 16;

    /// <summary>The icon file, painted at every size of <see cref="Sizes"/>.</summary>
    public static byte[] Build() => Build([.. Sizes.Select(size => (size, GameIconArt.Png(size)))]);

    /// <summary>An icon file of the given PNG images (each at most 256 pixels square).</summary>
    public static byte[] Build(IReadOnlyList<(int Size, byte[] Png)> images)
    {
        var total = HeaderBytes + (EntryBytes * images.Count) + images.Sum(i => i.Png.Length);
        var file = new byte[total];
        var span = file.AsSpan();
        BinaryPrimitives.WriteUInt16LittleEndian(span[2..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(span[4..], (ushort)images.Count);
        var offset = HeaderBytes + (EntryBytes * images.Count);
        for (var i = 0; i < images.Count; i++)
        {
            var (size, png) = images[i];
            ArgumentOutOfRangeException.ThrowIfGreaterThan(size, 256);
            var entry = span[(HeaderBytes + (EntryBytes * i))..];

            // A width or height of 256 is written as 0.
            entry[0] = (byte)(size & 0xFF);
            entry[1] = (byte)(size & 0xFF);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32);
            BinaryPrimitives.WriteUInt32LittleEndian(entry[8..], (uint)png.Length);
            BinaryPrimitives.WriteUInt32LittleEndian(entry[12..], (uint)offset);
            png.CopyTo(span[offset..]);
            offset += png.Length;
        }

        return file;
    }
}
