namespace Henhouse.Engine.Core;

/// <summary>
/// The world's destroys that wait: those asked for this frame, and those asked for after a delay of game
/// time. They all take effect at the end of the frame, after the end-of-frame routines.
/// </summary>
internal sealed class DestroyQueue
{
    private readonly World world;
    private List<SceneObject> pendingObjects = [];
    private List<Component> pendingComponents = [];
    private List<SceneObject> objectBatch = [];
    private List<Component> componentBatch = [];
    private readonly List<(SceneObject Target, double Remaining)> delayed = [];

    public DestroyQueue(World world) => this.world = world;

    public void Add(SceneObject obj, float delaySeconds)
    {
        if (obj.IsDestroyed)
        {
            return;
        }
        if (delaySeconds > 0f)
        {
            delayed.Add((obj, delaySeconds));
            return;
        }
        if (!obj.DestroyRequested)
        {
            obj.DestroyRequested = true;
            pendingObjects.Add(obj);
        }
    }

    public void Add(Component component)
    {
        if (!component.IsDestroyed)
        {
            pendingComponents.Add(component);
        }
    }

    /// <summary>Counts down the delayed destroys, then destroys whatever is due, components first each round.</summary>
    public void Run()
    {
        AdvanceDelayed();
        var lifecycle = world.Lifecycle;
        while (pendingObjects.Count > 0 || pendingComponents.Count > 0)
        {
            if (pendingComponents.Count > 0)
            {
                // Destroy hooks may ask for more destroys; those go to the emptied list and come next round.
                (componentBatch, pendingComponents) = (pendingComponents, componentBatch);
                for (int i = 0; i < componentBatch.Count; i++)
                {
                    lifecycle.DestroyNow(componentBatch[i]);
                }
                componentBatch.Clear();
            }
            if (pendingObjects.Count > 0)
            {
                (objectBatch, pendingObjects) = (pendingObjects, objectBatch);
                for (int i = 0; i < objectBatch.Count; i++)
                {
                    lifecycle.DestroyNow(objectBatch[i]);
                }
                objectBatch.Clear();
            }
        }
    }

    /// <summary>Drops the entries of objects already destroyed (a scene was replaced under them).</summary>
    public void ForgetDestroyed()
    {
        pendingObjects.RemoveAll(static o => o.IsDestroyed);
        delayed.RemoveAll(static d => d.Target.IsDestroyed);
    }

    private void AdvanceDelayed()
    {
        float dt = world.Time.DeltaTime;
        for (int i = delayed.Count - 1; i >= 0; i--)
        {
            var (target, remaining) = delayed[i];
            remaining -= dt;
            if (remaining <= 1e-5 || target.IsDestroyed)
            {
                delayed.RemoveAt(i);
                Add(target, 0f);
            }
            else
            {
                delayed[i] = (target, remaining);
            }
        }
    }
}
