namespace Plinkora.Desktop.Audio;

// Reads a WAV file's samples round and round, so a long loop needs only a small buffer in memory.
public sealed class LoopReader : IDisposable
{
    private readonly Stream stream;
    private long position;

    public LoopReader(Stream stream, WavLayout layout)
    {
        this.stream = stream;
        Layout = layout;
        stream.Position = layout.DataStart;
    }

    public WavLayout Layout { get; }

    // Fills the whole buffer (a multiple of the sample frame), going on at the start past the end.
    public void Fill(byte[] buffer)
    {
        int filled = 0;
        while (filled < buffer.Length)
        {
            if (position == Layout.DataLength)
            {
                position = 0;
                stream.Position = Layout.DataStart;
            }
            int want = (int)Math.Min(buffer.Length - filled, Layout.DataLength - position);
            int got = stream.Read(buffer, filled, want);
            if (got <= 0) throw new EndOfStreamException("the sound file became shorter while it played");
            filled += got;
            position += got;
        }
    }

    public void Dispose() => stream.Dispose();
}
