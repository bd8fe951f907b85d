using System.Collections;
using Cafe.Engine.Core;
using Cafe.Engine.Physics;
using Cafe.Game.Progress;
using Cafe.Game.Shared;
using S = Cafe.Game.State.Settings;

namespace Cafe.Game.Tables;

/// <summary>
/// A collectible lying on the floor, glowing and bobbing gently, for seven seconds. A tap collects it:
/// one more copy of its artifact, the "new" mark on a first find, a floating text, the artifact sound.
/// Artifact 1's template keeps its old name <c>Atifact</c>; the others are <c>Artifact2</c> … <c>Artifact12</c>.
/// </summary>
public sealed class ArtifactPickup : Behaviour, IPointerHandler, IFloorPickup
{
    public const int Count = ArtifactNotifications.Count;

    /// <summary>Seconds a pickup waits on the floor before it is lost.</summary>
    public const float Lifetime = 7f;

    private static readonly string[] Templates = MakeTemplates();

    public ArtifactPickup(int artifact) => Artifact = artifact;

    /// <summary>Which artifact (1 … 12) this pickup stands for.</summary>
    public int Artifact { get; }

    /// <summary>The text shown where the pickup was collected.</summary>
    public string floatingTextTemplate = "FloatingArtifactText";

    /// <summary>Collected already: a second hit in the same frame adds nothing.</summary>
    public bool Collected { get; private set; }

    /// <summary>Artifact k's pickup was collected (1 … 12).</summary>
    public static Notification GetSoundArtifact(int artifact) => ArtifactNotifications.GetSoundArtifact(artifact);

    /// <summary>Template of a table's artifact list index (0 … 11).</summary>
    public static string Template(int index) => Templates[index];

    /// <summary>Picture of artifact k (1 … 12).</summary>
    public static string Sprite(int artifact) => $"artifact{artifact}";

    protected override void Start() => StartCoroutine(Expire());

    private IEnumerator Expire()
    {
        yield return Wait.Seconds(Lifetime);
        if (!Collected)
        {
            Collected = true;
            Scene.Destroy(Owner);
        }
    }

    public void OnPointerDown() => FloorTap.PickAllUnder(this);

    public void OnPointerUp()
    {
    }

    public void Pick() => DestroyFunction();

    /// <summary>Collects the pickup, once.</summary>
    public void DestroyFunction()
    {
        if (Collected)
        {
            return;
        }

        Collected = true;
        ref var copies = ref S.Artifact(Artifact);
        if (copies <= 0)
        {
            S.ArtifactNew = 1;
        }

        copies += 1;
        ShowText();
        GetSoundArtifact(Artifact).Raise();
        Scene.Destroy(Owner);
    }

    public void ShowText()
    {
        var text = Scene.Instantiate(floatingTextTemplate, Owner.Position);
        var children = text.Children;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].Get<ArtifactFlyer>()?.Show(Sprite(Artifact));
        }
    }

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
