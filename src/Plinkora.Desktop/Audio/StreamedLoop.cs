using Microsoft.Xna.Framework.Audio;

namespace Plinkora.Desktop.Audio;

// A long looping clip (the music) fed to the sound library a quarter second at a time: decoded whole, one
// piece of music holds over 3 MiB there for as long as it plays.
public sealed class StreamedLoop : IDisposable
{
    // Loops with more samples than this are streamed; shorter ones are decoded once and kept.
    public const long MinStreamedBytes = 512 * 1024;
    private const double ChunkSeconds = 0.25;
    // Queued ahead: a frame stall shorter than this (a level loading) leaves no gap in the music.
    private const int QueuedChunks = 6;

    private readonly LoopReader reader;
    private readonly byte[] chunk;

    private StreamedLoop(LoopReader reader)
    {
        this.reader = reader;
        var layout = reader.Layout;
        int frames = (int)(layout.SampleRate * ChunkSeconds);
        chunk = new byte[frames * layout.BlockAlign];
        Instance = new DynamicSoundEffectInstance(layout.SampleRate, layout.Channels == 2 ? AudioChannels.Stereo : AudioChannels.Mono);
    }

    public DynamicSoundEffectInstance Instance { get; }

    // A streamed loop of the file when it is long 16-bit PCM; null when it is better decoded whole.
    public static StreamedLoop? TryOpen(string file)
    {
        var stream = File.OpenRead(file);
        try
        {
            var layout = WavLayout.Read(stream);
            if (layout == null || layout.DataLength < MinStreamedBytes)
            {
                stream.Dispose();
                return null;
            }
            return new StreamedLoop(new LoopReader(stream, layout));
        }
        catch
        {
            stream.Dispose();
            throw;
        }
    }

    // Called every frame while it plays: keeps the queue full and starts it again after a stall ran it dry.
    public void TopUp()
    {
        while (Instance.PendingBufferCount < QueuedChunks)
        {
            reader.Fill(chunk);
            Instance.SubmitBuffer(chunk);
        }
        if (Instance.State == SoundState.Stopped) Instance.Play();
    }

    public void Dispose()
    {
        Instance.Dispose();
        reader.Dispose();
    }
}
