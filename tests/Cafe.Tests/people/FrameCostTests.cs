using Cafe.Game.Tables;

namespace Cafe.Tests.People;

/// <summary>
/// What the café's frame steps grows with what moves, not with what lies about: garbage on the floor costs no clip
/// step and no contact look once it has landed, and a customer walking in costs its own clip and contact area, and
/// no frame step: its face changes only as a clip begins.
/// </summary>
public class FrameCostTests
{
    private static CafeWorld Room() => CafeWorld.SixTables();

    [Theory]
    [InlineData(10)]
    [InlineData(300)]
    public void Garbage_at_rest_costs_the_frame_nothing(int pieces)
    {
        var w = Room();
        w.Frames(1);
        var before = w.Host.Work;
        var sender = w.Scene.Require("Pickups").Require<PickupSender>();
        for (var i = 0; i < pieces; i++)
        {
            sender.DropGarbage();
        }

        // The drop lasts 0.3 s.
        w.Frames(60);

        var after = w.Host.Work;
        Assert.Equal(before.Updates, after.Updates);
        Assert.Equal(before.Animators, after.Animators);
        Assert.Equal(0, after.Colliders);
    }

    [Fact]
    public void A_customer_walking_in_costs_its_clip_and_its_own_area()
    {
        var w = Room();
        w.Frames(1);
        var before = w.Host.Work;
        w.Scene.Instantiate("BobScript", w.Scene.TemplateSpawnPoint("BobScript"));
        w.Frames(30);

        var after = w.Host.Work;
        Assert.Equal(before.Updates, after.Updates);
        Assert.Equal(before.Animators + 1, after.Animators);
        Assert.Equal(1, after.Colliders);
    }
}
