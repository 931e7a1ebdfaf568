/*
 * Turns straight RGBA pixels into the bytes of a complete PNG file held in memory. Encode checks
 * the input, writes the signature and then the header, data and end chunks in the order the format
 * demands. The pixel data first passes through FilterRows, which picks a predictor for each row,
 * and then through Compress, which wraps the result in a zlib stream. No state is kept between
 * calls.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Plinkora.Tools.AssetGen.Png;

// Truecolour+alpha, 8 bits per channel; each row takes the filter with the smallest
// absolute sum, which keeps gradients small without a real encoder's heuristics.
public static class PngEncoder
{
    private static readonly byte[] Signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
    private const int BytesPerPixel = 4;

    public static byte[] Encode(int width, int height, ReadOnlySpan<byte> rgba)
    {
        // Both sizes are checked here, though the exception names width even when height is the
        // bad one.
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), "image must have a positive size");
        if (rgba.Length != width * height * BytesPerPixel)
            throw new ArgumentException($"expected {width * height * BytesPerPixel} bytes, got {rgba.Length}", nameof(rgba));

        using var output = new MemoryStream();
        output.Write(Signature);

        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(header, (uint)width);
        BinaryPrimitives.WriteUInt32BigEndian(header[4..], (uint)height);
        header[8] = 8;  // bit depth
        header[9] = 6;  // colour type: RGBA
        header[10] = 0; // deflate
        header[11] = 0; // adaptive filtering
        header[12] = 0; // no interlace
        WriteChunk(output, "IHDR", header);
        WriteChunk(output, "IDAT", Compress(FilterRows(width, height, rgba)));
        WriteChunk(output, "IEND", ReadOnlySpan<byte>.Empty);
        return output.ToArray();
    }

    private static byte[] Compress(byte[] raw)
    {
        using var buffer = new MemoryStream();
        // The inner using block must close before ToArray runs, because disposing the zlib stream
        // flushes the last compressed block and its checksum into buffer.
        using (var z = new ZLibStream(buffer, CompressionLevel.SmallestSize, leaveOpen: true))
            z.Write(raw);
        return buffer.ToArray();
    }

    private static byte[] FilterRows(int width, int height, ReadOnlySpan<byte> rgba)
    {
        int stride = width * BytesPerPixel;
        // Each output row is one byte longer than its pixels, since the filter number goes in
        // front. A 10 by 2 image needs (40 + 1) * 2 = 82 bytes.
        var raw = new byte[(stride + 1) * height];
        var candidate = new byte[stride];
        var best = new byte[stride];
        var zeroRow = new byte[stride];

        for (int y = 0; y < height; y++)
        {
            ReadOnlySpan<byte> row = rgba.Slice(y * stride, stride);
            // The first row has no row above it, so the format treats that row as zeros.
            ReadOnlySpan<byte> prev = y == 0 ? zeroRow : rgba.Slice((y - 1) * stride, stride);
            long bestScore = long.MaxValue;
            byte bestFilter = 0;
            for (byte filter = 0; filter <= 4; filter++)
            {
                long score = ApplyFilter(filter, row, prev, candidate);
                // Filter 0 beats the initial score, so best is refilled for every row; on a tie
                // the lower filter number stays.
                if (score < bestScore)
                {
                    bestScore = score;
                    bestFilter = filter;
                    candidate.CopyTo(best, 0);
                }
            }
            int offset = y * (stride + 1);
            raw[offset] = bestFilter;
            best.CopyTo(raw, offset + 1);
        }
        return raw;
    }

    private static long ApplyFilter(byte filter, ReadOnlySpan<byte> row, ReadOnlySpan<byte> prev, Span<byte> dest)
    {
        long score = 0;
        for (int i = 0; i < row.Length; i++)
        {
            int a = i >= BytesPerPixel ? row[i - BytesPerPixel] : 0;
            int b = prev[i];
            int c = i >= BytesPerPixel ? prev[i - BytesPerPixel] : 0;
            int predictor = filter switch
            {
                0 => 0,
                1 => a,
                2 => b,
                3 => (a + b) >> 1,
                _ => Paeth(a, b, c),
            };
            byte value = (byte)(row[i] - predictor);
            dest[i] = value;
            // Reads the wrapped byte as a signed difference and adds its size: 250 stands for -6
            // and counts as 6.
            score += value < 128 ? value : 256 - value;
        }
        return score;
    }

    private static int Paeth(int a, int b, int c)
    {
        // The neighbour nearest to a + b - c wins, with ties going to a, then b. For a = 10, b =
        // 20, c = 10 the estimate is 20, so b is returned.
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        if (pa <= pb && pa <= pc) return a;
        return pb <= pc ? b : c;
    }

    private static void WriteChunk(Stream output, string type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(word, (uint)data.Length);
        output.Write(word);
        Span<byte> typeBytes = stackalloc byte[4];
        for (int i = 0; i < 4; i++) typeBytes[i] = (byte)type[i];
        output.Write(typeBytes);
        output.Write(data);
        // The checksum covers the type and the data but not the length; the running value passes
        // from one call to the next and is inverted only at the end.
        uint crc = Crc32.Update(0xFFFFFFFFu, typeBytes);
        crc = Crc32.Update(crc, data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        output.Write(word);
    }
}
