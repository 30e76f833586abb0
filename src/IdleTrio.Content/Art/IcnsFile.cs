using System.Buffers.Binary;
using System.Text;

namespace IdleTrio.Content.Art;

/// <summary>
/// The game's icon as a macOS icon file (.icns), which the app bundle names in its Info.plist:
/// PNG images under the element types the Finder and the Dock read, from 16 pixels to the
/// 1024 of a 512-point icon on a Retina display.
/// </summary>
public static class IcnsFile
{
    /// <summary>Each element type with its size in pixels (the @2x types hold twice their point size).</summary>
    public static readonly IReadOnlyList<(string Type, int Size)> Elements =
    [
        ("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512),
        ("ic11", 32), ("ic12", 64), ("ic13", 256), ("ic14", 512), ("ic10", 1024),
    ];

    private const int HeaderBytes = 8;

    /// <summary>The icon file, painted at every size of <see cref="Elements"/>.</summary>
    public static byte[] Build()
    {
        var painted = new Dictionary<int, byte[]>();
        return Build([.. Elements.Select(e => (e.Type, painted.TryGetValue(e.Size, out var png) ? png : painted[e.Size] = GameIconArt.Png(e.Size)))]);
    }

    /// <summary>An icon file of the given elements, each a four-letter type and its PNG image.</summary>
    public static byte[] Build(IReadOnlyList<(string Type, byte[] Png)> elements)
    {
        var total = HeaderBytes + elements.Sum(e => HeaderBytes + e.Png.Length);
        var file = new byte[total];
        var span = file.AsSpan();
        Encoding.ASCII.GetBytes("icns", span);
        BinaryPrimitives.WriteUInt32BigEndian(span[4..], (uint)total);
        var offset = HeaderBytes;
        foreach (var (type, png) in elements)
        {
            if (type.Length != 4)
            {
                throw new ArgumentException($"'{type}' is not a four-letter element type", nameof(elements));
            }

            Encoding.ASCII.GetBytes(type, span[offset..]);
            BinaryPrimitives.WriteUInt32BigEndian(span[(offset + 4)..], (uint)(HeaderBytes + png.Length));
            png.CopyTo(span[(offset + HeaderBytes)..]);
            offset += HeaderBytes + png.Length;
        }

        return file;
    }
}
