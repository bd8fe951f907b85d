using System.Collections;
using System.Numerics;
using Cafe.Engine.Audio;
using Cafe.Engine.Core;
using Cafe.Engine.Rendering;
using Cafe.Game.Frontend;

namespace Cafe.Game.Shared;

/// <summary>
/// One flight from a world point to a counter on the HUD. t grows by speed plus the frame time each
/// frame (a larger speed shortens the flight whatever the frame rate); once t has reached 1 the callback
/// runs and the flying copy goes. The callback is booked in the <see cref="FlightLedger"/>, so leaving the
/// café while the flight is in the air still pays it, once.
/// </summary>
internal static class Flight
{
    public static IEnumerator Fly(Behaviour effect, GameObject flyer, Vector2 start, Vector2 end, float speed,
        Action onArrive, AudioSource? landing)
    {
        var booked = FlightLedger.Book(onArrive);
        var sprite = flyer.Get<SpriteRenderer>();
        var t = 0f;
        while (t < 1f)
        {
            t += speed + effect.Host.Time.DeltaTime;
            var u = Math.Min(t, 1f);
            flyer.Position = Vector2.Lerp(start, end, u);

            // A little lift and spin while it flies; the sprite is back to size as it lands.
            flyer.LocalScale = new Vector2(1f + 0.35f * MathF.Sin(MathF.PI * u));
            if (sprite != null)
            {
                sprite.Rotation = 360f * u;
            }

            yield return Wait.EndOfFrame;
        }

        FlightLedger.Land(booked);
        if (landing != null)
        {
            landing.Volume = MainController.Fx;
            landing.Play();
        }

        // Detached first: the effect object lives as long as the screen and must not collect dead copies.
        flyer.SetParent(null, keepWorldPosition: true);
        effect.Scene.Destroy(flyer);
    }

    /// <summary>The counter's place on screen as a point of the game plane.</summary>
    public static Vector2 EndPoint(GameObject target, Camera cam) => cam.ScreenToWorld(target.Position);
}

/// <summary>Flies a coin from where it was earned to the coin counter, then calls back.</summary>
public sealed class CoinEffect : Behaviour
{
    public float speed;

    /// <summary>The coin counter on the HUD.</summary>
    public GameObject? target;

    public string CoinTemplate = "Coin";

    /// <summary>The camera that maps the counter into the room; the host's camera when none is set.</summary>
    public Camera? cam;

    private AudioSource? _landing;

    protected override void Awake() => _landing = Owner.Get<AudioSource>();

    /// <summary>Starts a flight from a world point; onArrive runs when the coin reaches the counter.</summary>
    public void startCoinMove(Vector2 start, Action onArrive)
    {
        var coin = Scene.Instantiate(CoinTemplate, start);
        coin.SetParent(Owner, keepWorldPosition: true);
        var end = target != null ? Flight.EndPoint(target, cam ?? Host.Camera) : start;
        StartCoroutine(Flight.Fly(this, coin, start, end, speed, onArrive, _landing));
    }
}

/// <summary>Flies a star to the star counter, then calls back.</summary>
public sealed class StarEffect : Behaviour
{
    public float speedStar;

    public GameObject? targetStar;

    public string StarTemplate = "Star";

    public Camera? camStar;

    private AudioSource? _landing;

    protected override void Awake() => _landing = Owner.Get<AudioSource>();

    public void startStarMove(Vector2 start, Action onArrive)
    {
        var star = Scene.Instantiate(StarTemplate, start);
        star.SetParent(Owner, keepWorldPosition: true);
        var end = targetStar != null ? Flight.EndPoint(targetStar, camStar ?? Host.Camera) : start;
        StartCoroutine(Flight.Fly(this, star, start, end, speedStar, onArrive, _landing));
    }
}
