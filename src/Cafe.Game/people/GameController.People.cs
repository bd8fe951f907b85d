using Cafe.Engine.Core;
using S = Cafe.Game.State.Settings;

namespace Cafe.Game.Cafe;

/// <summary>The customer album's handlers: the people panel, the information pages and accepting offered cards.</summary>
public sealed partial class GameController
{
    public const string PeopleInfoPage = "PopupPeopleInfoIndex";

    private GameObject? _popupPeople;
    private GameObject? _popupPeopleInfo;
    private GameObject[]? _peopleInfoPages;

    public void OpenMenuPeople()
    {
        PopupPeople().SetActive(true);
        S.CustomerNew = 0;
        CloseAllSlideMenus();
        ClickSound.Raise();
        NomoneyClose();
    }

    public void CloseMenuPeople()
    {
        PopupPeople().SetActive(false);
        ClickSound.Raise();
    }

    public void OpenPeopleInfo1() => ShowPeopleInfo(1);

    public void OpenPeopleInfo2() => ShowPeopleInfo(2);

    public void OpenPeopleInfo3() => ShowPeopleInfo(3);

    public void OpenPeopleInfo4() => ShowPeopleInfo(4);

    public void OpenPeopleInfo5() => ShowPeopleInfo(5);

    public void OpenPeopleInfo6() => ShowPeopleInfo(6);

    public void OpenPeopleInfo7() => ShowPeopleInfo(7);

    public void OpenPeopleInfo8() => ShowPeopleInfo(8);

    public void OpenPeopleInfo9() => ShowPeopleInfo(9);

    public void OpenPeopleInfo10() => ShowPeopleInfo(10);

    public void OpenPeopleInfo11() => ShowPeopleInfo(11);

    public void ClosePeopleInfoAll()
    {
        PopupPeopleInfo().SetActive(false);
        var pages = PeopleInfoPages();
        for (var k = 1; k <= 11; k++)
        {
            pages[k].SetActive(false);
        }

        ClickSound.Raise();
    }

    // Card 2 is accepted by the first handler, cards 3 … 11 by the handler numbered one lower.
    public void ClickNewCustomer() => AcceptCustomerCard(2);

    public void ClickNewCustomer2() => AcceptCustomerCard(3);

    public void ClickNewCustomer3() => AcceptCustomerCard(4);

    public void ClickNewCustomer4() => AcceptCustomerCard(5);

    public void ClickNewCustomer5() => AcceptCustomerCard(6);

    public void ClickNewCustomer6() => AcceptCustomerCard(7);

    public void ClickNewCustomer7() => AcceptCustomerCard(8);

    public void ClickNewCustomer8() => AcceptCustomerCard(9);

    public void ClickNewCustomer9() => AcceptCustomerCard(10);

    public void ClickNewCustomer10() => AcceptCustomerCard(11);

    /// <summary>The accept handler's name for card k (2 … 11).</summary>
    public static string AcceptHandlerName(int k) =>
        k == 2 ? nameof(ClickNewCustomer) : nameof(ClickNewCustomer) + (k - 1).ToString(System.Globalization.CultureInfo.InvariantCulture);

    private void ShowPeopleInfo(int k)
    {
        PopupPeopleInfo().SetActive(true);
        PeopleInfoPages()[k].SetActive(true);

        // Card 1 is always known; the others are seen once their page has been opened.
        if (k >= 2)
        {
            S.Customer(k) = 2;
        }

        ClickSound.Raise();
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
            CloseMenuAtifact();
        }

        ClickSound.Raise();
    }

    private GameObject PopupPeople() => _popupPeople ??= Bind("PopupPeople");

    private GameObject PopupPeopleInfo() => _popupPeopleInfo ??= Bind("PopupPeopleInfo");

    private GameObject[] PeopleInfoPages()
    {
        if (_peopleInfoPages == null)
        {
            var pages = new GameObject[12];
            for (var k = 1; k <= 11; k++)
            {
                pages[k] = Bind(PeopleInfoPage + k.ToString(System.Globalization.CultureInfo.InvariantCulture));
            }

            _peopleInfoPages = pages;
        }

        return _peopleInfoPages;
    }
}
