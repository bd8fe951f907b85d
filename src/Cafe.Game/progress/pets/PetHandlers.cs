using Cafe.Engine.Core;
using Cafe.Game.Cafe;
using Cafe.Game.Kitchen;
using S = Cafe.Game.State.Settings;

namespace Cafe.Game.Progress;

/// <summary>The pet house purchase and the pet menu's feed button, which waits while the owner feeds.</summary>
public sealed class PetHandlers : ControllerPart
{
    public const int PetPrice = 8000;

    private GameObject _feedButton = null!, _feedingButton = null!;
    private GameObject _petHouseObject = null!, _petMonitor = null!;

    protected override void Awake()
    {
        (_feedButton, _feedingButton) = (Bind("FeedButton"), Bind("FeedingButton"));
        (_petHouseObject, _petMonitor) = (Bind("PetHouseObject"), Bind("PetMonitor"));
    }

    protected override void Update()
    {
        _feedButton.SetActive(!BossScript.WaitFeed);
        _feedingButton.SetActive(BossScript.WaitFeed);
    }

    public void BuyPet1()
    {
        var shop = Part<PurchaseHandlers>();
        if (!shop.Pays(PetPrice))
        {
            return;
        }

        S.Pet = 1;
        S.PetAwake = 0;
        S.PetHealthSlider = 10;
        _petHouseObject.SetActive(true);
        _petMonitor.SetActive(true);
        shop.Bought(stars: false);
    }

    /// <summary>Asks the owner to put food out; the feed button waits until the pet has eaten.</summary>
    public void Feed()
    {
        S.CheckOrderFeed = 1;
        _feedButton.SetActive(false);
        _feedingButton.SetActive(true);
        BossScript.WaitFeed = true;
        Part<MenuHandlers>().CloseMenuPet();
    }
}
