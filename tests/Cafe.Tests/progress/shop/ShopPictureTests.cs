using global::Cafe.Engine.Core;
using global::Cafe.Engine.Rendering;
using global::Cafe.Engine.Ui;

namespace Cafe.Tests.Progress;

/// <summary>The shop's and upgrade panel's cards show what they sell as the room draws it once bought, from its own pictures.</summary>
[Collection("Blackboard")]
public sealed class ShopPictureTests
{
    // card, the room object it buys, the pictures the card shows (back to front)
    public static TheoryData<string, string, string> Cards => new()
    {
        { "Table3MenuBuy", "Table3", "art/desk art/desk_pc" },
        { "TalbeAllFull", "Table6", "art/desk art/desk_pc" },
        { "MapgameMenuBuy1", "MapgameObject", "art/arcade" },
        { "Plant1MenuBuy", "Plant1Object", "art/plant/bloom_red art/planter_box" },
        { "SmallPlantMenuBuy11", "SmallPlantObject", "art/plant_small" },
        { "SnackMachineMenuBuy1", "SnackMachineObject", "art/snack_vending" },
        { "PetMenuBuy1", "PetHouseObject", "art/pet_kennel" },
        { "AirMenuBuy1", "AirObject", "art/aircon" },
        { "CCTVMenuBuy1", "CCTVObject", "art/camera_dome" },
        { "RefrigeratorMenuBuy1", "Refrigerator2Object", "art/fridge_2" },
        { "CookingTableMenuBuy11", "CookingTable2Object", "art/cook_table_2" },
    };

    private static IEnumerable<GameObject> Under(GameObject o) => o.Children.SelectMany(c => Under(c).Prepend(c));

    [Theory]
    [MemberData(nameof(Cards))]
    public void A_card_shows_the_fixture_it_sells_as_the_room_draws_it(string card, string fixture, string pictures)
    {
        var w = new CafeWorld().Open();
        w.Frames(1);
        var box = w.Scene.Require(card + "Picture");
        var layers = Under(box).Where(o => o.Get<Image>() is { Sprite: not null }).ToList();
        Assert.Equal(pictures, string.Join(" ", layers.Select(o => o.Require<Image>().Sprite)));

        // Each picture of the room, in the room's proportions: as wide against the others as it stands there.
        var room = Under(w.Scene.Require(fixture)).Prepend(w.Scene.Require(fixture))
            .Where(o => !o.UiWidget && !(o.Parent?.UiWidget ?? false))
            .SelectMany(o => o.Components.OfType<SpriteRenderer>()).Where(r => r.Light == LightKind.Room && r.Sprite.StartsWith("art/", StringComparison.Ordinal)).ToList();
        Assert.Equal(layers.Count, room.Count);
        var k = layers[0].Size.X / MathF.Max(room[0].Size.X, room[0].Size.Y);
        for (var i = 0; i < layers.Count; i++)
        {
            var l = layers[i];
            // A square on the picture's longer side: the host fits the picture in it and rasterises it at that size.
            Assert.Equal(l.Size.X, l.Size.Y, 2);
            Assert.Equal(MathF.Max(room[i].Size.X, room[i].Size.Y) * k, l.Size.X, 1);
        }

        // Together they fill the card's picture box on one side and keep inside it.
        var min = new System.Numerics.Vector2(float.MaxValue);
        var max = new System.Numerics.Vector2(float.MinValue);
        for (var i = 0; i < layers.Count; i++)
        {
            min = System.Numerics.Vector2.Min(min, layers[i].LocalPosition - room[i].Size * k * 0.5f);
            max = System.Numerics.Vector2.Max(max, layers[i].LocalPosition + room[i].Size * k * 0.5f);
        }

        var span = max - min;
        Assert.True(span.X <= box.Size.X + 0.5f && span.Y <= box.Size.Y + 0.5f, $"{span} in {box.Size}");
        Assert.True(span.X >= box.Size.X - 0.5f || span.Y >= box.Size.Y - 0.5f, $"{span} in {box.Size}");
    }

    [Fact]
    public void No_card_keeps_its_emoji_behind_the_rooms_picture()
    {
        var w = new CafeWorld().Open();
        w.Frames(1);
        foreach (var card in Cards.Select(c => (string)c[0]).Concat(["Table4MenuBuy", "SnackMachineMenuBuy11", "CookingTableMenuBuy1"]))
        {
            Assert.Null(w.Scene.Require(card + "Picture").Get<Image>());
        }
    }
}
