using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Pulvaro.Engine.Core;

/// <summary>Works out (once per type, shared by every app) which per-frame methods a component type overrides.</summary>
internal static class ComponentPhaseTable
{
    /// <summary>What is looked up on a component type (and kept for it by <see cref="Component"/>'s annotation).</summary>
    public const DynamicallyAccessedMemberTypes Looked = DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    private static readonly ConcurrentDictionary<Type, ComponentPhases> Cache = new();

    public static ComponentPhases Of([DynamicallyAccessedMembers(Looked)] Type type) => Cache.TryGetValue(type, out var phases) ? phases : Cache.GetOrAdd(type, Compute(type));

    private static ComponentPhases Compute([DynamicallyAccessedMembers(Looked)] Type type)
    {
        var phases = ComponentPhases.None;
        if (Overrides(type, "FixedUpdate")) phases |= ComponentPhases.FixedUpdate;
        if (Overrides(type, "Update")) phases |= ComponentPhases.Update;
        if (Overrides(type, "LateUpdate")) phases |= ComponentPhases.LateUpdate;
        return phases;
    }

    /// <summary>True when some class between the type and Component overrides the virtual method.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "the base types walked are components too, whose methods the annotation on Component keeps")]
    private static bool Overrides(Type type, string name)
    {
        const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            try
            {
                var m = t.GetMethod(name, Declared, Type.EmptyTypes);
                if (m != null && m.IsVirtual && m.GetBaseDefinition().DeclaringType == typeof(Component)) return true;
            }
            catch (AmbiguousMatchException)
            {
                return true; // unsure: keep calling it
            }
        }
        return false;
    }
}
