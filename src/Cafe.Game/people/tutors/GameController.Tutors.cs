/*
 * Moves the two tutorial talks from offer to lesson to finish by writing state codes into Settings
 * and switching popups. State 1 means the lesson was accepted and 2 that it is over; the visitors'
 * clips poll these codes through TutorVisit and go on to the lesson or the exit, so nothing here
 * touches a visitor directly. Page changes go through ShowTutorPage, which keeps the numbered page
 * objects in step.
 */
using Cafe.Engine.Core;
using S = Cafe.Game.State.Settings;

namespace Cafe.Game.Cafe;

/// <summary>The tutorial visitors' buttons: the headman's seven pages and the cooking woman's lesson.</summary>
public sealed partial class GameController
{
    public const int TutorPages = 7;

    public void HeadmanTalkOn()
    {
        S.isHeadmanTutor = 1;
        S.HeadmanTalk = 0;
        // The state code alone is not enough: TutorVisit ignores it until this flag is 1.
        S.isFirstContact = 1;
        S.MessageNotMoney = 0;
        Click();
        Panel("PopupTutor").SetActive(true);
        Panel("CloseButtonTutor1").SetActive(true);
        Panel("ArrowTutor").SetActive(true);
        Panel("CloseButtonTutor2").SetActive(false);
        TutorPage1();
    }

    public void HeadmanTalkOff()
    {
        // At 2 the next CheckLesson in the visitor's clip sets Back, which sends the headman out.
        S.isHeadmanTutor = 2;
        S.HeadmanTalk = 0;
        S.isFirstContact = 1;
        S.MessageNotMoney = 0;
        Click();
        Money.GainStars(1, GetStar, GetStarPlus);
        Panel("PopupTutor").SetActive(false);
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
        S.MessageNotMoney = 0;
        Click();
        Money.GainStars(1, GetStar, GetStarPlus);
        Panel("PopupWomanCookingTutor").SetActive(false);
    }

    public void TutorPage1() => ShowTutorPage(1);

    public void TutorPage2() => ShowTutorPage(2);

    public void TutorPage3() => ShowTutorPage(3);

    public void TutorPage4() => ShowTutorPage(4);

    public void TutorPage5() => ShowTutorPage(5);

    public void TutorPage6() => ShowTutorPage(6);

    public void TutorPage7() => ShowTutorPage(7);

    /// <summary>The tutorial from the menu: the same pages, closed without a star.</summary>
    public void OpenTutor1()
    {
        Panel("PopupTutor").SetActive(true);
        Panel("CloseButtonTutor2").SetActive(true);
        Panel("CloseButtonTutor1").SetActive(false);
        Panel("ArrowTutor").SetActive(false);
        TutorPage1();
        CloseMunuPlayer();
    }

    public void CloseTutor1()
    {
        Panel("PopupTutor").SetActive(false);
        Click();
    }

    /// <summary>
    /// Page 3 turns On3 on and Off3 off, and does the reverse for the other six; a number outside 1
    /// to 7 would leave no page open.
    /// </summary>
    private void ShowTutorPage(int page)
    {
        Click();
        for (var k = 1; k <= TutorPages; k++)
        {
            TutorPageObject("PopupButtonTutorOn", k).SetActive(k == page);
            TutorPageObject("PopupButtonTutorOff", k).SetActive(k != page);
        }
    }

    private GameObject TutorPageObject(string family, int k) => Panel(family + k.ToString(System.Globalization.CultureInfo.InvariantCulture));
}
