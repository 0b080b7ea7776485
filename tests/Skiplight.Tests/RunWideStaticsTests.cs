using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;
using Orvell.Skiplight.Platform;
using Xunit;

namespace Orvell.Skiplight.Tests;

/// <summary>
/// Every static of the platform and the game that can change during a run starts afresh with a
/// new engine state: its type registers a reset, or it is named below with why it outlives one.
/// </summary>
public sealed class RunWideStaticsTests
{
    // What outlives an engine state on purpose. Each reason says why a fresh run must not start it afresh.
    private static readonly Dictionary<Type, string> Outliving = new()
    {
        [typeof(EngineState)] = "the resets themselves, registered once per process by the static constructors",
        [typeof(EngineObject)] = "ids count up over the process, so no two objects ever share one",
        [typeof(Component)] = "the creation sequence breaks ties of equal order; it only has to grow",
        [typeof(Application)] = "the forced collections are counted over the process, as the runtime counts its own",
        [typeof(Log)] = "the log and its captures belong to the process: it is open before the first engine state and after the last",
        [typeof(FileProbe)] = "whether the system lacks statx is asked once per process",
        [typeof(SaveGate)] = "the shell's question to the data folder's lock, set and cleared with the lock it asks",
        [typeof(JavaProxyMethods)] = "methods looked up by name per interface, the same in every engine state",
        [typeof(DelayedCallQueue)] = "operations looked up by name per type, the same in every engine state",
        [typeof(LifecycleOverrides)] = "which hooks a type overrides, the same in every engine state",
        [typeof(PlayerPrefsX)] = "scratch of one encoding, set afresh at its start",
        [typeof(GameSounds)] = "sounds synthesised once per process",
        [typeof(MaskArt)] = "art painted once per process",
        [typeof(MaskShopArt)] = "art painted once per process",
        [typeof(PlayerArt)] = "art painted once per process",
        [typeof(BlobArt)] = "art painted once per process",
        [typeof(UiArt)] = "art painted once per process",
        [typeof(SpikeArt)] = "art painted once per process",
        [typeof(WorldArt)] = "art painted once per process",
    };

    private static readonly Assembly[] Scanned = { typeof(Engine).Assembly, typeof(GameManager).Assembly };

    /// <summary>
    /// A static can carry one run into the next when the field itself is assigned (not readonly),
    /// or when it is readonly but the object it holds changes: a growing collection (a list, a
    /// queue, a dictionary: subscribers, pending calls, caches) or an object of ours with fields
    /// that are assigned. Arrays are left out: fixed in size, a readonly one is a constant table or
    /// a scratch buffer. Consts, the engine state's own slot and what the compiler or a source
    /// generator writes (lambda caches, regular expressions) are no state of ours; backing fields
    /// of static properties are, and count as the property's.
    /// </summary>
    private static bool IsRunState(FieldInfo field)
    {
        if (field.IsLiteral || field == typeof(EngineState).GetField(nameof(EngineState.current), BindingFlags.Static | BindingFlags.NonPublic)) return false;
        if (!field.IsInitOnly) return true;
        var type = field.FieldType;
        if (type.IsArray || type.IsValueType || typeof(Delegate).IsAssignableFrom(type)) return false;
        if (IsGrowingCollection(type)) return true;
        return Scanned.Contains(type.Assembly) && HasAssignedFields(type);
    }

    private static bool IsGrowingCollection(Type type) =>
        typeof(ICollection).IsAssignableFrom(type)
        || type.GetInterfaces().Any(i => i.IsGenericType && (i.GetGenericTypeDefinition() == typeof(ICollection<>) || i.GetGenericTypeDefinition() == typeof(IProducerConsumerCollection<>)));

    private static bool HasAssignedFields(Type type)
    {
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
            if (t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly).Any(f => !f.IsInitOnly))
                return true;
        return false;
    }

    private static bool IsGenerated(Type type) =>
        type.Name.Contains('<') || type.GetCustomAttribute<CompilerGeneratedAttribute>() is not null
        || (type.DeclaringType is Type outer && IsGenerated(outer));

    /// <summary>The type whose code a reset is: a lambda's closure class stands for the type it was written in.</summary>
    private static Type Owner(Action reset)
    {
        var type = reset.Method.DeclaringType!;
        while (IsGenerated(type) && type.DeclaringType is Type outer) type = outer;
        return type;
    }

    private static IEnumerable<Type> SelfAndOuter(Type type)
    {
        for (var t = type; t is not null; t = t.DeclaringType) yield return t;
    }

    private static List<string> StaticsWithoutReset()
    {
        var stateful = new List<(Type type, FieldInfo field)>();
        foreach (var assembly in Scanned)
            foreach (var type in assembly.GetTypes())
            {
                if (IsGenerated(type)) continue;
                foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (IsRunState(field)) stateful.Add((type, field));
            }
        // a reset is registered by the static constructor: run each one that may register
        foreach (var type in stateful.SelectMany(s => SelfAndOuter(s.type)).Distinct())
            if (!type.ContainsGenericParameters) RuntimeHelpers.RunClassConstructor(type.TypeHandle);
        var registered = EngineState.RunWideResets().Select(Owner).ToHashSet();

        return stateful
            .Where(s => !SelfAndOuter(s.type).Any(t => registered.Contains(t) || Outliving.ContainsKey(t)))
            .Select(s => $"{s.type.FullName}.{s.field.Name}")
            .ToList();
    }

    [Fact]
    public void EveryStaticThatChangesInARunStartsAfreshWithANewEngineStateOrSaysWhyNot()
    {
        var missing = StaticsWithoutReset();
        Assert.True(missing.Count == 0, "No reset registered for: " + string.Join(", ", missing));
    }

    [Fact]
    public void TheOutlivingListNamesOnlyTypesWithStatics()
    {
        // an entry left behind by a type that no longer keeps statics would excuse the next one
        foreach (var (type, _) in Outliving)
            Assert.Contains(type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly), IsRunState);
    }
}
