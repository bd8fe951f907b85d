using Cafe.Engine.Core;

namespace Cafe.Game.Tables;

/// <summary>
/// A collectible lying on the floor, glowing and bobbing gently. Artifact 1's template keeps its old
/// name <c>Atifact</c>; the others are <c>Artifact2</c> … <c>Artifact12</c>.
/// </summary>
public sealed class ArtifactPickup : Behaviour
{
    public const int Count = 12;

    private static readonly string[] Templates = MakeTemplates();

    public ArtifactPickup(int artifact) => Artifact = artifact;

    /// <summary>Which artifact (1 … 12) this pickup stands for.</summary>
    public int Artifact { get; }

    /// <summary>Template of a table's artifact list index (0 … 11).</summary>
    public static string Template(int index) => Templates[index];

    /// <summary>Picture of artifact k (1 … 12).</summary>
    public static string Sprite(int artifact) => $"artifact{artifact}";

    private static string[] MakeTemplates()
    {
        var names = new string[Count];
        names[0] = "Atifact";
        for (var i = 1; i < Count; i++)
        {
            names[i] = $"Artifact{i + 1}";
        }

        return names;
    }
}
