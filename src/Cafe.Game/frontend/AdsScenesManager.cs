using Cafe.Engine.Core;
using Cafe.Game.State;

namespace Cafe.Game.Frontend;

/// <summary>The reward-advert screen: it keeps only the coins, the advert counters and the robots.</summary>
public sealed class AdsScenesManager : Behaviour
{
    public void Loadata() => SaveLoad.Load(Host.Store, SaveKeys.Advert);

    public void SaveData() => SaveLoad.Save(Host.Store, SaveKeys.Advert);

    public void BacktoHome()
    {
        SaveData();
        SceneFlow.Load(this, SceneFlow.MainScene);
    }
}
