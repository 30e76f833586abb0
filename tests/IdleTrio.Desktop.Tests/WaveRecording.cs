using System.Buffers.Binary;

namespace IdleTrio.Desktop.Tests;

/// <summary>
/// A recording of what the sound device played, as OpenAL Soft's wave output writes it: RIFF
/// WAVE, 32-bit float or 16-bit samples, interleaved channels.
/// </summary>
internal sealed class WaveRecording
{
    private WaveRecording(float[][] channels, int sampleRate, long dataOffset, int frameBytes)
    {
        Channels = channels;
        SampleRate = sampleRate;
        DataOffset = dataOffset;
        FrameBytes = frameBytes;
    }

    /// <summary>The samples of each channel, in [-1, 1] for a float recording that did not clip.</summary>
    public float[][] Channels { get; }

    public int SampleRate { get; }

    /// <summary>Where the samples start in the file.</summary>
    public long DataOffset { get; }

    /// <summary>Bytes of one frame (one sample of every channel).</summary>
    public int FrameBytes { get; }

    public int Frames => Channels[0].Length;

    public double Seconds => (double)Frames / SampleRate;

    /// <summary>The frame that a file of <paramref name="length"/> bytes had reached.</summary>
    public int FrameAtLength(long length) => (int)Math.Clamp((length - DataOffset) / FrameBytes, 0, Frames);

    /// <summary>
    /// Reads the file. A data chunk whose size was never filled in (a writer that did not close)
    /// is taken to run to the end of the file.
    /// </summary>
    public static WaveRecording Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        if (bytes.Length < 12 || BinaryPrimitives.ReadUInt32BigEndian(bytes) != 0x52494646 || BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(8)) != 0x57415645)
        {
            throw new InvalidDataException($"{path} is not a RIFF WAVE file.");
        }

        int format = 0, channels = 0, rate = 0, bits = 0;
        var at = 12;
        while (at + 8 <= bytes.Length)
        {
            var id = System.Text.Encoding.ASCII.GetString(bytes, at, 4);
            var size = (int)Math.Min(BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(at + 4)), (uint)(bytes.Length - at - 8));
            var body = bytes.AsSpan(at + 8, size);
            if (id == "fmt ")
            {
                format = BinaryPrimitives.ReadUInt16LittleEndian(body);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(body[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(body[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(body[14..]);

                // WAVE_FORMAT_EXTENSIBLE names the real format in its sub-format's first two bytes.
                if (format == 0xFFFE && size >= 26)
                {
                    format = BinaryPrimitives.ReadUInt16LittleEndian(body[24..]);
                }
            }
            else if (id == "data")
            {
                if (channels == 0 || !(format == 3 && bits == 32) && !(format == 1 && bits == 16))
                {
                    throw new InvalidDataException($"{path}: format {format}, {bits} bits, {channels} channels is not read here.");
                }

                var frameBytes = channels * bits / 8;
                var dataSize = size == 0 ? bytes.Length - at - 8 : size;
                var frames = dataSize / frameBytes;
                var data = new float[channels][];
                for (var c = 0; c < channels; c++)
                {
                    data[c] = new float[frames];
                }

                var samples = bytes.AsSpan(at + 8);
                for (var f = 0; f < frames; f++)
                {
                    for (var c = 0; c < channels; c++)
                    {
                        var o = (f * frameBytes) + (c * bits / 8);
                        data[c][f] = bits == 32
                            ? BinaryPrimitives.ReadSingleLittleEndian(samples[o..])
                            : BinaryPrimitives.ReadInt16LittleEndian(samples[o..]) / 32768f;
                    }
                }

                return new WaveRecording(data, rate, at + 8, frameBytes);
            }

            at += 8 + size + (size & 1);
        }

        throw new InvalidDataException($"{path} has no samples.");
    }
}
