/*
 * Plays one chime for all the artifact notifications: Awake subscribes a single listener to them,
 * and OnDestroy unsubscribes it.
 */
using Cafe.Engine.Audio;
using Cafe.Engine.Core;
using Cafe.Game.Shared;
using Cafe.Game.Tables;

namespace Cafe.Game.Cafe;

/// <summary>The chime of a collected artifact, for every one of the twelve.</summary>
public sealed class SoundArtifact : Behaviour
{
    public static AudioSource? audioArtifactSrc;

    private Notification[] _sources = [];
    /// <summary>
    /// Held in a field so OnDestroy hands Forget the same delegate that Listen received.
    /// </summary>
    private Action _listener = null!;

    protected override void Awake()
    {
        audioArtifactSrc = SoundPlayer.Source(this);
        _listener = Play;
        _sources = new Notification[ArtifactNotifications.Count];
        for (var k = 1; k <= ArtifactNotifications.Count; k++)
        {
            // Artifacts count from 1 and slots from 0, so artifact 1 goes to slot 0.
            _sources[k - 1] = ArtifactNotifications.GetSoundArtifact(k);
        }

        Notifications.Listen(_sources, _listener);
    }

    protected override void OnDestroy() => Notifications.Forget(_sources, _listener);

    private void Play() => SoundPlayer.Play(audioArtifactSrc);
}
