/*
 * Raises the game's sound notifications in an opened café and checks which clips the silent audio
 * host recorded, and that a sound player publishes its scene audio source and uses the effects
 * volume. Source turns the name in a test row into the live notification, and a world must be open
 * before one is raised so that there are players to hear it.
 */
using Cafe.Engine.Audio;
using Cafe.Engine.Core;
using Cafe.Game.Cafe;
using Cafe.Game.Frontend;
using Cafe.Game.People;
using Cafe.Game.Shared;
using Cafe.Game.Tables;

namespace Cafe.Tests.Feedback;

[Collection("Blackboard")]
public sealed class SoundTests
{
    /// <summary>
    /// Notifications are not constants and cannot stand in an attribute, hence the lookup by name;
    /// an unknown name throws instead of quietly testing nothing.
    /// </summary>
    private static Notification Source(string name) => name switch
    {
        "Table4.ClickSound" => TableNotifications.ClickSound(4),
        "BobScript.ClickSound" => CustomerNotifications.ClickSound("BobScript"),
        "CosplayScript.ClickSound" => CustomerNotifications.ClickSound("CosplayScript"),
        "GhostScript.ClickSound" => CustomerNotifications.ClickSound("GhostScript"),
        "BuySound" => CafeEvents.BuySound,
        "ClickSound" => CafeEvents.ClickSound,
        "NoMoneySound" => CafeEvents.NoMoneySound,
        "DelSoundPower" => CafeEvents.DelSoundPower,
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [InlineData("BuySound", "Buy")]
    [InlineData("ClickSound", "Click")]
    [InlineData("Table4.ClickSound", "Click")]
    [InlineData("BobScript.ClickSound", "Click")]
    [InlineData("CosplayScript.ClickSound", "Click")]
    [InlineData("GhostScript.ClickSound", null)]
    [InlineData("NoMoneySound", "NoMoney")]
    [InlineData("DelSoundPower", "Power")]
    public void EachNotificationPlaysItsOwnSound(string notification, string? clip)
    {
        var w = new CafeWorld().Open();
        w.Frames(1);
        var played = ((SilentAudio)w.Host.Audio).Played;
        // Clips played while the café opened are dropped, so the list holds what follows the
        // raise.
        played.Clear();

        Source(notification).Raise();

        // The whole list is compared: a clip played twice fails, and a null clip (the ghost's
        // click) demands silence.
        Assert.Equal(clip == null ? [] : [clip], played);
    }

    [Fact]
    public void PlayersRegisterTheirSourcesAndPlayAtTheEffectsVolume()
    {
        var w = new CafeWorld().Open();
        w.Frames(1);
        MainController.Fx = 0.4f;

        CafeEvents.BuySound.Raise();

        Assert.Same(w.Scene.Require("SoundBuy").Get<AudioSource>(), SoundBuy.audioBuySrc);
        Assert.Same(w.Scene.Require("SoundNoMoney").Get<AudioSource>(), SoundNoMoney.audioNomoneySrc);
        Assert.Equal(0.4f, SoundBuy.audioBuySrc!.Volume);
    }
}
