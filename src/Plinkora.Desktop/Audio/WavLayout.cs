/*
 * Finds the sample data of a WAV file by walking its RIFF chunks, so a caller can seek straight to
 * it. Read checks the 12-byte file header, takes the format from the "fmt " chunk, skips unknown
 * chunks and stops at "data", leaving the stream where the samples begin.
 */
using System.Buffers.Binary;

namespace Plinkora.Desktop.Audio;

// Where the samples of a 16-bit PCM WAV file are, read from its header without reading the samples.
public sealed record WavLayout(int Channels, int SampleRate, long DataStart, long DataLength)
{
    /// <summary>
    /// Bytes in one sample frame: 2 for mono, 4 for stereo.
    /// </summary>
    public int BlockAlign => Channels * 2;

    // Null for anything but 16-bit PCM in one or two channels with at least one whole sample frame.
    public static WavLayout? Read(Stream stream)
    {
        Span<byte> head = stackalloc byte[12];
        if (!ReadExactly(stream, head) || !head[..4].SequenceEqual("RIFF"u8) || !head[8..12].SequenceEqual("WAVE"u8)) return null;
        int channels = 0, rate = 0, bits = 0, format = 0;
        Span<byte> chunk = stackalloc byte[8];
        Span<byte> fmt = stackalloc byte[16];
        while (ReadExactly(stream, chunk))
        {
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
            // RIFF pads odd chunks to an even length: a size of 5 moves on by 6. Taken before "fmt
            // " is read, so extra bytes in a longer one are skipped too.
            long next = stream.Position + size + (size & 1);
            if (chunk[..4].SequenceEqual("fmt "u8))
            {
                if (size < 16 || !ReadExactly(stream, fmt)) return null;
                format = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(fmt[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt[14..]);
            }
            else if (chunk[..4].SequenceEqual("data"u8))
            {
                // The fields are still zero if "data" comes before "fmt ", so that order is
                // refused here.
                if (format != 1 || bits != 16 || channels is < 1 or > 2 || rate <= 0) return null;
                // The header may claim more than the file holds. With 4099 bytes left in stereo,
                // the length becomes 4096, whole frames only.
                long length = Math.Min(size, stream.Length - stream.Position);
                length -= length % (channels * 2);
                return length > 0 ? new WavLayout(channels, rate, stream.Position, length) : null;
            }
            if (next > stream.Length) return null;
            stream.Position = next;
        }
        return null;
    }

    private static bool ReadExactly(Stream stream, Span<byte> into)
    {
        try
        {
            stream.ReadExactly(into);
            return true;
        }
        catch (EndOfStreamException) { return false; }
    }
}
