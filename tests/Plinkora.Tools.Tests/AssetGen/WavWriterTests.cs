/*
 * Encodes short sample arrays and reads the bytes back at fixed offsets: first the 44-byte header,
 * then the sample that follows it.
 */
using System.Buffers.Binary;
using System.Text;
using Plinkora.Tools.AssetGen.Audio;

namespace Plinkora.Tools.Tests.AssetGen;

public class WavWriterTests
{
    [Theory]
    [InlineData(44100, 441)]
    [InlineData(22050, 1)]
    public void Header_describes_16_bit_mono_pcm(int rate, int count)
    {
        var wav = WavWriter.Encode(new float[count], rate);
        var s = wav.AsSpan();

        Assert.Equal("RIFF", Encoding.ASCII.GetString(wav, 0, 4));
        // The RIFF size leaves out the first eight bytes, which are the tag and the size field
        // itself.
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(s[4..]));
        Assert.Equal("WAVE", Encoding.ASCII.GetString(wav, 8, 4));
        Assert.Equal("fmt ", Encoding.ASCII.GetString(wav, 12, 4));
        Assert.Equal(16, BinaryPrimitives.ReadInt32LittleEndian(s[16..]));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(s[20..]));   // PCM
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(s[22..]));   // mono
        Assert.Equal(rate, BinaryPrimitives.ReadInt32LittleEndian(s[24..]));
        // Bytes per second: one channel of two-byte samples, so 44100 gives 88200.
        Assert.Equal(rate * 2, BinaryPrimitives.ReadInt32LittleEndian(s[28..]));
        Assert.Equal(2, BinaryPrimitives.ReadInt16LittleEndian(s[32..]));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(s[34..]));
        Assert.Equal("data", Encoding.ASCII.GetString(wav, 36, 4));
        Assert.Equal(count * 2, BinaryPrimitives.ReadInt32LittleEndian(s[40..]));
        // 441 samples take 882 bytes, which makes a file of 926.
        Assert.Equal(44 + count * 2, wav.Length);
    }

    /// <summary>
    /// 0.5 * 32767 is 16383.5 and rounds to 16384. Values beyond 1 or -1 are clamped before
    /// scaling, so -3 ends at -32767 and not at -32768.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.5f, 16384)]
    [InlineData(-0.5f, -16384)]
    [InlineData(1f, 32767)]
    [InlineData(3f, 32767)]
    [InlineData(-3f, -32767)]
    public void Samples_are_scaled_and_clamped(float sample, short expected)
    {
        var wav = WavWriter.Encode([sample], 44100);
        Assert.Equal(expected, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(44)));
    }
}
