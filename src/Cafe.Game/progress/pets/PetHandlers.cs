using Cafe.Engine.Core;
using Cafe.Game.Kitchen;
using Cafe.Game.Shared;
using S = Cafe.Game.State.Settings;

namespace Cafe.Game.Progress;

/// <summary>The pet menu's feed button, which waits while the owner feeds (the pet house is a shop row).</summary>
public sealed class PetHandlers : ControllerPart
{
    private GameObject _feedButton = null!, _feedingButton = null!;

    protected override void Awake()
    {
        (_feedButton, _feedingButton) = (Bind("FeedButton"), Bind("FeedingButton"));
    }

    protected override void Update()
    {
        _feedButton.SetActive(!BossScript.WaitFeed);
        _feedingButton.SetActive(BossScript.WaitFeed);
    }

    /// <summary>Asks the owner to put food out; the feed button waits until the pet has eaten.</summary>
    public void Feed()
    {
        S.CheckOrderFeed = 1;
        _feedButton.SetActive(false);
        _feedingButton.SetActive(true);
        BossScript.WaitFeed = true;
        Menus.CloseMenuPet();
    }

    public void ResetPet()
    {
        S.PetAwake = 0;
        S.Feed = 0;
        BossScript.WaitFeed = false;
    }
}
