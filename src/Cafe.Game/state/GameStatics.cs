using System.Collections;
using System.Reflection;
using Cafe.Engine.Core;
using Cafe.Game.Time;

namespace Cafe.Game.State;

/// <summary>
/// Every static of the game that a run changes, besides the blackboard: found by reflection, captured once as a
/// fresh process has them and put back by <see cref="Restore"/>, with every game-wide notification emptied. A
/// static added later is covered without a list to keep; tests use it to start each game as a new process would.
/// </summary>
public sealed class GameStatics
{
    private readonly List<(FieldInfo Field, object? Value)> _initial = new();

    private GameStatics()
    {
        foreach (var f in Writable())
        {
            _initial.Add((f, f.GetValue(null)));
        }
    }

    /// <summary>The values now; take it before anything has run.</summary>
    public static GameStatics Capture() => new();

    /// <summary>The blackboard and every writable static back to their captured values; notifications emptied.</summary>
    public void Restore()
    {
        Settings.ResetToInitial();
        foreach (var (field, value) in _initial)
        {
            field.SetValue(null, value);
        }

        foreach (var f in All())
        {
            if (!f.IsInitOnly)
            {
                continue;
            }

            var value = f.GetValue(null);
            if (f.IsDefined(typeof(RunStateAttribute)))
            {
                StartOver(value);
            }
            else
            {
                Empty(value);
            }
        }
    }

    /// <summary>Every static field of the game's types, constants and the blackboard's own fields aside.</summary>
    public static IEnumerable<FieldInfo> All()
    {
        foreach (var t in GameTypes())
        {
            foreach (var f in t.GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.DeclaredOnly))
            {
                if (!f.IsLiteral && !(t == typeof(Settings) && !f.IsInitOnly))
                {
                    yield return f;
                }
            }
        }
    }

    /// <summary>The statics a run may assign.</summary>
    public static IEnumerable<FieldInfo> Writable() => All().Where(f => !f.IsInitOnly);

    /// <summary>The game's types, with each singleton base closed over its subclass so its instance field is seen.</summary>
    private static IEnumerable<Type> GameTypes()
    {
        foreach (var t in typeof(GameStatics).Assembly.GetTypes())
        {
            // Open generics have no fields to read; the compiler's lambda caches are not the game's.
            if (t.ContainsGenericParameters || t.Name.Contains('<', StringComparison.Ordinal))
            {
                continue;
            }

            yield return t;
            if (t.BaseType is { IsGenericType: true } b && b.GetGenericTypeDefinition() == typeof(SingletonMonobehaviour<>))
            {
                yield return b;
            }
        }
    }

    private static void StartOver(object? value)
    {
        switch (value)
        {
            case IDictionary map:
                map.Clear();
                break;
            case IList list:
                list.Clear();
                break;
            case not null:
                var reset = value.GetType().GetMethod("Reset", Type.EmptyTypes) ?? value.GetType().GetMethod("Clear", Type.EmptyTypes)
                    ?? throw new InvalidOperationException($"{value.GetType().Name} has neither Reset nor Clear");
                reset.Invoke(value, null);
                break;
        }
    }

    private static void Empty(object? value)
    {
        switch (value)
        {
            case Notification n:
                n.Clear();
                break;
            case GameTimeNotification g:
                g.Clear();
                break;
            case IDictionary map:
                foreach (var v in map.Values)
                {
                    Empty(v);
                }

                break;
            case Notification[] or GameTimeNotification[]:
                foreach (var v in (IEnumerable)value)
                {
                    Empty(v);
                }

                break;
        }
    }
}
