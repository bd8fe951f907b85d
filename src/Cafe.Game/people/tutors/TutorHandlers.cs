using Cafe.Engine.Core;
using Cafe.Engine.Ui;
using Cafe.Game.Shared;
using S = Cafe.Game.State.Settings;

namespace Cafe.Game.People;

/// <summary>
/// The tutorial visitors' buttons: the headman's seven pages (`TutorPage1` … `7`) and the cooking woman's
/// lesson; each frame their talk popups follow the talk flags.
/// </summary>
public sealed class TutorHandlers : ControllerPart
{
    /// <summary>The operations its controls call, named once (a family: index the number).</summary>
    public static class Ops
    {
        public static readonly Operation[] TutorPage = Operation.Numbered("TutorPage", 1, TutorPages);
    }

    public const int TutorPages = 7;

    /// <summary>The line under the pages names the button that ends them: the headman's lesson or the menu's.</summary>
    public const string HintDone = "Read the pages, then press Done.";

    public const string HintClose = "Read the pages, then press Close.";

    private GameObject _popupHeadmanTalk = null!;
    private GameObject _popupWomanCookingTalk = null!;

    public TutorHandlers() => Numbered(Ops.TutorPage, ShowTutorPage);

    protected override void Awake()
    {
        _popupHeadmanTalk = Bind("PopupHeadmanTalk");
        _popupWomanCookingTalk = Bind("PopupWomanCookingTalk");
    }

    protected override void Update()
    {
        _popupHeadmanTalk.SetActive(S.HeadmanTalk == 1);
        if (S.isHeadmanTutor == 1)
        {
            _popupHeadmanTalk.SetActive(false);
        }

        _popupWomanCookingTalk.SetActive(S.WomanCookingTalk == 1);
        if (S.isWomanCookingTutor == 1)
        {
            _popupWomanCookingTalk.SetActive(false);
        }
    }

    private GameObject Panel(string name) => Bind(name);

    public void HeadmanTalkOn()
    {
        S.isHeadmanTutor = 1;
        S.HeadmanTalk = 0;
        S.isFirstContact = 1;
        S.MessageNotMoney = 0;
        Click();
        Panel("PopupTutor").SetActive(true);
        Panel("CloseButtonTutor1").SetActive(true);
        Panel("ArrowTutor").SetActive(true);
        Panel("CloseButtonTutor2").SetActive(false);
        Panel("TutorHint").Require<Text>().Value = HintDone;
        ShowTutorPage(1);
    }

    public void HeadmanTalkOff()
    {
        S.isHeadmanTutor = 2;
        S.HeadmanTalk = 0;
        S.isFirstContact = 1;
        EndTalk("PopupTutor");
    }

    public void WomanCookingTalkOn()
    {
        S.isWomanCookingTutor = 1;
        S.WomanCookingTalk = 0;
        S.isFirstContactCook = 1;
        S.MessageNotMoney = 0;
        Click();
        Panel("PopupWomanCookingTutor").SetActive(true);
    }

    public void WomanCookingTalkOff()
    {
        S.isWomanCookingTutor = 2;
        S.WomanCookingTalk = 0;
        S.isFirstContactCook = 1;
        EndTalk("PopupWomanCookingTutor");
    }

    // A tutor's talk answered: the message strip goes, and the talk is worth a star.
    private void EndTalk(string popup)
    {
        S.MessageNotMoney = 0;
        Click();
        Money.GainStars(1, CafeEvents.GetStar, CafeEvents.GetStarPlus);
        Panel(popup).SetActive(false);
    }

    /// <summary>The tutorial from the menu: the same pages, closed without a star.</summary>
    public void OpenTutor1()
    {
        Panel("PopupTutor").SetActive(true);
        Panel("CloseButtonTutor2").SetActive(true);
        Panel("CloseButtonTutor1").SetActive(false);
        Panel("ArrowTutor").SetActive(false);
        Panel("TutorHint").Require<Text>().Value = HintClose;
        ShowTutorPage(1);
        Menus.CloseMunuPlayer();
    }

    public void CloseTutor1()
    {
        Panel("PopupTutor").SetActive(false);
        Click();
    }

    /// <summary>Shows page 1 … 7 of the tutorial.</summary>
    public void ShowTutorPage(int page)
    {
        Click();
        for (var k = 1; k <= TutorPages; k++)
        {
            TutorPageObject("PopupButtonTutorOn", k).SetActive(k == page);
            TutorPageObject("PopupButtonTutorOff", k).SetActive(k != page);
        }
    }

    private GameObject TutorPageObject(string family, int k) => Panel(family + k.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>Which tutorial visitor may come, from the values held before loading.</summary>
    public static void ChooseTutor()
    {
        if (S.isHeadmanTutor <= 1 && S.isWomanCookingTutor <= 1)
        {
            S.TutorSpawn = 0;
            S.TutorOn = 0;
        }
        else if (S.isWomanCookingTutor <= 1)
        {
            S.TutorSpawn = 1;
            S.TutorOn = 0;
        }

        // No visitor is inside a café that is only now being built; one left behind when the café was
        // last left (by the menu, mid-visit) must not hold the lock for the rest of the run.
        S.TutorOn = 0;
    }
}
