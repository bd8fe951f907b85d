/*
 * Plays named effects and one music track through raylib. Open makes the effects at once and
 * starts a background task for the music; until Update sees that task finished and calls
 * InstallTracks, PlayMusic only notes the request in _wanted. Update has to run once per frame: it
 * advances the frame count that Play uses to drop repeats, and it feeds the stream. Dispose
 * releases voices, stream and native track memory in the order their sharing demands, then closes
 * the device.
 */
using System.Runtime.InteropServices;
using Cafe.Engine.Audio;
using Cafe.Engine.Core;
using Raylib_cs;

namespace Cafe.Desktop.Audio;

/// <summary>
/// Sound through raylib: each effect has a few voices so the same sound can overlap itself; music is a
/// looping stream read from a WAV kept in native memory (raylib reads it while playing).
/// </summary>
internal sealed unsafe class RaylibAudio : IAudio, IDisposable
{
    private const int Voices = 4;

    private readonly Dictionary<string, Sound[]> _effects = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _nextVoice = new(StringComparer.Ordinal);
    /// <summary>
    /// WAV bytes in unmanaged memory, owned here until Dispose. The open stream reads straight from
    /// them, so they must neither move nor be freed while it exists.
    /// </summary>
    private readonly Dictionary<string, (IntPtr Data, int Size)> _tracks = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    private readonly Dictionary<string, long> _startedFrame = new(StringComparer.Ordinal);
    private long _frame;
    private float _musicVolume;
    private readonly ILog _log;
    private Music _music;
    /// <summary>
    /// Null whenever no stream is loaded; the other methods test this before touching _music.
    /// </summary>
    private string? _musicName;
    /// <summary>
    /// Non-null from Open until InstallTracks takes the result, and during that time music requests
    /// are only remembered.
    /// </summary>
    private Task<List<(string Name, byte[] Wav)>>? _making;
    /// <summary>
    /// The latest request made while the tracks are still being made. A newer PlayMusic replaces
    /// it, SetMusicVolume changes its volume and StopMusic cancels it.
    /// </summary>
    private (string Clip, float Volume)? _wanted;

    private RaylibAudio(ILog log) => _log = log;

    public bool Available => true;

    /// <summary>Opens the device and makes the sounds; silent audio when there is no device.</summary>
    public static IAudio Open(ILog log)
    {
        // Has to come before InitAudioDevice, since the messages it silences are printed during
        // the device search.
        AlsaQuiet.Apply();
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            log.Line("no audio device, running silent");
            return new SilentAudio();
        }

        var audio = new RaylibAudio(log);
        // This loop finishes before the music task starts, so the two never draw on Synth's shared
        // noise state at the same time.
        foreach (var (name, samples) in Synth.Effects())
        {
            audio.AddEffect(name, Synth.ToWav(samples));
        }

        // The music loops take a few hundred milliseconds to make: not worth holding up the first frame.
        audio._making = Task.Run(static () =>
        {
            var tracks = new List<(string, byte[])>();
            foreach (var (name, samples) in Synth.Music())
            {
                tracks.Add((name, Synth.ToWav(samples)));
            }

            return tracks;
        });
        return audio;
    }

    private void AddEffect(string name, byte[] wav)
    {
        var wave = Raylib.LoadWaveFromMemory(".wav", wav);
        var sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        var voices = new Sound[Voices];
        voices[0] = sound;
        for (var i = 1; i < Voices; i++)
        {
            // An alias plays on its own but shares the sample data of voices[0], so four voices
            // cost one copy of the sound.
            voices[i] = Raylib.LoadSoundAlias(sound);
        }

        _effects[name] = voices;
        _nextVoice[name] = 0;
    }

    public void Play(string clip, float volume)
    {
        // Silence is silence: nothing starts at volume 0. The same sound started twice in one frame (a click
        // heard by two listeners) is one sound.
        if (volume <= 0f || (_startedFrame.TryGetValue(clip, out var frame) && frame == _frame))
        {
            return;
        }

        if (!_effects.TryGetValue(clip, out var voices))
        {
            Report(clip);
            return;
        }

        _startedFrame[clip] = _frame;

        var i = _nextVoice[clip];
        // Voices are taken in turn, 0, 1, 2, 3 and back to 0. A fifth start while all four still
        // sound restarts the one begun first.
        _nextVoice[clip] = (i + 1) % voices.Length;
        Raylib.SetSoundVolume(voices[i], Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(voices[i]);
    }

    public void PlayMusic(string clip, float volume)
    {
        if (_making != null)
        {
            _wanted = (clip, volume);
            return;
        }

        // Asking for the track already loaded changes only its volume, so the music doesn't jump
        // back to its start.
        if (_musicName == clip)
        {
            SetMusicVolume(volume);
            return;
        }

        StopMusic();
        if (!_tracks.TryGetValue(clip, out var track))
        {
            Report(clip);
            return;
        }

        fixed (byte* type = ".wav\0"u8)
        {
            _music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, (byte*)track.Data, track.Size);
        }

        // A stream without frames means loading failed. _musicName is still null here, so later
        // calls treat it as no music.
        if (_music.FrameCount == 0)
        {
            Report(clip);
            return;
        }

        _music.Looping = true;
        _musicName = clip;
        Raylib.PlayMusicStream(_music);
        ApplyMusicVolume(volume);
    }

    // At volume 0 the stream is paused rather than played silently; it goes on where it was.
    private void ApplyMusicVolume(float volume)
    {
        _musicVolume = Math.Clamp(volume, 0f, 1f);
        Raylib.SetMusicVolume(_music, _musicVolume);
        if (_musicVolume <= 0f)
        {
            Raylib.PauseMusicStream(_music);
        }
        else
        {
            Raylib.ResumeMusicStream(_music);
        }
    }

    public void SetMusicVolume(float volume)
    {
        if (_wanted is { } w)
        {
            _wanted = (w.Clip, volume);
        }

        if (_musicName != null)
        {
            ApplyMusicVolume(volume);
        }
    }

    public void StopMusic()
    {
        _wanted = null;
        if (_musicName == null)
        {
            return;
        }

        Raylib.StopMusicStream(_music);
        Raylib.UnloadMusicStream(_music);
        _music = default;
        _musicName = null;
    }

    /// <summary>Keeps the music stream fed; once per frame.</summary>
    public void Update()
    {
        _frame++;
        if (_making is { IsCompleted: true })
        {
            InstallTracks();
        }

        if (_musicName != null && _musicVolume > 0f)
        {
            Raylib.UpdateMusicStream(_music);
        }
    }

    private void InstallTracks()
    {
        var making = _making!;
        // Cleared before the remembered request is replayed; otherwise PlayMusic would see a
        // pending task and only store the request again.
        _making = null;
        if (making.IsCompletedSuccessfully)
        {
            foreach (var (name, wav) in making.Result)
            {
                var data = (IntPtr)NativeMemory.Alloc((nuint)wav.Length);
                Marshal.Copy(wav, 0, data, wav.Length);
                _tracks[name] = (data, wav.Length);
            }
        }
        else
        {
            _log.Line($"music could not be made: {making.Exception?.GetBaseException().Message}");
        }

        if (_wanted is { } w)
        {
            _wanted = null;
            PlayMusic(w.Clip, w.Volume);
        }
    }

    private void Report(string clip)
    {
        // Add returns false for a name already in the set, so a missing clip is logged once rather
        // than at each attempt.
        if (_reported.Add(clip))
        {
            _log.Line($"no sound named '{clip}'");
        }
    }

    public void Dispose()
    {
        // Dropping the request first keeps InstallTracks from starting music during shutdown.
        // InstallTracks still runs, so that finished tracks reach _tracks and are freed below.
        _wanted = null;
        if (_making != null)
        {
            _making.Wait();
            InstallTracks();
        }

        // The stream goes before the track memory it reads from.
        StopMusic();
        foreach (var voices in _effects.Values)
        {
            // Aliases are unloaded before voices[0], whose sample data they share.
            for (var i = voices.Length - 1; i >= 1; i--)
            {
                Raylib.UnloadSoundAlias(voices[i]);
            }

            Raylib.UnloadSound(voices[0]);
        }

        _effects.Clear();
        foreach (var (data, _) in _tracks.Values)
        {
            NativeMemory.Free((void*)data);
        }

        _tracks.Clear();
        Raylib.CloseAudioDevice();
    }
}
