using Cafe.Engine.Animation;
using Cafe.Game.People;
using S = Cafe.Game.State.Settings;

namespace Cafe.Tests.People;

/// <summary>Small helpers for driving customers in a headless café.</summary>
internal static class CustomerKit
{
    /// <summary>An open café past its first frame, when the start-up count has been clamped back to 0.</summary>
    public static CafeWorld OpenCafe()
    {
        var w = new CafeWorld().Open();
        w.Frames(1);
        return w;
    }

    public static ComputerCustomer Spawn(CafeWorld w, string kind)
    {
        var o = w.Scene.Instantiate(kind, w.Scene.TemplateSpawnPoint(kind));
        return o.Get<ComputerCustomer>()!;
    }

    /// <summary>Overrides the drawn wish: "food", "drink" or "play".</summary>
    public static ComputerCustomer Wishing(this ComputerCustomer c, string wish)
    {
        c.isNeedNoodle = wish == "food" ? 1 : 0;
        c.isNeedWater = wish == "drink" ? 1 : 0;
        c.isPlaying = wish == "play" ? 1 : 0;
        return c;
    }

    public static Animator Anim(this ComputerCustomer c) => c.Owner.Get<Animator>()!;

    public static bool Alive(this ComputerCustomer c) => !c.Owner.IsDestroyed;

    /// <summary>Steps frames until the condition holds; fails after the given game seconds.</summary>
    public static void RunUntil(this CafeWorld w, Func<bool> condition, float seconds = 60f, string what = "condition")
    {
        var frames = (int)(seconds * 60);
        for (var i = 0; i < frames; i++)
        {
            if (condition())
            {
                return;
            }

            w.Frames(1);
        }

        Assert.Fail($"{what} did not hold within {seconds} s (numberCue {S.numberCue})");
    }

    public static double Field(CafeWorld w, string name)
    {
        Assert.True(global::Cafe.Game.CafeGame.CreateBindings(w.Host).TryGet(name, out var v), $"no field {name}");
        return v;
    }

    public static void SetField(CafeWorld w, string name, int value) =>
        Assert.True(global::Cafe.Game.CafeGame.CreateBindings(w.Host).TrySet(name, value.ToString(System.Globalization.CultureInfo.InvariantCulture)));
}
