using Cafe.Engine.Core;
using Cafe.Game.Shared;
using S = Cafe.Game.State.Settings;

namespace Cafe.Game.People;

/// <summary>
/// The customer album's handlers: the people panel, the information pages and accepting offered cards;
/// each frame the cards follow what is unlocked and offered.
/// </summary>
public sealed class AlbumHandlers : ControllerPart
{
    /// <summary>The operations its controls call, named once (a family: index the number).</summary>
    public static class Ops
    {
        public static readonly Operation[] OpenPeopleInfo = Operation.Numbered("OpenPeopleInfo", 1, 11);
        public static readonly Operation[] Accept = Accepts();
    }

    public const string PeopleInfoPage = "PopupPeopleInfoIndex";

    /// <summary>Card 2 is accepted by this handler, cards 3 … 11 by this name numbered one lower.</summary>
    public const string AcceptHandler = "ClickNewCustomer";

    private GameObject _popupPeople = null!;
    private GameObject _popupPeopleInfo = null!;
    private GameObject[] _peopleInfoPages = [];
    private GameObject[] _cards = [], _lockedCards = [], _newCustomerMarks = [];
    private readonly GameObject[] _unlockOffers = new GameObject[12];

    public AlbumHandlers()
    {
        Numbered(Ops.OpenPeopleInfo, ShowPeopleInfo);
        for (var k = 2; k <= 11; k++)
        {
            var card = k;
            Answer(Ops.Accept[k], () => AcceptCustomerCard(card));
        }
    }

    protected override void Awake()
    {
        _popupPeople = Bind("PopupPeople");
        _popupPeopleInfo = Bind("PopupPeopleInfo");
        _peopleInfoPages = BindNumbered(PeopleInfoPage, 1, 11);
        _cards = BindNumbered("CardObject", 2, 11);
        _newCustomerMarks = BindNumbered("CheckNewCustomer", 2, 11);
        _lockedCards = new GameObject[12];
        var offers = Bind("PopupNewPeopleIndexCard");
        for (var k = 2; k <= 11; k++)
        {
            _lockedCards[k] = Bind($"CardObject{k}{k}");
            _unlockOffers[k] = offers.Children[k - 2];
        }
    }

    /// <summary>The accept handler's name for card k (2 … 11).</summary>
    public static string AcceptHandlerName(int k) =>
        k == 2 ? AcceptHandler : AcceptHandler + (k - 1).ToString(System.Globalization.CultureInfo.InvariantCulture);

    // Card 2's accept is the bare name, card k's has k - 1 after it.
    private static Operation[] Accepts()
    {
        var ops = new Operation[12];
        for (var k = 2; k <= 11; k++)
        {
            ops[k] = new(AcceptHandlerName(k));
        }

        return ops;
    }

    /// <summary>Whether customer kind k (2 … 11) may be offered.</summary>
    public static bool CustomerUnlockable(int k) => k switch
    {
        2 => S.StarTotol > 4,
        3 => S.StarTotol > 0,
        4 => S.StarTotol > 24,
        5 => S.StarTotol > 14,
        6 => S.StarTotol > 34,
        7 => S.StarTotol > 44,
        8 => S.StarTotol > 54,
        9 => S.GetTreasure1 == 1,
        10 => S.GetTreasure2 == 1,
        11 => S.GetTreasure3 == 1,
        _ => false,
    };

    protected override void Update()
    {
        for (var k = 2; k <= 11; k++)
        {
            var state = S.Customer(k);
            _cards[k].SetActive(state >= 1);
            _lockedCards[k].SetActive(state < 1);
            _newCustomerMarks[k].SetActive(state < 2);
            if (state < 1 && CustomerUnlockable(k))
            {
                var card = S.CardCheck(k);
                if (card == 0)
                {
                    _unlockOffers[k].SetActive(true);
                }
                else if (card == 1)
                {
                    _unlockOffers[k].SetActive(false);
                }
            }
        }
    }

    public void OpenMenuPeople()
    {
        _popupPeople.SetActive(true);
        S.CustomerNew = 0;
        Menus.CloseAllSlideMenus();
        Click();
        Part<Kitchen.SupplyHandlers>().NomoneyClose();
    }

    public void CloseMenuPeople()
    {
        _popupPeople.SetActive(false);
        Click();
    }

    public void ClosePeopleInfoAll()
    {
        _popupPeopleInfo.SetActive(false);
        for (var k = 1; k <= 11; k++)
        {
            _peopleInfoPages[k].SetActive(false);
        }

        Click();
    }

    private void ShowPeopleInfo(int k)
    {
        _popupPeopleInfo.SetActive(true);
        _peopleInfoPages[k].SetActive(true);

        // Card 1 is always known; the others are seen once their page has been opened.
        if (k >= 2)
        {
            S.Customer(k) = 2;
        }

        Click();
    }

    private void AcceptCustomerCard(int k)
    {
        _unlockOffers[k].SetActive(false);
        S.Customer(k) = 1;
        if (k >= 9)
        {
            // The treasure box that offered the card has done its work and offers nothing again.
            S.GetTreasure(k - 8) = 2;
        }

        S.CardCheck(k) = 1;
        if (k >= 9)
        {
            // Those cards are offered from the artifacts panel, which closes with them.
            Menus.CloseMenuAtifact();
        }

        Click();
    }
}
