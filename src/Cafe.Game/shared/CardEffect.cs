using System.Numerics;
using Cafe.Engine.Animation;
using Cafe.Engine.Audio;
using Cafe.Engine.Core;
using S = Cafe.Game.State.Settings;

namespace Cafe.Game.Shared;

/// <summary>
/// Flies a customer card to the people button, then calls back. Same flight as the star's, but the card
/// travels on the screen layer: the button sits in the menu bar, which the room is drawn under.
/// </summary>
public sealed class CardEffect : Behaviour
{
    public float speedStar;

    /// <summary>The people button on the menu bar.</summary>
    public GameObject? targetStar;

    public string StarTemplate = "CardFly";

    /// <summary>The camera that maps world start points onto the screen; the host's camera when none is set.</summary>
    public Camera? camStar;

    private AudioSource? _landing;

    protected override void Awake() => _landing = Owner.Get<AudioSource>();

    /// <summary>Starts a flight from a point of the game plane; onArrive runs when the card reaches the button.</summary>
    public void startStarMove(Vector2 start, Action onArrive)
    {
        var cam = camStar ?? Host.Camera;
        var from = cam.WorldToScreen(start);
        var card = Scene.Instantiate(StarTemplate, from);
        card.SetParent(Owner, keepWorldPosition: true);
        var end = targetStar != null ? targetStar.Position : from;
        StartCoroutine(Flight.Fly(this, card, from, end, speedStar, onArrive, _landing));
    }
}

/// <summary>The accept button of an offered card: sends a card flying from the offer to the people button.</summary>
public sealed class ButtonCard : Behaviour
{
    public static readonly Notification GetCard = new(nameof(GetCard));

    public CardEffect? cardEffect;

    /// <summary>Where the card starts: the offer's picture.</summary>
    public GameObject? CardOther;

    public void GetNewCard()
    {
        if (cardEffect == null)
        {
            return;
        }

        var cam = cardEffect.camStar ?? Host.Camera;
        var start = cam.ScreenToWorld((CardOther ?? Owner).Position);
        cardEffect.startStarMove(start, Landed);
    }

    private static void Landed()
    {
        S.CustomerNew = 1;
        GetCard.Raise();
    }
}

/// <summary>The people button's new-card marker: shown, and bobbing, while a new card waits to be looked at.</summary>
public sealed class CardAnimation : Behaviour
{
    /// <summary>The flags of its animator, named once.</summary>
    public static class Flags
    {
        public static readonly AnimatorFlag GetCard = new("GetCard");
    }

    public Animator? anim;

    /// <summary>What is shown while the marker is up.</summary>
    public GameObject? marker;

    protected override void Awake() => anim ??= Owner.Get<Animator>();

    protected override void Update()
    {
        var on = S.CustomerNew == 1;
        anim?.SetBool(Flags.GetCard, on);
        marker?.SetActive(on);
    }
}
