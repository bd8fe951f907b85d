using Cafe.Engine.Core;
using Cafe.Engine.Rendering;
using Cafe.Engine.Ui;
using Cafe.Game.Frontend;
using static Cafe.Game.Scenes.Kit;

namespace Cafe.Game.Scenes;

/// <summary>The reward-advert screen: a card about the rewards and the way back to the menu.</summary>
public sealed class AdsSceneDefinition : SceneDefinition
{
    public const string SceneName = SceneFlow.AdsScene;

    public override string Name => SceneName;

    public override void Build(Scene scene)
    {
        scene.Background = Rgba.Hex(0x1E1726);
        var canvas = Group(scene, "AdsCanvas", null, 640, 360, 1280, 720);
        Panel(scene, "AdsWall", canvas, 0, 0, 1280, 720, Rgba.Hex(0x3A2B45), 0);

        var card = Panel(scene, "AdsCard", canvas, 0, -10, 700, 460, PanelColor, 26, PanelEdge);
        Panel(scene, "AdsTitleBar", card, 0, -196, 676, 52, Accent, 18);
        Label(scene, "AdsTitle", card, 0, -196, 640, 52, "<b>Free rewards</b>", 30, Rgba.White, rich: true);
        Icon(scene, "AdsIcon", card, 0, -100, 96, "ad");
        Label(scene, "AdsText", card, 0, -18, 620, 36, "Watch a short video to earn coins or a robot helper.", 22, Ink);

        var rewards = Group(scene, "AdsRewards", card, 0, 60);
        Icon(scene, "AdsRewardCoin", rewards, -150, 0, 64, "coin");
        Icon(scene, "AdsRewardRobot", rewards, 0, 0, 64, "robot");
        Icon(scene, "AdsRewardStar", rewards, 150, 0, 64, "star");
        Label(scene, "AdsWaitText", card, 0, 130, 620, 30, "No video is ready just now — come back in a little while.", 18,
            Rgba.Hex(0x6E4A33));

        var manager = new AdsScenesManager();
        var back = Button(scene, "ButtonBack", canvas, -540, -310, 170, 56, "Menu", Accent, 24);
        back.OnClick(manager.BacktoHome, nameof(AdsScenesManager.BacktoHome));
        scene.Create("AdsScenesManager", null, Space.World).Add(manager);
    }
}
