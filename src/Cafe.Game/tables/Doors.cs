using System.Collections;
using Cafe.Engine.Animation;
using Cafe.Engine.Core;
using Cafe.Engine.Physics;

namespace Cafe.Game.Tables;

/// <summary>The entrance door's trigger: whoever passes through it (tagged "Player") swings the door.</summary>
public sealed class Door1Contact : Behaviour, ITriggerEnter
{
    public const string PasserTag = "Player";

    public static readonly Notification Opendoor1 = new(nameof(Opendoor1));

    /// <summary>The tags that swing this door; the café also lets its untagged walkers through.</summary>
    public string[] Tags = [PasserTag];

    void ITriggerEnter.OnTriggerEnter(GameObject other)
    {
        if (!Doors.Passes(Tags, other.Tag))
        {
            return;
        }

        Host.Log.Line("OpenDoor1");
        Opendoor1.Raise();
    }
}

/// <summary>The second door's trigger.</summary>
public sealed class Door2Contact : Behaviour, ITriggerEnter
{
    public static readonly Notification Opendoor2 = new(nameof(Opendoor2));

    public string[] Tags = [Door1Contact.PasserTag];

    void ITriggerEnter.OnTriggerEnter(GameObject other)
    {
        if (!Doors.Passes(Tags, other.Tag))
        {
            return;
        }

        Host.Log.Line("OpenDoor2");
        Opendoor2.Raise();
    }
}

/// <summary>The entrance door: every contact pulses "Open", which its clips turn into one full swing.</summary>
public sealed class Door1 : Behaviour
{
    public Animator anim = null!;

    public Door1() => Listener = Runco;

    private Action Listener { get; }

    protected override void Awake()
    {
        anim ??= Owner.Require<Animator>();
        Door1Contact.Opendoor1.Add(Listener);
    }

    protected override void OnDestroy() => Door1Contact.Opendoor1.Remove(Listener);

    public void Runco() => StartCoroutine(Doors.Pulse(anim));
}

/// <summary>The second door, the same as the first on its own notification.</summary>
public sealed class Door2 : Behaviour
{
    public Animator anim = null!;

    public Door2() => Listener = Runco;

    private Action Listener { get; }

    protected override void Awake()
    {
        anim ??= Owner.Require<Animator>();
        Door2Contact.Opendoor2.Add(Listener);
    }

    protected override void OnDestroy() => Door2Contact.Opendoor2.Remove(Listener);

    public void Runco() => StartCoroutine(Doors.Pulse(anim));
}

internal static class Doors
{
    public static bool Passes(string[] tags, string tag)
    {
        for (var i = 0; i < tags.Length; i++)
        {
            if (tags[i] == tag)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// "Open" for one frame. Contacts are heard after this frame's animators have stepped, so the flag is held
    /// through the next frame's animators and dropped at its end; otherwise no clip would ever see it.
    /// </summary>
    public static IEnumerator Pulse(Animator anim)
    {
        anim.SetBool("Open", true);
        yield return Wait.Frame;
        yield return Wait.EndOfFrame;

        anim.SetBool("Open", false);
    }
}
