using System.Text;

namespace Plinkora.Engine.Storage;

// Files people may edit by hand (saves, settings): editors add a byte-order mark, and undecodable bytes must
// make the whole file unusable at once rather than fail later when one value is read.
internal static class Utf8Text
{
    private static readonly UTF8Encoding Strict = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    // The content without a byte-order mark; InvalidDataException names the first bad byte.
    public static ReadOnlyMemory<byte> CheckedBody(byte[] content)
    {
        ReadOnlyMemory<byte> body = content;
        if (body.Span.StartsWith(Encoding.UTF8.Preamble))
            body = body[Encoding.UTF8.Preamble.Length..];
        try
        {
            Strict.GetCharCount(body.Span);
        }
        catch (DecoderFallbackException ex)
        {
            throw new InvalidDataException($"byte {ex.Index} is not UTF-8 text", ex);
        }
        return body;
    }
}
