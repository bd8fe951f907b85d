using Cafe.Engine.Core;
using Cafe.Engine.Rendering;
using Cafe.Engine.Ui;
using S = Cafe.Game.State.Settings;

namespace Cafe.Game.Progress;

/// <summary>One artifact's detail page: the picture in colour once owned (a shadow before), and how many.</summary>
public sealed class ArtifactDetailView : Behaviour
{
    private static readonly Rgba Shadow = new(40, 30, 40, 255);

    public ArtifactDetailView(int artifact) => Artifact = artifact;

    public int Artifact { get; }

    public Image picture = null!;

    public Text status = null!;

    protected override void Update()
    {
        var copies = S.Artifact(Artifact);
        picture.Color = copies > 0 ? Rgba.White : Shadow;
        if (copies > 0)
        {
            status.SetNumber(copies, "In your collection: ");
        }
        else
        {
            status.Value = "Not found yet";
        }
    }
}
