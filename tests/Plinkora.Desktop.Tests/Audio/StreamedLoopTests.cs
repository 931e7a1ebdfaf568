/*
 * Checks that WavLayout finds the sample bytes of a WAV file and that LoopReader repeats only
 * those bytes. Wav builds each file in memory, so offsets and lengths are known exactly. The
 * layout cases read headers alone; the playback tests hand a layout to a LoopReader and compare
 * what Fill delivers.
 */
using System.Buffers.Binary;
using Plinkora.Desktop.Audio;

namespace Plinkora.Desktop.Tests.Audio;

public class StreamedLoopTests
{
    // A WAV file as bytes: the fmt chunk's fields, an optional chunk before the samples, the samples.
    private static byte[] Wav(int format, int channels, int rate, int bits, byte[] samples, bool extraChunk = false, int? declaredData = null)
    {
        using var m = new MemoryStream();
        void U16(int v) { Span<byte> b = stackalloc byte[2]; BinaryPrimitives.WriteUInt16LittleEndian(b, (ushort)v); m.Write(b); }
        void U32(long v) { Span<byte> b = stackalloc byte[4]; BinaryPrimitives.WriteUInt32LittleEndian(b, (uint)v); m.Write(b); }
        // The RIFF size is written as 0, so the accepted cases also show that the layout does not
        // depend on it. Without an extra chunk the samples start at 12 + 24 + 8 = 44; the LIST
        // chunk adds 8 + 4 bytes and moves them to 56.
        m.Write("RIFF"u8); U32(0); m.Write("WAVE"u8);
        m.Write("fmt "u8); U32(16); U16(format); U16(channels); U32(rate); U32(rate * channels * bits / 8); U16(channels * bits / 8); U16(bits);
        // an odd-sized chunk is padded to an even length
        if (extraChunk) { m.Write("LIST"u8); U32(3); m.Write("abc\0"u8); }
        m.Write("data"u8); U32(declaredData ?? samples.Length); m.Write(samples);
        return m.ToArray();
    }

    /// <summary>
    /// Values start at 1 and rise by one, so a skipped, repeated or header byte shows up in a
    /// comparison.
    /// </summary>
    private static byte[] Ramp(int n) => Enumerable.Range(0, n).Select(i => (byte)(i + 1)).ToArray();

    public static TheoryData<string, byte[], (int, int, long, long)?> Layouts => new()
    {
        { "mono", Wav(1, 1, 16000, 16, Ramp(10)), (1, 16000, 44, 10) },
        { "stereo, a chunk before the samples", Wav(1, 2, 44100, 16, Ramp(16), extraChunk: true), (2, 44100, 56, 16) },
        { "a half sample frame at the end is left out", Wav(1, 2, 8000, 16, Ramp(10)), (2, 8000, 44, 8) },
        { "a data size past the end of the file", Wav(1, 1, 8000, 16, Ramp(6), declaredData: 1000), (1, 8000, 44, 6) },
        { "8-bit", Wav(1, 1, 8000, 8, Ramp(10)), null },
        { "not PCM", Wav(3, 1, 8000, 16, Ramp(10)), null },
        { "no samples", Wav(1, 1, 8000, 16, Array.Empty<byte>()), null },
        { "cut off in the header", Wav(1, 1, 8000, 16, Ramp(10))[..30], null },
        { "not a WAV file", "RIFF....AVI LIST"u8.ToArray(), null },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void The_header_gives_where_the_samples_are(string what, byte[] file, (int, int, long, long)? expected)
    {
        var layout = WavLayout.Read(new MemoryStream(file));
        (int, int, long, long)? found = layout is null ? null : (layout.Channels, layout.SampleRate, layout.DataStart, layout.DataLength);
        // Two nulls compare equal here, which is how the refused files pass. Assert.True is used
        // so that the message can name the case.
        Assert.True(expected == found, $"{what}: {found}");
    }

    [Fact]
    public void The_samples_go_round_without_a_gap_or_the_header()
    {
        var samples = Ramp(10);
        var file = Wav(1, 1, 16000, 16, samples, extraChunk: true);
        var stream = new MemoryStream(file);
        using var reader = new LoopReader(stream, WavLayout.Read(stream)!);
        var heard = new List<byte>();
        var chunk = new byte[4];
        // Eight fills of 4 bytes read 32 bytes from a 10-byte loop, so the wrap falls inside a
        // chunk: the third holds samples 9, 10, 1, 2.
        for (int i = 0; i < 8; i++)
        {
            reader.Fill(chunk);
            heard.AddRange(chunk);
        }
        Assert.Equal(Enumerable.Range(0, 32).Select(i => samples[i % samples.Length]), heard);
    }

    [Fact]
    public void A_file_cut_short_while_playing_is_an_error_not_silence()
    {
        var file = Wav(1, 1, 16000, 16, Ramp(10));
        var layout = WavLayout.Read(new MemoryStream(file))!;
        // The layout comes from the whole file and promises 10 bytes, but only 48 - 44 = 4 are
        // left to read.
        using var reader = new LoopReader(new MemoryStream(file[..48]), layout);
        Assert.Throws<EndOfStreamException>(() => reader.Fill(new byte[8]));
    }
}
