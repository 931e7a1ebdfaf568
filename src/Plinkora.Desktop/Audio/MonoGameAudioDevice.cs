/*
 * Plays clips through MonoGame, with one path for one-shots and one for loops. PlayOneShot and
 * short loops share whole decoded effects, which EffectFor loads once and keeps; long loops get a
 * StreamedLoop of their own from StreamFor. Loop is made to be called again and again for a
 * sounding source: the first call starts the sound and records it in the loops table, later ones
 * only adjust the volume and refill the stream. When the hardware fails, GoSilent sets a flag that
 * turns later play calls into no-ops, while StopLoop and Dispose still release what is held.
 */
using Microsoft.Xna.Framework.Audio;
using Plinkora.Engine;
using Plinkora.Engine.Diagnostics;

namespace Plinkora.Desktop.Audio;

public sealed class MonoGameAudioDevice : IAudioDevice
{
    /// <summary>
    /// A null value is a remembered failure: a clip with a missing or unreadable file is searched
    /// for and warned about once, then stays silent.
    /// </summary>
    private readonly Dictionary<string, SoundEffect?> effects = new(StringComparer.Ordinal);
    /// <summary>
    /// The clip is kept to notice a source that switched to another one. With a stream, the stream
    /// owns the instance and disposes it; without one, this class must.
    /// </summary>
    private readonly Dictionary<AudioSource, (AudioClip clip, SoundEffectInstance instance, StreamedLoop? stream)> loops = new();
    // Clips found too short to stream (or not streamable): decoded whole from then on.
    private readonly HashSet<string> decodedLoops = new(StringComparer.Ordinal);
    private static readonly string[] WavExtension = { ".wav" };
    private bool failed;

    private MonoGameAudioDevice() { }

    // The MonoGame device when the machine has sound, else a silent one (and one warning in the log).
    public static IAudioDevice Open()
    {
        try
        {
            SoundEffect.Initialize();
            return new MonoGameAudioDevice();
        }
        catch (Exception e)
        {
            GameLog.Warning("Audio", "Open", $"no sound device, the game runs silent ({e.GetType().Name}: {e.Message})");
            return new SilentAudioDevice();
        }
    }

    public bool IsSilent => failed;

    public void PlayOneShot(AudioClip clip, float volume)
    {
        var effect = EffectFor(clip);
        if (effect == null) return;
        // MonoGame refuses volumes outside 0 to 1, so 1.4 plays as 1. A sound over the limit of
        // simultaneous instances is simply left out.
        try { effect.Play(Math.Clamp(volume, 0f, 1f), 0f, 0f); }
        catch (NoAudioHardwareException e) { GoSilent(e); }
        catch (InstancePlayLimitException) { }
    }

    public void Loop(AudioSource source, AudioClip clip, float volume)
    {
        if (failed) return;
        volume = Math.Clamp(volume, 0f, 1f);
        try
        {
            if (loops.TryGetValue(source, out var playing))
            {
                // The same clip must keep running; starting it anew on each call would hold it at
                // its first moments.
                if (playing.clip == clip)
                {
                    if (playing.instance.Volume != volume) playing.instance.Volume = volume;
                    playing.stream?.TopUp();
                    return;
                }
                // The old sound is released before its table entry is replaced, or nothing would
                // be left to stop it by.
                StopLoop(source);
            }
            if (StreamFor(clip) is { } stream)
            {
                stream.Instance.Volume = volume;
                // Recorded before the first TopUp reads the file, so that the IOException handler
                // below can find the stream and dispose it.
                loops[source] = (clip, stream.Instance, stream);
                stream.TopUp();
                return;
            }
            var effect = EffectFor(clip);
            if (effect == null) return;
            var instance = effect.CreateInstance();
            instance.IsLooped = true;
            instance.Volume = volume;
            instance.Play();
            // Recorded only after Play went through: a start refused by the instance limit leaves
            // no entry, and the next call tries again.
            loops[source] = (clip, instance, null);
        }
        catch (NoAudioHardwareException e) { GoSilent(e); }
        catch (InstancePlayLimitException) { }
        catch (IOException e)
        {
            // A stream that fails midway is dropped and its clip marked, so the next Loop call
            // decodes it whole instead.
            GameLog.Warning("Audio", "Loop", $"the sound '{clip.Name}' cannot be read on: {e.Message}");
            StopLoop(source);
            decodedLoops.Add(clip.Name);
        }
    }

    private StreamedLoop? StreamFor(AudioClip clip)
    {
        if (decodedLoops.Contains(clip.Name)) return null;
        StreamedLoop? stream = null;
        if (Resources.FileFor(clip.Name, WavExtension) is { } file)
        {
            try { stream = StreamedLoop.TryOpen(file); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        // Reached for a missing, unreadable or short file alike, which spares later calls from
        // opening it again.
        if (stream == null) decodedLoops.Add(clip.Name);
        return stream;
    }

    public void StopLoop(AudioSource source)
    {
        // Taking the entry out first makes a second stop, or one for an unknown source, do
        // nothing.
        if (!loops.Remove(source, out var playing)) return;
        try
        {
            playing.instance.Stop();
            if (playing.stream != null) playing.stream.Dispose();
            else playing.instance.Dispose();
        }
        catch (NoAudioHardwareException e) { GoSilent(e); }
    }

    private SoundEffect? EffectFor(AudioClip clip)
    {
        if (failed) return null;
        if (effects.TryGetValue(clip.Name, out var cached)) return cached;
        SoundEffect? effect = null;
        var file = Resources.FileFor(clip.Name, WavExtension);
        if (file == null) GameLog.Warning("Audio", "Load", $"no sound file for '{clip.Name}'");
        else
        {
            try
            {
                using var stream = File.OpenRead(file);
                effect = SoundEffect.FromStream(stream);
            }
            catch (NoAudioHardwareException e) { GoSilent(e); }
            catch (Exception e) when (e is IOException or ArgumentException or InvalidOperationException or NotSupportedException)
            {
                GameLog.Warning("Audio", "Load", $"cannot read '{file}': {e.Message}");
            }
        }
        effects[clip.Name] = effect;
        return effect;
    }

    private void GoSilent(Exception e)
    {
        failed = true;
        GameLog.Warning("Audio", "Play", $"the sound device failed, the game goes on silent ({e.Message})");
    }

    public void Dispose()
    {
        // Instances go before the effects below, whose sample data they play from.
        foreach (var (_, (_, instance, stream)) in loops)
        {
            if (stream != null) stream.Dispose();
            else instance.Dispose();
        }
        loops.Clear();
        foreach (var e in effects.Values) e?.Dispose();
        effects.Clear();
    }
}
