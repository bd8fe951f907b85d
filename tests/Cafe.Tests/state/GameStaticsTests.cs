/*
 * Checks by reflection that SharedState.Reset brings the game's static state back to its starting
 * point, so a static added later is covered without a new test. Writable statics and the fields of
 * CafeRun are compared after being altered and reset, while readonly statics are searched for
 * collections and resettable objects that nobody has marked or listed. Two further tests follow
 * real state through a reset: a drinks order in flight and the listeners of notifications.
 */
using System.Collections;
using System.Reflection;
using Cafe.Game.Shared;
using Cafe.Game.State;

namespace Cafe.Tests.State;

/// <summary>The one reset of the game's statics covers every static, including ones added later.</summary>
[Collection("Blackboard")]
public sealed class GameStaticsTests
{
    /// <summary>Collections the game keeps in readonly statics that are caches or tables, not state of a run.</summary>
    private static readonly string[] KeptCollections =
    [
        "Cafe.Game.State.SharedStatics.s_owners", // name look-up tables, filled once per owner type
        "Cafe.Game.FieldBindings.GameTypes", // the owners scripts may name
        "Cafe.Game.State.SaveKeys.s_byName", // the stored keys by name
        "Cafe.Game.State.StoredRanges.s_ints", // the stored keys' ranges
        "Cafe.Game.FieldBindings.s_ranges", // the ranges scripts may set the clock and volumes in
    ];

    /// <summary>
    /// Open generic definitions, matched against GetGenericTypeDefinition, so a List of any element
    /// type is caught by one entry.
    /// </summary>
    private static readonly Type[] Mutable =
        [typeof(List<>), typeof(Dictionary<,>), typeof(HashSet<>), typeof(Queue<>), typeof(Stack<>), typeof(SortedDictionary<,>)];

    [Fact]
    public void EveryWritableStaticIsPutBack()
    {
        SharedState.Reset();
        // The values right after a reset are the reference, so the test needs no list of expected
        // defaults.
        var fresh = GameStatics.Writable().ToDictionary(f => f, f => f.GetValue(null));
        Assert.NotEmpty(fresh);
        foreach (var f in fresh.Keys)
        {
            f.SetValue(null, Changed(f.FieldType, fresh[f]));
        }

        SharedState.Reset();

        // Equals falls back to identity for classes that don't override it, so for those the reset
        // has to put back the very same instance.
        var left = fresh.Keys.Where(f => !Equals(f.GetValue(null), fresh[f]) && !IsTestFixture(f)).Select(Name).ToList();
        Assert.True(left.Count == 0, "not put back: " + string.Join(", ", left));
    }

    [Fact]
    public void EveryReadonlyStaticThatGathersStateIsStartedOverOrAKnownTable()
    {
        var unknown = new List<string>();
        // Fields marked RunState are skipped here; the rest must be harmless or named in
        // KeptCollections.
        foreach (var f in GameStatics.All().Where(f => f.IsInitOnly && !f.IsDefined(typeof(RunStateAttribute))))
        {
            var value = f.GetValue(null);
            var type = value?.GetType();
            var isCollection = type is { IsGenericType: true } && Mutable.Contains(type.GetGenericTypeDefinition());
            var holdsNotifications = value is IDictionary map && map.Values.Cast<object>().All(v => v is global::Cafe.Engine.Core.Notification);
            // An object of the game's own assembly with a public parameterless Reset or Clear is
            // taken to gather state. Library types are excluded by the assembly check.
            var resettable = type != null && type.Assembly == typeof(GameStatics).Assembly && !type.Name.EndsWith("Notification", StringComparison.Ordinal)
                && (type.GetMethod("Reset", Type.EmptyTypes) ?? type.GetMethod("Clear", Type.EmptyTypes)) != null;
            if (((isCollection && !holdsNotifications) || resettable) && !KeptCollections.Contains(Name(f)))
            {
                unknown.Add(Name(f));
            }
        }

        Assert.True(unknown.Count == 0, "state in a readonly static that no reset starts over ([RunState]): " + string.Join(", ", unknown));
    }

    [Fact]
    public void WhatARunGatheredIsStartedOver()
    {
        // Asserting InFlight first shows there was something for the reset to undo.
        Game.Kitchen.SupplyOrders.Drinks.TryPay(3, 0);
        Assert.True(Game.Kitchen.SupplyOrders.Drinks.InFlight);

        SharedState.Reset();

        Assert.False(Game.Kitchen.SupplyOrders.Drinks.InFlight);
    }

    [Fact]
    public void EveryFieldOfTheRunObjectIsStartedOver()
    {
        var fresh = new CafeRun();
        var fields = typeof(CafeRun).GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance);
        Assert.NotEmpty(fields);
        foreach (var f in fields)
        {
            f.SetValue(CafeRun.Current, Changed(f.FieldType, f.GetValue(fresh)));
        }

        SharedState.Reset();

        // Current is read again after the reset, so replacing the run object and clearing it in
        // place both pass.
        var left = fields.Where(f => !Equals(f.GetValue(CafeRun.Current), f.GetValue(fresh))).Select(f => f.Name).ToList();
        Assert.True(left.Count == 0, "not started over: " + string.Join(", ", left));
    }

    [Fact]
    public void NotificationsOfAnEarlierGameAreEmptied()
    {
        // This reference is taken before the reset and raised after it, so the reset has to empty
        // the notification itself; swapping in a new one would leave the old listener and make
        // heard 1.
        var n = CafeEvents.GetCoin;
        var heard = 0;
        n.Add(() => heard++);
        Game.Shared.CustomerNotifications.NoFood("BobScript").Add(() => heard++);

        SharedState.Reset();
        n.Raise();
        Game.Shared.CustomerNotifications.NoFood("BobScript").Raise();

        Assert.Equal(0, heard);
    }

    // The advert and games-service settings are the tests' own, set after the reset.
    private static bool IsTestFixture(FieldInfo f) => f.DeclaringType!.Name is "AdvertSettings" or "GamesSettings";

    private static string Name(FieldInfo f) => f.DeclaringType!.FullName + "." + f.Name;

    /// <summary>
    /// Gives a value that differs from the one passed in where the type allows it: false becomes
    /// true, 5 becomes 6, "a" becomes "ax". Other reference types and null strings give null, and
    /// other value types, enums included, come back unchanged.
    /// </summary>
    private static object? Changed(Type t, object? v) => v switch
    {
        bool b => !b,
        int i => i + 1,
        long l => l + 1,
        float x => x + 1f,
        string s => s + "x",
        _ => t.IsValueType ? v : null,
    };
}
