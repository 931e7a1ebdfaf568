/*
 * Decode walks the file chunk by chunk, gathers the IDAT bytes into one stream, inflates them and
 * passes the rows to Unfilter, which restores plain RGBA. Damage shows as a failed assertion or an
 * exception, so calling Decode is a check in itself. Unfilter assumes four bytes per pixel,
 * whatever colour type the header states.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Plinkora.Tools.AssetGen.Png;

namespace Plinkora.Tools.Tests.AssetGen;

// An independent reader for what the encoder writes: checks every chunk CRC and undoes the row filters.
internal sealed record DecodedPng(int Width, int Height, byte BitDepth, byte ColorType, byte[] Rgba, List<string> Chunks)
{
    private static readonly byte[] Signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    public static DecodedPng Decode(byte[] file)
    {
        Assert.Equal(Signature, file[..8]);
        int pos = 8;
        var chunks = new List<string>();
        int width = 0, height = 0;
        byte depth = 0, type = 0;
        using var idat = new MemoryStream();
        while (pos < file.Length)
        {
            // A chunk is a four-byte length, a four-byte name, the data and a four-byte CRC. The
            // length counts the data alone.
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(pos));
            string name = Encoding.ASCII.GetString(file, pos + 4, 4);
            var data = file.AsSpan(pos + 8, length);
            uint stored = BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(pos + 8 + length));
            // The CRC covers name and data but not the length field, hence the start at pos + 4
            // and the four extra bytes.
            Assert.Equal(Crc32.Compute(file.AsSpan(pos + 4, length + 4)), stored);
            chunks.Add(name);
            if (name == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                depth = data[8];
                type = data[9];
            }
            else if (name == "IDAT") idat.Write(data);
            pos += 12 + length;
        }

        // Without the rewind the decompressor would start at the end of the stream and find
        // nothing.
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        return new DecodedPng(width, height, depth, type, Unfilter(raw.ToArray(), width, height), chunks);
    }

    private static byte[] Unfilter(byte[] raw, int width, int height)
    {
        int stride = width * 4;
        // Each row has one filter byte before its pixels: a 3 x 2 image gives (12 + 1) * 2 = 26
        // bytes.
        Assert.Equal((stride + 1) * height, raw.Length);
        var output = new byte[stride * height];
        for (int y = 0; y < height; y++)
        {
            byte filter = raw[y * (stride + 1)];
            for (int i = 0; i < stride; i++)
            {
                // a, b and c are the same channel in the pixels to the left, above and above left,
                // or 0 outside the image. They are read from restored output, so rows and bytes
                // must be processed in order.
                int a = i >= 4 ? output[y * stride + i - 4] : 0;
                int b = y > 0 ? output[(y - 1) * stride + i] : 0;
                int c = i >= 4 && y > 0 ? output[(y - 1) * stride + i - 4] : 0;
                int p = a + b - c;
                int predictor = filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Math.Abs(p - a) <= Math.Abs(p - b) && Math.Abs(p - a) <= Math.Abs(p - c) ? a : Math.Abs(p - b) <= Math.Abs(p - c) ? b : c,
                    _ => throw new InvalidDataException($"row {y} has filter {filter}"),
                };
                // The cast wraps modulo 256, as PNG filtering requires: 250 + 10 gives 4.
                output[y * stride + i] = (byte)(raw[y * (stride + 1) + 1 + i] + predictor);
            }
        }
        return output;
    }
}
