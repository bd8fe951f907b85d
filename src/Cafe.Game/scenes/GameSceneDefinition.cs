using Cafe.Engine.Core;

namespace Cafe.Game.Scenes;

/// <summary>The café screen.</summary>
public sealed class GameSceneDefinition : SceneDefinition
{
    public const string SceneName = "GameScene";

    public override string Name => SceneName;

    public override void Build(Scene scene)
    {
    }
}
