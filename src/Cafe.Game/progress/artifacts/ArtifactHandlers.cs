using Cafe.Engine.Core;
using Cafe.Game.Shared;
using S = Cafe.Game.State.Settings;

namespace Cafe.Game.Progress;

/// <summary>
/// The Treasures panel: artifact details (`ClickArtifact1` … `12`, `CloseArtifact1` … `12`) and the three
/// treasure boxes (`OpenTreasureBox1` … `3`). Each frame a complete set marks its box and the owned
/// artifacts show, new ones with their badge.
/// </summary>
public sealed class ArtifactHandlers : ControllerPart
{
    /// <summary>The operations its controls call, named once (a family: index the number).</summary>
    public static class Ops
    {
        public static readonly Operation[] ClickArtifact = Operation.Numbered("ClickArtifact", 1, 12);
        public static readonly Operation[] CloseArtifact = Operation.Numbered("CloseArtifact", 1, 12);
        public static readonly Operation[] OpenTreasureBox = Operation.Numbered("OpenTreasureBox", 1, 3);
        public static readonly Operation[] CloseTreasureBox = Operation.Numbered("CloseTreasureBox", 1, 3);
    }

    private GameObject _popupCheckArtifact = null!;
    private GameObject[] _artifactDetailPopup = [];
    private GameObject[] _artifactBoxClosed = [], _artifactBoxOpen = [];
    private GameObject[] _artifactObjects = [], _newArtifactTexts = [];

    public ArtifactHandlers()
    {
        Numbered(Ops.ClickArtifact, ClickArtifact);
        Numbered(Ops.CloseArtifact, CloseArtifact);
        Numbered(Ops.OpenTreasureBox, OpenTreasureBox);

        // The opened box stays as it is; closing the panel is the panel's own button.
        Numbered(Ops.CloseTreasureBox, static _ => { });
    }

    protected override void Awake()
    {
        _popupCheckArtifact = Bind("PopupCheckArtifact");
        _artifactDetailPopup = BindNumbered("ArtifactDetailPopup", 1, 12);
        _artifactBoxClosed = BindNumbered("ArtifactBox", 1, 3);
        _artifactBoxOpen = new GameObject[4];
        for (var set = 1; set <= 3; set++)
        {
            _artifactBoxOpen[set] = Bind($"ArtifactBox{set}{set}");
        }

        _artifactObjects = BindNumbered("ArtifactObject", 1, 12);
        _newArtifactTexts = BindNumbered("NewArtifactText", 1, 12);
    }

    protected override void Update()
    {
        for (var set = 1; set <= 3; set++)
        {
            ref var treasure = ref S.GetTreasure(set);
            if (treasure != 0)
            {
                _artifactBoxClosed[set].SetActive(false);
                _artifactBoxOpen[set].SetActive(true);
            }
            else
            {
                var first = (set - 1) * 4 + 1;
                if (S.Artifact(first) > 0 && S.Artifact(first + 1) > 0 && S.Artifact(first + 2) > 0 && S.Artifact(first + 3) > 0)
                {
                    S.ArtifactComplete(set) = 1;
                }
            }
        }

        for (var k = 1; k <= 12; k++)
        {
            var owned = S.Artifact(k) > 0;
            _artifactObjects[k].SetActive(owned);
            _newArtifactTexts[k].SetActive(owned && S.CheckArtifact(k) == 0);
        }
    }

    /// <summary>One of every artifact (a test button).</summary>
    public void AddArtifactAll()
    {
        for (var k = 1; k <= 12; k++)
        {
            S.Artifact(k) = 1;
        }
    }

    /// <summary>The detail view of artifact n (1 … 12), owned or not; an owned one counts as seen.</summary>
    private void ClickArtifact(int n)
    {
        if (S.Artifact(n) > 0)
        {
            S.CheckArtifact(n) = 1;
        }

        _popupCheckArtifact.SetActive(true);
        _artifactDetailPopup[n].SetActive(true);
        Click();
    }

    private void CloseArtifact(int n)
    {
        _popupCheckArtifact.SetActive(false);
        _artifactDetailPopup[n].SetActive(false);
        Click();
    }

    /// <summary>Opens box n (1 … 3); the box is tappable only once its set is complete.</summary>
    private void OpenTreasureBox(int n)
    {
        S.GetTreasure(n) = 1;
        _artifactBoxClosed[n].SetActive(false);
        _artifactBoxOpen[n].SetActive(true);
    }
}
