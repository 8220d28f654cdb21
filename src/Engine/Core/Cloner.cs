using System.Collections;
using System.Linq.Expressions;
using System.Numerics;
using System.Reflection;

namespace Henhouse.Engine.Core;

/// <summary>
/// Deep-copies a hierarchy of scene objects with their components. The fields copied, and those refused
/// because a copy would share a mutable object with its template, are as <see cref="CopyRules"/> says; a
/// template with a refused field is not copied at all. References to objects, transforms and components inside
/// the copied hierarchy are remapped to their copies, also inside arrays and lists; other references are
/// kept. Arrays and lists are copied so that copies do not share them. A field marked
/// <see cref="SharedByCopiesAttribute"/> is assigned as it is.
/// </summary>
internal static class Cloner
{
    private static readonly Dictionary<Type, FieldInfo[]> FieldPlans = [];
    private static readonly Dictionary<Type, Action<Component, Component, Dictionary<object, object>>> Copiers = [];
    private static readonly Dictionary<Type, bool> ValueLists = [];
    private static readonly Lock PlanLock = new();
    private static readonly MethodInfo CopyValueMethod = typeof(Cloner).GetMethod(nameof(CopyValue), BindingFlags.NonPublic | BindingFlags.Static)!;

    // The maps and pair lists of finished clones, cleared, for the next ones (a clone's hooks may clone again).
    private static readonly Stack<(Dictionary<object, object> Map, List<(Component, Component)> Pairs)> Spare = new();

    public static SceneObject Clone(World world, SceneObject template, Transform? parent, (Vector3 Position, Quaternion Rotation)? placement)
    {
        // Every component type is checked before anything is made, so a refused template leaves no half copy.
        CheckCopyable(template);
        var (map, pairs) = RentWork();
        world.Lifecycle.BeginBatch();
        try
        {
            var copy = CopyObject(world, template, parent, map, pairs);
            copy.Name = template.Name + "(Clone)";
            if (placement is { } p)
            {
                copy.Transform.SetPositionAndRotation(p.Position, p.Rotation);
            }
            foreach (var (source, target) in pairs)
            {
                CopyFields(source, target, map);
            }
            return copy;
        }
        finally
        {
            ReturnWork(map, pairs);
            world.Lifecycle.EndBatch();
        }
    }

    private static (Dictionary<object, object>, List<(Component, Component)>) RentWork()
    {
        lock (PlanLock)
        {
            return Spare.Count > 0 ? Spare.Pop() : (new Dictionary<object, object>(ReferenceEqualityComparer.Instance), []);
        }
    }

    private static void ReturnWork(Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        map.Clear();
        pairs.Clear();
        lock (PlanLock)
        {
            Spare.Push((map, pairs));
        }
    }

    private static void CheckCopyable(SceneObject template)
    {
        foreach (var component in template.Components)
        {
            if (!component.IsDestroyed)
            {
                CopierFor(component.GetType());
            }
        }
        foreach (var child in template.Transform.Children)
        {
            CheckCopyable(child.SceneObject);
        }
    }

    /// <summary>The component of <paramref name="copy"/>'s hierarchy that stands where <paramref name="source"/> stood in its own.</summary>
    public static Component Counterpart(Component source, SceneObject copy)
    {
        int index = source.SceneObject.Components.IndexOf(source);
        return copy.Components[index];
    }

    private static SceneObject CopyObject(World world, SceneObject source, Transform? parent, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var copy = world.CreateObject(source.Name, parent);
        copy.Tag = source.Tag;
        copy.Layer = source.Layer;
        copy.Transform.CopyLocalFrom(source.Transform);
        if (!source.ActiveSelf)
        {
            copy.SetActive(false);
        }
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        foreach (var component in source.Components)
        {
            if (component.IsDestroyed)
            {
                continue;
            }
            var c = copy.AddComponent(component.GetType());
            c.SetEnabledSilently(component.Enabled);
            map[component] = c;
            pairs.Add((component, c));
        }
        foreach (var child in source.Transform.Children)
        {
            CopyObject(world, child.SceneObject, copy.Transform, map, pairs);
        }
        return copy;
    }

    private static void CopyFields(Component source, Component target, Dictionary<object, object> map) =>
        CopierFor(source.GetType())(source, target, map);

    /// <summary>
    /// The copier of one component type: the fields of its plan in order, values and shared fields copied
    /// straight (no boxing) and other references through <see cref="CopyValue"/>; a read-only field is set
    /// through reflection.
    /// </summary>
    private static Action<Component, Component, Dictionary<object, object>> CopierFor(Type type)
    {
        var plan = PlanFor(type);
        lock (PlanLock)
        {
            if (Copiers.TryGetValue(type, out var copier))
            {
                return copier;
            }
            var source = Expression.Parameter(typeof(Component), "source");
            var target = Expression.Parameter(typeof(Component), "target");
            var map = Expression.Parameter(typeof(Dictionary<object, object>), "map");
            var steps = new List<Expression>();
            foreach (var field in plan)
            {
                var from = Expression.Field(Expression.Convert(source, field.DeclaringType!), field);
                bool straight = field.FieldType.IsValueType || CopyRules.IsShared(field);
                if (field.IsInitOnly)
                {
                    Expression copied = straight
                        ? Expression.Convert(from, typeof(object))
                        : Expression.Call(CopyValueMethod, Expression.Convert(from, typeof(object)), map);
                    steps.Add(Expression.Call(Expression.Constant(field), typeof(FieldInfo).GetMethod(nameof(FieldInfo.SetValue), [typeof(object), typeof(object)])!, target, copied));
                    continue;
                }
                var to = Expression.Field(Expression.Convert(target, field.DeclaringType!), field);
                Expression value = straight
                    ? from
                    : Expression.Convert(Expression.Call(CopyValueMethod, Expression.Convert(from, typeof(object)), map), field.FieldType);
                steps.Add(Expression.Assign(to, value));
            }
            steps.Add(Expression.Empty());
            copier = Expression.Lambda<Action<Component, Component, Dictionary<object, object>>>(Expression.Block(steps), source, target, map).Compile();
            Copiers[type] = copier;
            return copier;
        }
    }

    private static object? CopyValue(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case SceneObject or Transform or Component:
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case Array array:
                {
                    var copy = (Array)array.Clone();
                    if (array.GetType().GetElementType()!.IsValueType)
                    {
                        // Values hold no objects to remap (structs are copied as they are).
                        return copy;
                    }
                    for (int i = 0; i < copy.Length; i++)
                    {
                        copy.SetValue(CopyValue(copy.GetValue(i), map), i);
                    }
                    return copy;
                }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                {
                    if (HoldsValues(value.GetType()))
                    {
                        return Activator.CreateInstance(value.GetType(), list)!;
                    }
                    var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                    for (int i = 0; i < list.Count; i++)
                    {
                        copy.Add(CopyValue(list[i], map));
                    }
                    return copy;
                }
            default:
                return value;
        }
    }

    /// <summary>Whether a list type holds values (no objects to remap), asked once per type.</summary>
    private static bool HoldsValues(Type listType)
    {
        lock (PlanLock)
        {
            if (!ValueLists.TryGetValue(listType, out bool values))
            {
                values = listType.GetGenericArguments()[0].IsValueType;
                ValueLists[listType] = values;
            }
            return values;
        }
    }

    private static FieldInfo[] PlanFor(Type type)
    {
        lock (PlanLock)
        {
            if (FieldPlans.TryGetValue(type, out var plan))
            {
                return plan;
            }
            plan = [.. CopyRules.PlanFor(type)];
            FieldPlans[type] = plan;
            return plan;
        }
    }
}
