using System.Numerics;
using Cafe.Engine.Core;
using Cafe.Engine.Ui;

namespace Cafe.Game.Shared;

/// <summary>
/// A short line in the aisle between the tables that says why a tap did nothing, or what a control is for;
/// it pops in, stays a moment and goes.
/// </summary>
public sealed class HintToast : Behaviour
{
    public const string ObjectName = "HintToast";

    /// <summary>Seconds a line stays readable.</summary>
    public const float Shown = 2.6f;

    public GameObject? bubble;
    public Text? line;

    private float _left;

    /// <summary>Shows the line on the current screen's toast (if it has one) and plays the refusal sound.</summary>
    public static void Say(Scene scene, string text, bool refusal = true)
    {
        if (scene.Find(ObjectName)?.Get<HintToast>() is not { } toast)
        {
            return;
        }

        toast.Show(text);
        if (refusal)
        {
            CafeEvents.NoMoneySound.Raise();
        }
    }

    public string Current => _left > 0 && line != null ? line.Value : "";

    public void Show(string text)
    {
        if (line != null)
        {
            line.Value = text;
        }

        _left = Shown;
        bubble?.SetActive(true);
    }

    protected override void Update()
    {
        if (_left <= 0)
        {
            return;
        }

        // Real time: a line said while the café is held must still go.
        _left -= Time.RealDeltaTime;
        if (bubble != null)
        {
            // A quick pop on arrival, then still.
            var age = Shown - _left;
            var s = age < 0.15f ? 0.85f + age : 1f;
            bubble.LocalScale = new Vector2(s, s);
            if (_left <= 0)
            {
                bubble.SetActive(false);
            }
        }
    }
}
