/*
 * Encodes generated images, reads them back through DecodedPng and expects the same pixels, and
 * also checks the CRC routine and the refusal of bad sizes.
 */
using System.Text;
using Plinkora.Tools.AssetGen.Png;

namespace Plinkora.Tools.Tests.AssetGen;

public class PngEncoderTests
{
    [Fact]
    public void Crc32_matches_the_standard_check_value()
    {
        // DecodedPng uses this same routine, so a CRC error shared by writer and reader would go
        // unnoticed in the round trip and show only here.
        Assert.Equal(0xCBF43926u, Crc32.Compute(Encoding.ASCII.GetBytes("123456789")));
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 2)]
    [InlineData(17, 9)]
    [InlineData(128, 64)]
    public void Encoded_image_decodes_to_the_same_pixels_with_valid_chunks(int width, int height)
    {
        var pixels = new byte[width * height * 4];
        var rng = new Random(width * 31 + height);
        for (int y = 0; y < height; y++)
        for (int x = 0; x < width; x++)
        {
            int i = (y * width + x) * 4;
            // a gradient with noise exercises every filter choice
            pixels[i] = (byte)(x * 255 / Math.Max(1, width - 1));
            // Math.Max keeps the divisor at 1 for an image of one row, which then gets 0.
            pixels[i + 1] = (byte)(y * 255 / Math.Max(1, height - 1));
            pixels[i + 2] = (byte)rng.Next(256);
            pixels[i + 3] = (byte)((x + y) % 2 == 0 ? 255 : rng.Next(256));
        }

        var png = DecodedPng.Decode(PngEncoder.Encode(width, height, pixels));

        Assert.Equal(width, png.Width);
        Assert.Equal(height, png.Height);
        Assert.Equal(8, png.BitDepth);
        Assert.Equal(6, png.ColorType);
        Assert.Equal(["IHDR", "IDAT", "IEND"], png.Chunks);
        Assert.Equal(pixels, png.Rgba);
    }

    /// <summary>
    /// A 2 x 2 image needs 16 bytes, so 15 and 17 miss by one. For 0 x 2 the buffer size fits, so
    /// the empty width must cause the refusal.
    /// </summary>
    [Theory]
    [InlineData(2, 2, 15)]
    [InlineData(2, 2, 17)]
    [InlineData(0, 2, 0)]
    public void Wrong_buffer_size_or_empty_image_is_refused(int width, int height, int bytes)
    {
        Assert.ThrowsAny<ArgumentException>(() => PngEncoder.Encode(width, height, new byte[bytes]));
    }
}
