/*
 * Handles taps in the Treasures panel: showing and hiding an artifact's detail view, and opening a
 * treasure box. The numbered public methods take no argument and pass their number to a private
 * method that does the work. Which artifacts are owned or seen, and which boxes are open, is kept
 * in Settings, while these methods switch the matching scene objects on and off. The detail popups
 * are looked up on first use and then kept in fields.
 */
using Cafe.Engine.Core;
using S = Cafe.Game.State.Settings;

namespace Cafe.Game.Cafe;

/// <summary>The Treasures panel: artifact details and the three treasure boxes.</summary>
public sealed partial class GameController
{
    private GameObject? _popupCheckArtifact;
    /// <summary>
    /// Null until ArtifactDetailPopup() fills it; artifact n sits at index n - 1, so artifact 12 is
    /// at index 11.
    /// </summary>
    private GameObject[]? _artifactDetailPopup;

    /// <summary>The detail view of artifact n (1 … 12), owned or not; an owned one counts as seen.</summary>
    private void ClickArtifact(int n)
    {
        // Marking an unowned artifact as seen would suppress its "new" badge when it is found
        // later, as the badge needs CheckArtifact to be 0.
        if (S.Artifact(n) > 0)
        {
            S.CheckArtifact(n) = 1;
        }

        PopupCheckArtifact().SetActive(true);
        ArtifactDetailPopup()[n - 1].SetActive(true);
        ClickSound.Raise();
    }

    /// <summary>
    /// Pass the number that was opened: another one would hide the shared popup but leave the open
    /// artifact's own view active.
    /// </summary>
    private void CloseArtifact(int n)
    {
        PopupCheckArtifact().SetActive(false);
        ArtifactDetailPopup()[n - 1].SetActive(false);
        ClickSound.Raise();
    }

    /// <summary>Opens box n (1 … 3); the box is tappable only once its set is complete.</summary>
    private void OpenTreasureBox(int n)
    {
        // Box11Artifact starts the opening animation on exactly 1, and ArtifactHandlers keeps the
        // open box showing while this is nonzero.
        S.GetTreasure(n) = 1;
        _artifactBoxClosed[n].SetActive(false);
        _artifactBoxOpen[n].SetActive(true);
    }

    // The opened box stays as it is; closing the panel is the panel's own button.
    private static void CloseTreasureBox(int n)
    {
        _ = n;
    }

    /// <summary>One of every artifact (a test button).</summary>
    public void AddArtifactAll()
    {
        // Assigns 1 instead of adding, so a higher value drops to 1; seen marks stay untouched, so
        // unseen artifacts show as new.
        for (var k = 1; k <= 12; k++)
        {
            S.Artifact(k) = 1;
        }
    }

    public void ClickArtifact1() => ClickArtifact(1);
    public void ClickArtifact2() => ClickArtifact(2);
    public void ClickArtifact3() => ClickArtifact(3);
    public void ClickArtifact4() => ClickArtifact(4);
    public void ClickArtifact5() => ClickArtifact(5);
    public void ClickArtifact6() => ClickArtifact(6);
    public void ClickArtifact7() => ClickArtifact(7);
    public void ClickArtifact8() => ClickArtifact(8);
    public void ClickArtifact9() => ClickArtifact(9);
    public void ClickArtifact10() => ClickArtifact(10);
    public void ClickArtifact11() => ClickArtifact(11);
    public void ClickArtifact12() => ClickArtifact(12);

    public void CloseArtifact1() => CloseArtifact(1);
    public void CloseArtifact2() => CloseArtifact(2);
    public void CloseArtifact3() => CloseArtifact(3);
    public void CloseArtifact4() => CloseArtifact(4);
    public void CloseArtifact5() => CloseArtifact(5);
    public void CloseArtifact6() => CloseArtifact(6);
    public void CloseArtifact7() => CloseArtifact(7);
    public void CloseArtifact8() => CloseArtifact(8);
    public void CloseArtifact9() => CloseArtifact(9);
    public void CloseArtifact10() => CloseArtifact(10);
    public void CloseArtifact11() => CloseArtifact(11);
    public void CloseArtifact12() => CloseArtifact(12);

    public void OpenTreasureBox1() => OpenTreasureBox(1);
    public void OpenTreasureBox2() => OpenTreasureBox(2);
    public void OpenTreasureBox3() => OpenTreasureBox(3);

    public void CloseTreasureBox1() => CloseTreasureBox(1);
    public void CloseTreasureBox2() => CloseTreasureBox(2);
    public void CloseTreasureBox3() => CloseTreasureBox(3);

    private GameObject PopupCheckArtifact() => _popupCheckArtifact ??= Bind("PopupCheckArtifact");

    private GameObject[] ArtifactDetailPopup()
    {
        if (_artifactDetailPopup == null)
        {
            _artifactDetailPopup = new GameObject[12];
            for (var k = 1; k <= 12; k++)
            {
                _artifactDetailPopup[k - 1] = Bind($"ArtifactDetailPopup{k}");
            }
        }

        return _artifactDetailPopup;
    }
}
