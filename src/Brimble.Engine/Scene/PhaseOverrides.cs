/*
 * Reflects over a behaviour type to build a bit mask of the per-frame callbacks it overrides, from
 * which Scene picks the phase lists a behaviour joins.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Brimble.Engine;

/// <summary>Which of the per-frame callbacks a behaviour type overrides, looked up once per type.</summary>
internal static class PhaseOverrides
{
    /// <summary>
    /// Separate bits, so they combine: overriding Update and LateUpdate gives 2 | 4 = 6.
    /// </summary>
    public const int FixedUpdate = 1;
    public const int Update = 2;
    public const int LateUpdate = 4;

    private static readonly ConcurrentDictionary<Type, int> Known = new();

    public static int Of(Type type) => Known.GetOrAdd(type, static t =>
        (Overrides(t, nameof(Behaviour.FixedUpdate)) ? FixedUpdate : 0) |
        (Overrides(t, nameof(Behaviour.Update)) ? Update : 0) |
        (Overrides(t, nameof(Behaviour.LateUpdate)) ? LateUpdate : 0));

    private static bool Overrides(Type type, string name)
    {
        const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        // Climbing the base types counts overrides inherited from an intermediate class; stopping
        // before Behaviour leaves out its empty defaults.
        for (var t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            // A method that hides the callback with "new" has a different base definition, so it
            // does not count.
            var method = t.GetMethod(name, Declared, Type.EmptyTypes);
            if (method is not null && method.IsVirtual && method.GetBaseDefinition().DeclaringType == typeof(Behaviour))
                return true;
        }
        return false;
    }
}
