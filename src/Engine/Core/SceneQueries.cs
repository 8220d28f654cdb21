/*
 * Finds by type hand each root to the object's own component search; finds by name or tag flatten
 * the active hierarchy into one list and scan that. The list is refilled from the current roots on
 * each such find, so no result is cached between calls.
 */
namespace Henhouse.Engine.Core;

/// <summary>
/// The scene-wide finds of a world (<see cref="World.Find"/> and its kin): by type, name and tag, over the
/// roots in hierarchy order. Finds by name or tag see active objects only; finds by type may see all.
/// </summary>
internal sealed class SceneQueries
{
    private readonly List<SceneObject> roots;
    private readonly List<SceneObject> walk = [];

    public SceneQueries(List<SceneObject> roots) => this.roots = roots;

    public T? FindObjectOfType<T>(bool includeInactive) where T : class
    {
        for (int i = 0; i < roots.Count; i++)
        {
            var found = roots[i].GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>
    /// Appends without clearing, so entries already in the caller's list stay.
    /// </summary>
    public void FindObjectsOfType<T>(List<T> results, bool includeInactive) where T : class
    {
        for (int i = 0; i < roots.Count; i++)
        {
            roots[i].GetComponentsInChildren(results, includeInactive);
        }
    }

    public SceneObject? Find(string name)
    {
        foreach (var obj in ActiveObjects())
        {
            if (obj.Name == name)
            {
                return obj;
            }
        }
        return null;
    }

    public SceneObject? FindWithTag(string tag)
    {
        foreach (var obj in ActiveObjects())
        {
            if (obj.CompareTag(tag))
            {
                return obj;
            }
        }
        return null;
    }

    public SceneObject[] FindAllWithTag(string tag)
    {
        var results = new List<SceneObject>();
        foreach (var obj in ActiveObjects())
        {
            if (obj.CompareTag(tag))
            {
                results.Add(obj);
            }
        }
        return [.. results];
    }

    /// <summary>
    /// Returns the shared list itself: starting another walk while a caller enumerates it would
    /// make that enumeration throw.
    /// </summary>
    private List<SceneObject> ActiveObjects()
    {
        walk.Clear();
        for (int i = 0; i < roots.Count; i++)
        {
            CollectActive(roots[i]);
        }
        return walk;
    }

    private void CollectActive(SceneObject obj)
    {
        // Returning here skips the whole subtree, which loses no active object, since a descendant
        // of an inactive one is inactive in the hierarchy too.
        if (!obj.ActiveInHierarchy || obj.IsDestroyed)
        {
            return;
        }
        // Parents go in before their children: roots A (with child B) and C give A, B, C, so a
        // name shared by B and C finds B.
        walk.Add(obj);
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            CollectActive(children[i].SceneObject);
        }
    }
}
