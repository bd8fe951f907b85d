/*
 * Plays the café's short sounds in answer to notifications, so the code that raises one needs no
 * reference to an audio source. The four behaviours share one pattern: Awake fetches a source and
 * registers Play, and OnDestroy takes the same listener off again.
 */
using Cafe.Engine.Audio;
using Cafe.Engine.Core;
using Cafe.Game.Shared;
using Cafe.Game.Tables;

namespace Cafe.Game.Cafe;

/// <summary>The purchase sound, on every payment.</summary>
public sealed class SoundBuy : Behaviour
{
    /// <summary>
    /// Static, so it is shared by all instances: the last one to wake supplies the source that Play
    /// uses.
    /// </summary>
    public static AudioSource? audioBuySrc;

    /// <summary>
    /// Holds the delegate given to Add, so that Remove receives the same one.
    /// </summary>
    private Action _listener = null!;

    protected override void Awake()
    {
        audioBuySrc = SoundPlayer.Source(this);
        _listener = Play;
        CafeEvents.BuySound.Add(_listener);
    }

    /// <summary>
    /// Without this the notification would go on calling a destroyed behaviour.
    /// </summary>
    protected override void OnDestroy() => CafeEvents.BuySound.Remove(_listener);

    private void Play() => SoundPlayer.Play(audioBuySrc);
}

/// <summary>The click of buttons, tables and served customers.</summary>
public sealed class SoundClick : Behaviour
{
    /// <summary>The kinds whose serve clicks; the ghost serves silently.</summary>
    public static readonly string[] ClickingKinds =
    [
        "BobScript", "MaleStudent2Script", "BonyScript", "TeensScript", "WomanScript", "WomanStudentScript",
        "MerchantScript", "EmployeeScript", "BikerScript", "CosplayScript",
    ];

    public static AudioSource? audioBuySrc;

    /// <summary>
    /// The exact set Awake listened to, kept so that OnDestroy forgets the same notifications.
    /// </summary>
    private Notification[] _sources = [];
    private Action _listener = null!;

    protected override void Awake()
    {
        audioBuySrc = SoundPlayer.Source(this);
        _listener = Play;
        var sources = new List<Notification> { CafeEvents.ClickSound };
        // Tables are numbered 1 to 6. With the general click and the ten kinds, that makes 1 + 6 +
        // 10 = 17 notifications for one listener.
        for (var n = 1; n <= 6; n++)
        {
            sources.Add(TableNotifications.ClickSound(n));
        }

        foreach (var kind in ClickingKinds)
        {
            sources.Add(CustomerNotifications.ClickSound(kind));
        }

        _sources = sources.ToArray();
        Notifications.Listen(_sources, _listener);
    }

    protected override void OnDestroy() => Notifications.Forget(_sources, _listener);

    private void Play() => SoundPlayer.Play(audioBuySrc);
}

/// <summary>The not-enough-money sound.</summary>
public sealed class SoundNoMoney : Behaviour
{
    public static AudioSource? audioNomoneySrc;

    private Action _listener = null!;

    protected override void Awake()
    {
        // Fetched before the listener is added, so a notification finds the source already set.
        audioNomoneySrc = SoundPlayer.Source(this);
        _listener = Play;
        CafeEvents.NoMoneySound.Add(_listener);
    }

    protected override void OnDestroy() => CafeEvents.NoMoneySound.Remove(_listener);

    private void Play() => SoundPlayer.Play(audioNomoneySrc);
}

/// <summary>The sound of the owner spending power on a cooking order.</summary>
public sealed class PowerSound : Behaviour
{
    /// <summary>
    /// Separate from the fields of the same name in SoundBuy and SoundClick; each class plays its
    /// own.
    /// </summary>
    public static AudioSource? audioBuySrc;

    private Action _listener = null!;

    protected override void Awake()
    {
        audioBuySrc = SoundPlayer.Source(this);
        _listener = Play;
        CafeEvents.DelSoundPower.Add(_listener);
    }

    protected override void OnDestroy() => CafeEvents.DelSoundPower.Remove(_listener);

    private void Play() => SoundPlayer.Play(audioBuySrc);
}
