using Cafe.Engine.Core;

namespace Cafe.Game.Shared;

/// <summary>
/// One subsystem's handlers on the café's controller object. Controls and scripts call them by name on
/// `GameController`; the operation look-up searches every behaviour of the object, so each subsystem keeps
/// its own handlers in its own folder.
/// </summary>
public abstract class ControllerPart : Behaviour
{
    protected GameObject Bind(string name) => Scene.Require(name);

    protected void Show(string name, bool shown) => Scene.Require(name).SetActive(shown);

    protected static void Click() => CafeEvents.ClickSound.Raise();

    /// <summary>The café's menus, on the same controller object.</summary>
    protected IMenus Menus => Owner.Require<IMenus>();

    /// <summary>Another subsystem's handlers on the same controller object.</summary>
    protected T Part<T>()
        where T : Behaviour => Owner.Require<T>();

    /// <summary>Answers each operation of a numbered family (index the number), each running action with its number.</summary>
    protected void Numbered(Operation[] operations, Action<int> action)
    {
        for (var n = 0; n < operations.Length; n++)
        {
            if (operations[n] is { } operation)
            {
                var number = n;
                Answer(operation, () => action(number));
            }
        }
    }

    /// <summary>Binds name + number for first … last into an array indexed by the number.</summary>
    protected GameObject[] BindNumbered(string prefix, int first, int last, string suffix = "")
    {
        var objects = new GameObject[last + 1];
        for (var n = first; n <= last; n++)
        {
            objects[n] = Bind(prefix + n.ToString(System.Globalization.CultureInfo.InvariantCulture) + suffix);
        }

        return objects;
    }
}
