using Cafe.Engine.Core;

namespace Cafe.Engine.Audio;

/// <summary>The host's sound output. Clips are named; the host synthesises or loads them.</summary>
public interface IAudio
{
    bool Available { get; }

    void Play(string clip, float volume);

    void PlayMusic(string clip, float volume);

    void SetMusicVolume(float volume);

    void StopMusic();
}

/// <summary>No device: everything is silent, and what was asked is kept for tests.</summary>
public sealed class SilentAudio : IAudio
{
    public bool Available => false;

    public List<string> Played { get; } = new();

    public string? Music { get; private set; }

    public float MusicVolume { get; private set; }

    public void Play(string clip, float volume) => Played.Add(clip);

    public void PlayMusic(string clip, float volume)
    {
        Music = clip;
        MusicVolume = volume;
    }

    public void SetMusicVolume(float volume) => MusicVolume = volume;

    public void StopMusic() => Music = null;
}

/// <summary>An audio source on an object: a clip with a volume, played on demand or looping as music.</summary>
public sealed class AudioSource : Component
{
    private float _volume = 1f;

    public string Clip { get; set; } = "";

    public bool Loop { get; set; }

    public bool IsPlaying { get; private set; }

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            if (Loop && IsPlaying)
            {
                Host.Audio.SetMusicVolume(_volume);
            }
        }
    }

    public void Play()
    {
        if (Loop)
        {
            IsPlaying = true;
            Host.Audio.PlayMusic(Clip, _volume);
        }
        else
        {
            Host.Audio.Play(Clip, _volume);
        }
    }

    public void Stop()
    {
        if (Loop && IsPlaying)
        {
            Host.Audio.StopMusic();
        }

        IsPlaying = false;
    }
}
