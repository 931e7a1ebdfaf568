using Plinkora.Engine;

namespace Plinkora.Desktop.Audio;

// The speakers as the host sees them; a silent one stands in where there is no sound device.
public interface IAudioDevice : IDisposable
{
    bool IsSilent { get; }
    void PlayOneShot(AudioClip clip, float volume);

    // Starts or keeps a looping sound for a source; volume 0 keeps it running muted.
    void Loop(AudioSource source, AudioClip clip, float volume);
    void StopLoop(AudioSource source);
}

public sealed class SilentAudioDevice : IAudioDevice
{
    public bool IsSilent => true;
    public void PlayOneShot(AudioClip clip, float volume) { }
    public void Loop(AudioSource source, AudioClip clip, float volume) { }
    public void StopLoop(AudioSource source) { }
    public void Dispose() { }
}
