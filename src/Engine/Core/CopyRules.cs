using System.Reflection;

namespace Henhouse.Engine.Core;

/// <summary>
/// Which fields of a component the cloner copies, and the check that no copy ends up sharing a mutable object
/// with its template. A field is copied when it is not marked <see cref="NonSerializedAttribute"/> (run-time
/// state, which keeps what the constructor gives) and is not a delegate (subscriptions are made at run time).
/// A copied field must be one of:
/// <list type="bullet">
/// <item>safe to share: a value whose fields are safe to share, a string, a scene reference (an object,
/// transform or component: remapped inside the copied hierarchy, kept outside it), or an object that cannot
/// change (a sealed class whose fields are all read-only and safe to share);</item>
/// <item>an array or a list of such, or of arrays and lists of such: the cloner copies it;</item>
/// <item>marked <see cref="SharedByCopiesAttribute"/>, on the field or on its type: shared on purpose.</item>
/// </list>
/// Anything else (a class with settable fields, an interface or <see cref="object"/> field, a struct holding a
/// list) would be shared by the template and every copy without anyone saying so: the cloner refuses to copy
/// the component, naming the field.
/// </summary>
public static class CopyRules
{
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>Whether the cloner copies <paramref name="field"/> of a component.</summary>
    public static bool IsCopied(FieldInfo field) =>
        !field.IsDefined(typeof(NonSerializedAttribute)) && !typeof(Delegate).IsAssignableFrom(field.FieldType);

    /// <summary>Whether the cloner assigns <paramref name="field"/> as it is, on purpose.</summary>
    public static bool IsShared(FieldInfo field) =>
        field.IsDefined(typeof(SharedByCopiesAttribute)) || field.FieldType.IsDefined(typeof(SharedByCopiesAttribute), inherit: false);

    /// <summary>
    /// The copied fields of <paramref name="componentType"/> (its own and its bases' up to <see cref="Component"/>)
    /// that a copy would share with its template, each as "Type.field (FieldType)"; empty when there are none.
    /// </summary>
    public static IReadOnlyList<string> SharedMutableFields(Type componentType)
    {
        var found = new List<string>();
        for (var t = componentType; t is not null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var field in t.GetFields(Declared))
            {
                if (IsCopied(field) && !IsShared(field) && !IsCopiedSafely(field.FieldType))
                {
                    found.Add($"{t.Name}.{field.Name} ({Describe(field.FieldType)})");
                }
            }
        }
        return found;
    }

    /// <summary>The fields the cloner copies, in its order; throws when one of them would be shared unsaid.</summary>
    internal static List<FieldInfo> PlanFor(Type componentType)
    {
        var shared = SharedMutableFields(componentType);
        if (shared.Count > 0)
        {
            throw new InvalidOperationException(
                $"{componentType.Name} cannot be copied: a copy would share {string.Join(", ", shared)} with its template. " +
                $"Mark such a field [NonSerialized] when it is run-time state, or [SharedByCopies] when sharing is meant.");
        }
        var fields = new List<FieldInfo>();
        for (var t = componentType; t is not null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var field in t.GetFields(Declared))
            {
                if (IsCopied(field))
                {
                    fields.Add(field);
                }
            }
        }
        return fields;
    }

    private static bool IsCopiedSafely(Type type)
    {
        if (ElementOf(type) is { } element)
        {
            return IsCopiedSafely(element);
        }
        return IsSafeToShare(type, []);
    }

    /// <summary>The element type of a one-dimensional array or a list, which the cloner copies; else null.</summary>
    private static Type? ElementOf(Type type)
    {
        if (type.IsSZArray)
        {
            return type.GetElementType();
        }
        return type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) ? type.GetGenericArguments()[0] : null;
    }

    private static bool IsSafeToShare(Type type, HashSet<Type> visiting)
    {
        if (type.IsPrimitive || type.IsEnum || type == typeof(string) || type == typeof(decimal)
            || typeof(Delegate).IsAssignableFrom(type) || IsSceneReference(type)
            || type.IsDefined(typeof(SharedByCopiesAttribute), inherit: false))
        {
            return true;
        }
        if (type.IsArray || type.IsInterface || type.IsPointer || (!type.IsValueType && !type.IsSealed))
        {
            return false;
        }
        if (!visiting.Add(type))
        {
            // A type met again inside itself: the rest of its fields decide.
            return true;
        }
        for (var t = type; t is not null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType)
        {
            foreach (var field in t.GetFields(Declared))
            {
                // A value is copied whole, so its own fields may be set; an object's must not change.
                if ((!type.IsValueType && !field.IsInitOnly) || !IsSafeToShare(field.FieldType, visiting))
                {
                    return false;
                }
            }
        }
        return true;
    }

    private static bool IsSceneReference(Type type) =>
        type == typeof(SceneObject) || type == typeof(Transform) || typeof(Component).IsAssignableFrom(type);

    private static string Describe(Type type) =>
        type.IsGenericType ? $"{type.Name[..type.Name.IndexOf('`')]}<{string.Join(", ", type.GetGenericArguments().Select(Describe))}>" : type.Name;
}
