using Cafe.Engine.Core;

namespace Cafe.Game.Shared;

/// <summary>Artifact k's pickup was collected (1 … 12): raised on the floor, heard by the sound artifacts.</summary>
public static class ArtifactNotifications
{
    public const int Count = 12;

    private static readonly Notification[] Sounds = MakeSounds();

    public static Notification GetSoundArtifact(int artifact) => Sounds[artifact];

    private static Notification[] MakeSounds()
    {
        var list = new Notification[Count + 1];
        for (var k = 1; k <= Count; k++)
        {
            list[k] = new Notification($"{(k == 1 ? "Atifact" : $"Artifact{k}")}.GetSoundArtifact");
        }

        return list;
    }
}
