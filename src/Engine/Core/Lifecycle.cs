/*
 * Moves components through their life by flags stored on them: `Created`, `LiveEnabled`,
 * `StartQueued`, `Started` and the two slots. Adding a component, ending a batch, toggling it or
 * changing an object's activity leads to `Enable` or `Disable`. A newly enabled component waits in
 * `pendingStarts` until `RunPendingStarts` starts it and enters it in the frame lists, which
 * `RunUpdates` and `RunLateUpdates` walk. Hooks can re-enter almost any method here, so flags are
 * set before a hook is called and checked again after it.
 */
using System.Buffers;

namespace Henhouse.Engine.Core;

/// <summary>
/// Calls the component hooks at the right moments and keeps the every-frame lists. Structural changes made
/// while a list is walked (enabling, disabling, adding) take effect from the next walk; removed entries are
/// left as holes and compacted between walks.
/// <para>The file is long because the job is one: when each hook is due, the batches that hold hooks back, and
/// the lists the frame walks all depend on each other's bookkeeping, so they stay together.</para>
/// </summary>
internal sealed class Lifecycle
{
    private readonly World world;
    /// <summary>
    /// A component's `UpdateSlot` is its index here, so removal needs no search; -1 means it is not
    /// listed. `lateUpdates` pairs with `LateUpdateSlot` in the same way.
    /// </summary>
    private readonly List<Component?> updates = [];
    private readonly List<Component?> lateUpdates = [];
    private List<Component> pendingStarts = [];
    private List<Component> startBatch = [];
    private readonly List<Component> batch = [];

    // The batches being created: a hook may end another batch, so each takes a list of its own, reused afterwards.
    private readonly Stack<List<Component>> componentLists = new();
    /// <summary>
    /// Scratch list shared by `RefreshActiveState` and `DestroyNow`; its content must be copied out
    /// before a hook runs, because a hook can refill it.
    /// </summary>
    private readonly List<SceneObject> walk = [];
    private int batchDepth;
    private int updateHoles;
    private int lateUpdateHoles;
    private bool walkingUpdates;
    private bool walkingLateUpdates;

    public Lifecycle(World world) => this.world = world;

    public int UpdateCount => updates.Count - updateHoles;

    /// <summary>Hooks of components added inside a batch wait until the batch ends; then each is created and enabled in order.</summary>
    public void BeginBatch() => batchDepth++;

    public void EndBatch()
    {
        // Only the outermost batch releases the hooks: with two nested batches the first call
        // takes the depth from 2 to 1 and returns.
        if (--batchDepth > 0)
        {
            return;
        }
        // Hooks may add more components; those are handled as they come, outside the batch.
        var components = componentLists.Count > 0 ? componentLists.Pop() : [];
        components.AddRange(batch);
        batch.Clear();
        // Every flag is cleared before the first hook runs, so a hook that toggles a later
        // component of this batch, or its object, takes effect at once instead of being ignored.
        foreach (var c in components)
        {
            c.InBatch = false;
        }
        try
        {
            for (int i = 0; i < components.Count; i++)
            {
                var c = components[i];
                // Components on inactive objects are passed over here; `RefreshActiveState`
                // creates them when the object becomes active.
                if (!c.IsDestroyed && c.SceneObject.ActiveInHierarchy)
                {
                    CreateAndEnable(c);
                }
            }
        }
        finally
        {
            components.Clear();
            componentLists.Push(components);
        }
    }

    public void OnComponentAdded(Component c)
    {
        if (batchDepth > 0)
        {
            c.InBatch = true;
            batch.Add(c);
            return;
        }
        if (c.SceneObject.ActiveInHierarchy)
        {
            CreateAndEnable(c);
        }
    }

    public void OnEnabledChanged(Component c)
    {
        // Nothing is lost by returning: `CreateAndEnable` reads `Enabled` when the component is
        // created or its batch ends.
        if (!c.Created || c.InBatch)
        {
            return;
        }
        // Enabling on an inactive object matches neither branch; the hook comes once the object is
        // activated.
        if (c.Enabled && c.SceneObject.ActiveInHierarchy)
        {
            Enable(c);
        }
        else if (!c.Enabled)
        {
            Disable(c);
        }
    }

    /// <summary>Recomputes active-in-hierarchy below <paramref name="root"/> and runs the hooks of what changed.</summary>
    public void RefreshActiveState(SceneObject root)
    {
        // A root without a parent counts as having an active one, so its own `ActiveSelf` decides.
        bool parentActive = root.Transform.Parent?.SceneObject.ActiveInHierarchy ?? true;
        walk.Clear();
        CollectChanges(root, parentActive);
        if (walk.Count == 0)
        {
            return;
        }
        // A hook below may change activity again and reuse the walk list, so the changed objects are copied out
        // (into a rented array: switching an object on or off allocates nothing).
        int count = walk.Count;
        // The rented array can be longer than asked for, so `count` travels with it; clearing on
        // return keeps the pool from holding on to scene objects.
        var changed = ArrayPool<SceneObject>.Shared.Rent(count);
        walk.CopyTo(changed);
        try
        {
            RefreshComponents(changed, count);
        }
        finally
        {
            ArrayPool<SceneObject>.Shared.Return(changed, clearArray: true);
        }
    }

    private void RefreshComponents(SceneObject[] changed, int count)
    {
        for (int k = 0; k < count; k++)
        {
            var obj = changed[k];
            if (obj.IsDestroyed)
            {
                continue;
            }
            var components = obj.Components;
            for (int i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (c.InBatch || c.IsDestroyed)
                {
                    continue;
                }
                // Read again for each component, since a hook that ran earlier in this loop may
                // have switched the object back.
                if (obj.ActiveInHierarchy)
                {
                    CreateAndEnable(c);
                }
                else
                {
                    Disable(c);
                    // Deactivation stops the routines even of a component that was already
                    // disabled; disabling alone, through `OnEnabledChanged`, leaves them running.
                    world.Routines.StopAll(c);
                }
            }
        }
    }

    /// <summary>
    /// Swaps the two lists first, so a component enabled by a Start hook is queued for the next
    /// call and the batch does not grow while it is walked.
    /// </summary>
    public void RunPendingStarts()
    {
        (startBatch, pendingStarts) = (pendingStarts, startBatch);
        for (int i = 0; i < startBatch.Count; i++)
        {
            var c = startBatch[i];
            c.StartQueued = false;
            // A component disabled since it was queued is dropped with `StartQueued` cleared, so
            // enabling it later queues it again.
            if (!c.LiveEnabled || c.Started || c.IsDestroyed)
            {
                continue;
            }
            c.Started = true;
            Call(c, Hook.Start);
            // The Start hook may have disabled its own component, which must then stay out of the
            // frame lists.
            if (c.LiveEnabled)
            {
                AddToFrameLists(c);
            }
        }
        startBatch.Clear();
    }

    public void RunUpdates()
    {
        walkingUpdates = true;
        // The count is fixed up front, so components added by an Update hook wait for the next
        // walk. Those removed meanwhile show up as null, and the walking flag holds off
        // compaction, which would shift entries under the index.
        int count = updates.Count;
        for (int i = 0; i < count; i++)
        {
            var c = updates[i];
            if (c is not null)
            {
                Call(c, Hook.Update);
            }
        }
        walkingUpdates = false;
        Compact(updates, ref updateHoles, late: false);
    }

    public void RunLateUpdates()
    {
        walkingLateUpdates = true;
        int count = lateUpdates.Count;
        for (int i = 0; i < count; i++)
        {
            var c = lateUpdates[i];
            if (c is not null)
            {
                Call(c, Hook.LateUpdate);
            }
        }
        walkingLateUpdates = false;
        Compact(lateUpdates, ref lateUpdateHoles, late: true);
    }

    /// <summary>Destroys an object and its subtree now: disable hooks first, then destroy hooks, then it is gone.</summary>
    public void DestroyNow(SceneObject root)
    {
        if (root.IsDestroyed)
        {
            return;
        }
        walk.Clear();
        CollectSubtree(root);
        int count = walk.Count;
        var subtree = ArrayPool<SceneObject>.Shared.Rent(count);
        walk.CopyTo(subtree);
        try
        {
            // The whole subtree is disabled before any destroy hook runs, so each OnDestroy finds
            // the other components already disabled but their objects not yet marked destroyed.
            for (int k = 0; k < count; k++)
            {
                var components = subtree[k].Components;
                for (int i = 0; i < components.Count; i++)
                {
                    Disable(components[i]);
                }
            }
            for (int k = 0; k < count; k++)
            {
                var components = subtree[k].Components;
                for (int i = 0; i < components.Count; i++)
                {
                    FinishComponent(components[i]);
                }
            }
            FinishDestroying(root, subtree, count);
        }
        finally
        {
            ArrayPool<SceneObject>.Shared.Return(subtree, clearArray: true);
        }
    }

    private void FinishDestroying(SceneObject root, SceneObject[] subtree, int count)
    {
        var parent = root.Transform.Parent;
        if (parent is null)
        {
            world.RemoveRoot(root);
        }
        else
        {
            parent.DetachChild(root.Transform);
        }
        // Marked last, after the detach, so `IsDestroyed` stays false on these objects while their
        // hooks run.
        for (int k = 0; k < count; k++)
        {
            subtree[k].IsDestroyed = true;
        }
    }

    public void DestroyNow(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }
        Disable(c);
        FinishComponent(c);
        c.SceneObject.Components.Remove(c);
    }

    private void FinishComponent(Component c)
    {
        // A destroy hook run earlier in the same pass may already have finished this component;
        // OnDestroy must not run twice.
        if (c.IsDestroyed)
        {
            return;
        }
        world.Routines.StopAll(c);
        world.Routines.CancelInvokes(c);
        // A component whose object was never active has had no Awake, so it gets no OnDestroy
        // either.
        if (c.Created)
        {
            Call(c, Hook.OnDestroy);
        }
        c.IsDestroyed = true;
    }

    private void CreateAndEnable(Component c)
    {
        if (!c.Created)
        {
            // Set before Awake, so a hook that re-enters through an activity change cannot run
            // Awake a second time.
            c.Created = true;
            Call(c, Hook.Awake);
        }
        // Checked after Awake because that hook may disable or destroy the component, or
        // deactivate its object.
        if (c.Enabled && !c.IsDestroyed && c.SceneObject.ActiveInHierarchy)
        {
            Enable(c);
        }
    }

    private void Enable(Component c)
    {
        if (c.LiveEnabled)
        {
            return;
        }
        c.LiveEnabled = true;
        Call(c, Hook.OnEnable);
        // OnEnable may have disabled the component again; going on would queue a start for one
        // that is off.
        if (!c.LiveEnabled)
        {
            return;
        }
        if (c.Started)
        {
            AddToFrameLists(c);
        }
        else if (!c.StartQueued)
        {
            c.StartQueued = true;
            pendingStarts.Add(c);
        }
    }

    private void Disable(Component c)
    {
        if (!c.LiveEnabled)
        {
            return;
        }
        c.LiveEnabled = false;
        // Leaves the lists before OnDisable runs, so a component disabled in mid-walk, before its
        // turn, gets no Update in that walk.
        RemoveFromFrameLists(c);
        Call(c, Hook.OnDisable);
    }

    private void AddToFrameLists(Component c)
    {
        var (update, late) = HookTable.For(c.GetType());
        // The slot test keeps a component from being listed twice, which would call its hook twice
        // a frame and leave one entry behind on removal.
        if (update && c.UpdateSlot < 0)
        {
            c.UpdateSlot = updates.Count;
            updates.Add(c);
        }
        if (late && c.LateUpdateSlot < 0)
        {
            c.LateUpdateSlot = lateUpdates.Count;
            lateUpdates.Add(c);
        }
    }

    private void RemoveFromFrameLists(Component c)
    {
        if (c.UpdateSlot >= 0)
        {
            updates[c.UpdateSlot] = null;
            c.UpdateSlot = -1;
            updateHoles++;
            if (!walkingUpdates)
            {
                Compact(updates, ref updateHoles, late: false);
            }
        }
        if (c.LateUpdateSlot >= 0)
        {
            lateUpdates[c.LateUpdateSlot] = null;
            c.LateUpdateSlot = -1;
            lateUpdateHoles++;
            if (!walkingLateUpdates)
            {
                Compact(lateUpdates, ref lateUpdateHoles, late: true);
            }
        }
    }

    private static void Compact(List<Component?> list, ref int holes, bool late)
    {
        // Compacting is linear, so wait until a good share of the list is holes.
        if (holes == 0 || holes * 4 < list.Count)
        {
            return;
        }
        int write = 0;
        for (int read = 0; read < list.Count; read++)
        {
            var c = list[read];
            if (c is null)
            {
                continue;
            }
            // Survivors slide down in order, so the call order is kept, and each slot is rewritten
            // to match its new index.
            list[write] = c;
            if (late)
            {
                c.LateUpdateSlot = write;
            }
            else
            {
                c.UpdateSlot = write;
            }
            write++;
        }
        list.RemoveRange(write, list.Count - write);
        holes = 0;
    }

    private void CollectChanges(SceneObject obj, bool parentActive)
    {
        bool now = parentActive && obj.ActiveSelf;
        if (now == obj.ActiveInHierarchy)
        {
            // Nothing changed here, so nothing below can change either.
            return;
        }
        // Flags for the whole changed subtree are set before any hook runs, so hooks see the final
        // state of parents and children alike.
        obj.SetActiveInHierarchy(now);
        walk.Add(obj);
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            CollectChanges(children[i].SceneObject, now);
        }
    }

    private void CollectSubtree(SceneObject obj)
    {
        walk.Add(obj);
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            CollectSubtree(children[i].SceneObject);
        }
    }

    private void Call(Component c, Hook hook)
    {
        try
        {
            switch (hook)
            {
                case Hook.Awake: c.Awake(); break;
                case Hook.OnEnable: c.OnEnable(); break;
                case Hook.Start: c.Start(); break;
                case Hook.Update: c.Update(); break;
                case Hook.LateUpdate: c.LateUpdate(); break;
                case Hook.OnDisable: c.OnDisable(); break;
                case Hook.OnDestroy: c.OnDestroy(); break;
            }
        }
        catch (Exception e) when (!world.RethrowHookExceptions)
        {
            world.ReportHookFailure(c, hook.ToString(), e);
        }
    }

    private enum Hook
    {
        Awake,
        OnEnable,
        Start,
        Update,
        LateUpdate,
        OnDisable,
        OnDestroy,
    }
}
