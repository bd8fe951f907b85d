using System.Numerics;
using Cafe.Engine.Animation;
using Cafe.Engine.Audio;
using Cafe.Engine.Core;
using Cafe.Engine.Rendering;
using Cafe.Engine.Ui;
using Cafe.Game.Shared;
using static Cafe.Game.Shared.CafeKit;
using static Cafe.Game.Shared.Kit;

namespace Cafe.Game.People;

internal static class AlbumScreen
{
    /// <summary>Pictures of the eleven customer kinds by kind code (index 0 unused).</summary>
    public static readonly string[] CustomerSprites =
    [
        "", "bob", "male_student", "bony", "teens", "woman", "woman_student", "merchant", "employee", "biker", "cosplay", "ghost",
    ];

    public static readonly string[] CustomerTitles =
    [
        "", "Bob", "Student", "Bony", "Teens", "Office lady", "Schoolgirl", "Merchant", "Employee", "Biker", "Cosplayer", "Ghost",
    ];

    /// <summary>One line about each customer kind for its album page and offer (index 0 unused).</summary>
    public static readonly string[] CustomerBlurbs =
    [
        "",
        "Our very first regular: never misses his noodles after work.",
        "Skips class for one more round, and one more bowl of noodles.",
        "Plays all night long; a cold beer keeps him going.",
        "Share one screen, shout a lot and live on cola.",
        "Spends her lunch break online, fried rice please.",
        "Can't stand smoke, loves fried rice and rhythm games.",
        "Closes deals between matches and likes a beer with them.",
        "In early, out late: fried rice fuels the overtime.",
        "Roars up on his motorbike for a beer and a race game.",
        "Comes in costume to stream her favourite game.",
        "Drifts in on cool nights. Just wants to play, quietly.",
    ];

    /// <summary>How a locked card is earned (index 0 and 1 unused).</summary>
    public static readonly string[] UnlockHints =
    [
        "", "", "5 stars", "1 star", "25 stars", "15 stars", "35 stars", "45 stars", "55 stars",
        "Treasure set 1", "Treasure set 2", "Treasure set 3",
    ];

    /// <summary>The kinds in album order: Bob, then by the stars that bring them, then the three treasure sets.</summary>
    public static readonly int[] AlbumOrder = [1, 3, 2, 5, 4, 6, 7, 8, 9, 10, 11];

    private const float CardW = 150, CardH = 200;

    /// <summary>
    /// The customer album: eleven cards (Bob's always open), locked placeholders, "new" badges, each kind's
    /// information page, the unlock offers and the card that flies to the people button when one is accepted.
    /// </summary>
    internal static void BuildPeoplePanel(Scene s, GameObject canvas)
    {
        var people = Centred(Popup(s, "PopupPeople", canvas, "Customers", 1060, 570));
        var card = people.Children[0];
        CornerClose(s, "ButtonClosePeople", card).OnClick(() => Handlers<AlbumHandlers>(s).CloseMenuPeople(), nameof(AlbumHandlers.CloseMenuPeople));

        AlbumCard(s, card, 1, CardPosition(1));
        for (var k = 2; k <= 11; k++)
        {
            var (x, y) = CardPosition(k);
            var open = AlbumCard(s, card, k, (x, y)).Owner;
            open.SetActive(false);
            var locked = Panel(s, $"CardObject{N(k)}{N(k)}", card, x, y, CardW, CardH, Rgba.Hex(0x6C5A70), 14, Rgba.Hex(0x4A3A4E));
            Icon(s, $"CardObject{N(k)}{N(k)}Shadow", locked, 0, -30, 90, "question");
            Icon(s, $"CardObject{N(k)}{N(k)}Lock", locked, 0, 34, 40, "lock");
            Label(s, $"CardObject{N(k)}{N(k)}Hint", locked, 0, 76, CardW - 10, 26, UnlockHints[k], 16, Rgba.Hex(0xE8DDEB));
            // The "new" mark rides on the open card: a locked card has nothing new to show yet.
            var badge = Panel(s, $"CheckNewCustomer{N(k)}", open, 48, -92, 58, 28, Bad, 12);
            Label(s, $"CheckNewCustomer{N(k)}Text", badge, 0, 0, 58, 28, "NEW", 15, Rgba.White);
        }

        Label(s, "PopupPeopleHint", card, 0, 258, 1000, 30, "Earn stars and open treasure boxes to meet new customers.", 18, AccentDark);

        BuildCardOffers(s, canvas);
        BuildPeopleInfo(s, canvas);
        BuildCardFlight(s, canvas);

        s.Require("ButtonPeople").Require<Button>()
            .OnClick(() => Handlers<AlbumHandlers>(s).OpenMenuPeople(), nameof(AlbumHandlers.OpenMenuPeople));
    }

    /// <summary>A popup's veil over the whole frame, whatever its parent (the veil is placed as a root would be).</summary>
    private static GameObject Centred(GameObject popup)
    {
        popup.Position = new Vector2(Camera.DesignWidth * 0.5f, Camera.DesignHeight * 0.5f);
        return popup;
    }


    /// <summary>Six cards on the first row, five on the second.</summary>
    private static (float X, float Y) CardPosition(int k)
    {
        var i = Array.IndexOf(AlbumOrder, k);
        var row = i / 6;
        var col = i % 6;
        var x = row == 0 ? -412.5f + col * 165 : -330 + col * 165;
        return (x, row == 0 ? -100 : 128);
    }

    /// <summary>An open album card: the picture and name; a tap opens its information page.</summary>
    private static Button AlbumCard(Scene s, GameObject parent, int k, (float X, float Y) at)
    {
        var open = Panel(s, $"CardObject{N(k)}", parent, at.X, at.Y, CardW, CardH, Paper, 14, PanelEdge);
        var button = open.Add(new Button());
        Icon(s, $"CardObject{N(k)}Picture", open, 0, -22, 104, PortraitOf(CustomerSprites[k]));
        Label(s, $"CardObject{N(k)}Name", open, 0, 58, CardW - 8, 28, CustomerTitles[k], 19, Ink);
        Icon(s, $"CardObject{N(k)}Info", open, 0, 82, 22, "info");
        var handler = AlbumHandlers.Ops.OpenPeopleInfo[k];
        button.OnClickCall(ControllerName, handler);
        return button;
    }

    /// <summary>One offer popup per card 2 … 11, in card order (the controller finds them by position).</summary>
    private static void BuildCardOffers(Scene s, GameObject canvas)
    {
        var offers = Group(s, "PopupNewPeopleIndexCard", canvas, 0, 0, 0, 0);
        offers.Order = 110;
        for (var k = 2; k <= 11; k++)
        {
            var name = $"PopupNewPeopleIndexCard{N(k)}";
            var offer = Centred(Popup(s, name, offers, "A new customer!", 560, 460));
            var body = offer.Children[0];
            var glow = Panel(s, name + "Glow", body, 0, -54, 190, 190, Rgba.Hex(0xFFE3A3), 95);
            glow.Get<Image>()!.Round = true;
            var picture = Icon(s, name + "Picture", body, 0, -54, 150, PortraitOf(CustomerSprites[k]));
            Label(s, name + "Name", body, 0, 66, 520, 36, CustomerTitles[k], 28, Ink);
            Label(s, name + "Text", body, 0, 106, 520, 30, CustomerBlurbs[k], 18, AccentDark);
            var accept = Button(s, name + "Accept", body, 0, 172, 220, 54, "Welcome!", Good, 24, "card");
            var flight = accept.Owner.Add(new ButtonCard { CardOther = picture });
            var handler = AlbumHandlers.Ops.Accept[k];
            accept.OnClickCall(ControllerName, handler);
            accept.OnClick(flight.GetNewCard, nameof(ButtonCard.GetNewCard));
        }
    }

    /// <summary>The information popup: one page per kind, shown by its card.</summary>
    private static void BuildPeopleInfo(Scene s, GameObject canvas)
    {
        var info = Centred(Popup(s, "PopupPeopleInfo", canvas, "About this customer", 640, 440));
        info.Order = 105;
        var body = info.Children[0];
        for (var k = 1; k <= 11; k++)
        {
            var name = AlbumHandlers.PeopleInfoPage + N(k);
            var page = Group(s, name, body, 0, 0, 0, 0);
            var frame = Panel(s, name + "Frame", page, -180, 20, 200, 240, Paper, 16, PanelEdge);
            Icon(s, name + "Picture", frame, 0, 0, 160, PortraitOf(CustomerSprites[k]));
            Label(s, name + "Name", page, 110, -60, 340, 44, CustomerTitles[k], 32, Ink, TextAlign.Left);
            Label(s, name + "Text", page, 110, 10, 340, 90, CustomerBlurbs[k], 20, AccentDark, TextAlign.Left);
            page.SetActive(false);
        }

        Button(s, "ButtonClosePeopleInfo", body, 0, 175, 180, 50, "OK", Good, 24)
            .OnClick(() => Handlers<AlbumHandlers>(s).ClosePeopleInfoAll(), nameof(AlbumHandlers.ClosePeopleInfoAll));
    }

    /// <summary>The flying card, its effect above every panel, and the marker on the people button.</summary>
    private static void BuildCardFlight(Scene s, GameObject canvas)
    {
        s.AddTemplate("CardFly", static (sc, at) =>
        {
            var fly = sc.CreateUi("CardFly", null, at.X, at.Y, 64, 84);
            fly.Add(new Image { Color = Paper, CornerRadius = 10, Outline = PanelEdge, OutlineWidth = 3, BlocksPointer = false });
            Icon(sc, "CardFlyPicture", fly, 0, 0, 52, "card");
            return fly;
        });

        var people = s.Require("ButtonPeople");
        var effect = Group(s, "CardEffect", canvas);
        effect.Order = 170;
        effect.Add(new AudioSource { Clip = "Star" });
        var cardEffect = effect.Add(new CardEffect { targetStar = people, speedStar = FlightSpeed });
        foreach (var o in s.Objects)
        {
            if (o.Get<ButtonCard>() is { } b)
            {
                b.cardEffect = cardEffect;
            }
        }

        var holder = Group(s, "CardNewMarker", people, 36, -20);
        holder.Order = 5;
        var marker = Panel(s, "CardNewMarkerDot", holder, 0, 0, 26, 26, Bad, 13, Rgba.White);
        marker.Get<Image>()!.Round = true;
        marker.Get<Image>()!.BlocksPointer = false;
        Label(s, "CardNewMarkerText", marker, 0, -1, 26, 26, "!", 20, Rgba.White);
        marker.SetActive(false);
        var bob = new Clip("Bob", 0.8f, loop: true)
            .Scaled(0, Vector2.One)
            .Scaled(0.4f, new Vector2(1.25f))
            .Scaled(0.8f, Vector2.One);
        var graph = new AnimatorGraph()
            .State(new Clip("Idle", 0f), entry: true)
            .State(bob)
            .Go("Idle", "Bob", CardAnimation.Flags.GetCard)
            .Go("Bob", "Idle", !CardAnimation.Flags.GetCard);
        holder.Add(new Animator(graph));
        holder.Add(new CardAnimation { marker = marker });
    }
}
