using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;

namespace Kelvora.Engine;

/// <summary>
/// Whether a component's type has an Update of its own: most (images,
/// texts, buttons) have none, and a frame need not call the empty one on
/// each of them. Asked once per type.
/// </summary>
static class OwnUpdate
{
    static readonly ConcurrentDictionary<Type, bool> known = new();

    public static bool Has(Behaviour b)
    {
        var type = b.GetType();
        if (known.TryGetValue(type, out bool has)) return has;
        return known[type] = Declares(type);
    }

    static bool Declares([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods)] Type type) =>
        type.GetMethod(nameof(Behaviour.Update), Type.EmptyTypes)?.DeclaringType != typeof(Behaviour);
}
