using Cafe.Engine.Audio;
using Cafe.Engine.Core;
using Cafe.Game.Frontend;

namespace Cafe.Game.Shared;

/// <summary>Plays a sound player's source from the start at the effects volume.</summary>
internal static class SoundPlayer
{
    public static AudioSource Source(Behaviour player) => player.Owner.Require<AudioSource>();

    public static void Play(AudioSource? source)
    {
        if (source == null)
        {
            return;
        }

        source.Stop();
        source.Volume = MainController.Fx;
        source.Play();
    }
}
