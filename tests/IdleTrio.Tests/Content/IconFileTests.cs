/*
 * Builds each icon file in memory, then walks its directory by hand and decodes the embedded
 * images with SkiaSharp. Both tests carry a running offset from one image to the next, so sizes,
 * offsets and declared lengths are checked against the bytes themselves. The sizes gathered on the
 * way are last compared, in order, with the builder's own list.
 */
using System.Buffers.Binary;
using System.Text;
using IdleTrio.Content.Art;
using SkiaSharp;
using Xunit;

namespace IdleTrio.Tests.Content;

/// <summary>The icon files the Windows and macOS builds carry, read back as those systems read them.</summary>
public sealed class IconFileTests
{
    [Fact]
    public void The_windows_icon_file_points_each_entry_at_a_png_of_its_size()
    {
        var file = IcoFile.Build();

        Assert.Equal(0, BinaryPrimitives.ReadUInt16LittleEndian(file));
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(2)));
        var count = BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(4));
        var sizes = new List<int>();
        // Image data must begin right after the 6-byte header and the 16-byte entries: with three
        // entries, at 54.
        var end = 6 + (16 * count);
        for (var i = 0; i < count; i++)
        {
            var entry = file.AsSpan(6 + (16 * i), 16);
            // One byte cannot hold 256, so the format writes that size as 0.
            var declared = entry[0] == 0 ? 256 : entry[0];
            var length = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry[8..]);
            var offset = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry[12..]);
            Assert.Equal(entry[0], entry[1]);
            Assert.Equal(32, BinaryPrimitives.ReadUInt16LittleEndian(entry[6..]));
            // Images must follow one another with neither gap nor overlap.
            Assert.Equal(end, offset);
            end = offset + length;

            using var image = SKBitmap.Decode(file.AsSpan(offset, length));
            Assert.Equal((declared, declared), (image.Width, image.Height));
            sizes.Add(declared);
        }

        Assert.Equal(file.Length, end);
        Assert.Equal(IcoFile.Sizes, sizes);
    }

    [Fact]
    public void The_macos_icon_file_holds_each_element_as_a_png_of_its_size_and_says_its_length()
    {
        var file = IcnsFile.Build();

        Assert.Equal("icns", Encoding.ASCII.GetString(file, 0, 4));
        Assert.Equal(file.Length, (int)BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(4)));
        var elements = new List<(string, int)>();
        // Starts past the 8-byte file header. An element's length counts its own 8-byte header, so
        // the PNG takes length - 8 bytes.
        for (var offset = 8; offset < file.Length;)
        {
            var type = Encoding.ASCII.GetString(file, offset, 4);
            var length = (int)BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(offset + 4));
            using var image = SKBitmap.Decode(file.AsSpan(offset + 8, length - 8));
            Assert.Equal(image.Width, image.Height);
            elements.Add((type, image.Width));
            offset += length;
        }

        Assert.Equal(IcnsFile.Elements, elements);
    }
}
