/*
 * Follows artifacts from the dropped pickup to the album. PickupWorld opens the café and drops a
 * pickup; a tap raises that artifact's count and, for a first find, the ArtifactNew mark. Owning
 * all four of a set completes it, which lets its box be opened once the album panel is up, and the
 * opened box offers a new customer. Counts and flags are static Settings fields, so both classes
 * run in the "Blackboard" collection, and most checks wait a frame or more for the scene to follow
 * those fields.
 */
using Cafe.Engine.Ui;
using Cafe.Game.Cafe;
using Cafe.Game.People;
using Cafe.Game.Progress;
using Cafe.Game.Tables;
using S = Cafe.Game.State.Settings;

namespace Cafe.Tests.Pickups;

[Collection("Blackboard")]
public sealed class ArtifactPickupTests
{
    private static global::Cafe.Engine.Core.GameObject Controller(CafeWorld w) => w.Scene.Require("GameController");

    [Fact]
    public void A_first_find_marks_the_button_until_the_panel_is_opened_and_a_second_copy_does_not()
    {
        var w = PickupWorld.Open();
        var sounds = 0;
        // Subscribed before the tap, since the sound is signalled during the pickup and a later
        // listener would miss it.
        ArtifactPickup.GetSoundArtifact(5).Add(() => sounds++);
        var pickup = w.DropArtifact(5);
        w.Frames(2);

        w.Host.Tap(pickup);
        w.Frames(2);
        Assert.Equal(1, S.Artifact5);
        Assert.Equal(1, S.ArtifactNew);
        Assert.Equal(1, sounds);
        Assert.NotNull(w.Scene.FindCopy("FloatingArtifactText"));
        Assert.True(w.Shown("ArtifactNewMark"));
        Assert.True(w.Scene.Require("ButtonArtifact").Require<global::Cafe.Engine.Animation.Animator>().GetBool("GetNewArtifact"));

        // Opening the panel is what clears the mark; viewing the artifact itself isn't needed.
        w.Part<MenuHandlers>().OpenMenuAtifact();
        w.Frames(1);
        Assert.Equal(0, S.ArtifactNew);
        Assert.False(w.Shown("ArtifactNewMark"));

        // The second copy raises the count from 1 to 2 but isn't a first find, so the mark has to
        // stay off.
        w.Host.Tap(w.DropArtifact(5));
        w.Frames(1);
        Assert.Equal(2, S.Artifact5);
        Assert.Equal(0, S.ArtifactNew);
    }

    [Fact]
    public void One_tap_adds_exactly_one_copy()
    {
        var w = PickupWorld.Open();
        var pickup = w.DropArtifact(1);
        w.Frames(1);
        w.Host.Tap(pickup);
        // No frame runs between the taps, so the pickup must refuse the second one by itself and
        // can't count on having been removed.
        w.Host.Tap(pickup);
        w.Frames(1);
        Assert.Equal(1, S.Artifact1);

        var pressed = w.DropArtifact(2, 2f, -3f);
        w.Frames(2);
        // Presses at a position and not on the object, so this also goes through finding what lies
        // under the pointer.
        w.PressAt(pressed.Position);
        Assert.Equal(1, S.Artifact2);
    }

    [Fact]
    public void A_pickup_not_tapped_within_seven_seconds_is_lost()
    {
        var w = PickupWorld.Open();
        var pickup = w.DropArtifact(3);
        // The limit is 7 × 60 = 420 frames. After 410 the pickup is still there, and 20 more, 430
        // in all, are past the limit.
        w.Frames(6 * 60 + 50);
        Assert.False(pickup.IsDestroyed);
        w.Frames(20);
        Assert.True(pickup.IsDestroyed);
        Assert.Equal(0, S.Artifact3);
        Assert.Equal(0, S.ArtifactNew);
    }
}

[Collection("Blackboard")]
public sealed class TreasureBoxTests
{
    private static global::Cafe.Engine.Core.GameObject Controller(CafeWorld w) => w.Scene.Require("GameController");

    [Theory]
    [InlineData(1, 9)]
    [InlineData(2, 10)]
    [InlineData(3, 11)]
    public void The_last_artifact_of_a_set_completes_it_and_its_opened_box_offers_the_customer(int set, int customer)
    {
        var w = PickupWorld.Open();
        // Sets are runs of four: set 2 starts at (2 − 1) × 4 + 1 = 5, the loop gives 5 to 7, and
        // the dropped artifact 8 completes it.
        var first = (set - 1) * 4 + 1;
        for (var k = first; k < first + 3; k++)
        {
            S.Artifact(k) = 1;
        }

        var box = w.Scene.Require($"ArtifactBox{set}Tap").Require<Button>();
        // Time alone must not complete a set of three or unlock its box.
        w.Frames(30);
        Assert.Equal(0, S.ArtifactComplete(set));
        Assert.False(box.Interactable);

        w.Host.Tap(w.DropArtifact(first + 3));
        w.Frames(1);
        Assert.Equal(1, S.ArtifactComplete(set));

        w.Part<MenuHandlers>().OpenMenuAtifact();
        // The box becomes usable some frames after the panel opens, so tapping it at once could be
        // too early.
        w.Frames(60);
        Assert.True(box.Interactable);
        // The cards are offset by two from the customer numbers: customer 9 is child 7. The card
        // is taken by position, so reordering the children breaks this.
        var offer = w.Scene.Require("PopupNewPeopleIndexCard").Children[customer - 2];
        Assert.False(offer.ActiveSelf);

        w.Host.Tap(box.Owner);
        w.Frames(2);
        Assert.Equal(1, S.GetTreasure(set));
        // The closed box gives way to the opened one, whose name repeats the set number:
        // ArtifactBox1 is replaced by ArtifactBox11.
        Assert.False(w.Shown($"ArtifactBox{set}"));
        Assert.True(w.Shown($"ArtifactBox{set}{set}"));
        Assert.True(AlbumHandlers.CustomerUnlockable(customer));
        Assert.True(offer.ActiveSelf);
        Assert.Equal(1, S.ArtifactComplete(set));
    }

    [Fact]
    public void A_closed_box_of_an_incomplete_set_cannot_be_opened()
    {
        var w = PickupWorld.Open();
        S.Artifact5 = 1;
        S.Artifact6 = 1;
        S.Artifact7 = 1;
        w.Part<MenuHandlers>().OpenMenuAtifact();
        w.Frames(60);
        // Three of four are owned and the panel is open, so the missing artifact 8 is all that
        // keeps the box shut.
        w.Host.Tap(w.Scene.Require("ArtifactBox2Tap"));
        w.Frames(1);
        Assert.Equal(0, S.GetTreasure2);
        Assert.True(w.Shown("ArtifactBox2"));
    }

    [Fact]
    public void Opening_an_owned_artifact_removes_its_label_and_an_unowned_one_only_shows_the_detail()
    {
        var w = PickupWorld.Open();
        // Written straight to the count, without a pickup; the label follows from owning the
        // artifact and not from how it was found.
        S.Artifact8 = 2;
        w.Part<MenuHandlers>().OpenMenuAtifact();
        w.Frames(1);
        Assert.True(w.Shown("NewArtifactText8"));

        w.Host.Tap(w.Scene.Require("ArtifactSlot8"));
        w.Frames(1);
        Assert.Equal(1, S.CheckArtifact8);
        Assert.True(w.Shown("PopupCheckArtifact"));
        Assert.True(w.Shown("ArtifactDetailPopup8"));
        Assert.False(w.Shown("NewArtifactText8"));

        w.Host.Tap(w.Scene.Require("ArtifactDetailClose8"));
        w.Frames(1);
        Assert.False(w.Shown("PopupCheckArtifact"));

        w.Host.Tap(w.Scene.Require("ArtifactSlot9"));
        w.Frames(1);
        // Artifact 9 isn't owned, so its detail opens but it isn't marked as viewed. Otherwise its
        // label would be missing once it is found.
        Assert.Equal(0, S.CheckArtifact9);
        Assert.Equal(0, S.Artifact9);
        Assert.True(w.Shown("ArtifactDetailPopup9"));
        Assert.False(w.Shown("ArtifactDetailPopup8"));
    }

    [Fact]
    public void After_a_restart_owned_artifacts_show_their_label_again_until_viewed()
    {
        // Both worlds share this store, which makes the second one a restart of the first.
        var store = new global::Cafe.Engine.Storage.MemoryStore();
        var first = new CafeWorld(store).Open();
        first.Frames(2);
        S.Artifact4 = 1;
        first.Frames(1);
        // The panel is never opened in this test, so the label's own switch is read and not
        // whether it can be seen.
        Assert.True(first.Scene.Require("NewArtifactText4").ActiveSelf);
        first.Handle("ClickArtifact4");
        first.Frames(1);
        Assert.False(first.Scene.Require("NewArtifactText4").ActiveSelf);
        // Only what is saved here reaches the second world. The count comes back as 1, the viewed
        // state doesn't, and so the label returns.
        first.Scene.Require("GameController").Require<GameController>().SaveData();

        var second = new CafeWorld(store).Open();
        second.Frames(2);
        Assert.Equal(1, S.Artifact4);
        Assert.True(second.Scene.Require("NewArtifactText4").ActiveSelf);
    }

    [Fact]
    public void The_test_button_gives_one_of_every_artifact()
    {
        var w = PickupWorld.Open();
        w.Part<ArtifactHandlers>().AddArtifactAll();
        w.Frames(1);
        for (var k = 1; k <= 12; k++)
        {
            Assert.Equal(1, S.Artifact(k));
        }

        // This is a completion flag and not the count of artifact 3, which the loop has already
        // checked.
        Assert.Equal(1, S.Artifact3Complete);
    }
}
