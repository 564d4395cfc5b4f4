/*
 * Turns changes in activity, parentage, enabled flags and destruction into Awake, OnEnable, Start,
 * OnDisable and OnDestroy callbacks. Tree changes run a walk that wakes or sleeps the components
 * of each visited node, while single components enter through the added and enabled-changed
 * handlers. HasAwoken, HasStarted and IsRegistered record how far a component has come, so
 * repeated walks do not repeat callbacks. Enabling joins the per-frame lists and queues Start;
 * Destroy only marks and queues, and FlushDestroys later retires and detaches.
 */
namespace Bulkfall.Engine.Core;

/// <summary>How objects and components wake, enable, disable and die.</summary>
public sealed partial class World
{
    private bool _disposed;

    /// <summary>Destroys every object, disposes the systems that are disposable and forgets this world as <see cref="Current"/>.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        // Both loops run over copies because DestroyNow takes each root out of its scene's list.
        foreach (var scene in Scenes.LoadedScenes.ToList())
        {
            foreach (var root in scene.RootObjects.ToList())
            {
                DestroyNow(root);
            }
        }

        // Handles what was queued through Destroy, including by callbacks in the loop above, while
        // the systems are still undisposed.
        FlushDestroys();
        foreach (var system in _systems)
        {
            (system as IDisposable)?.Dispose();
        }

        _disposed = true;
        if (Current == this)
        {
            Current = null;
        }
    }

    /// <summary>Marks <paramref name="target"/> destroyed now; its callbacks stop and it is removed at the end of the frame.</summary>
    internal void Destroy(EngineObject target)
    {
        // An object already marked is not queued a second time.
        if (target.IsDestroyed)
        {
            return;
        }

        EngineObject.MarkDestroyed(target, Routines);
        _pendingDestroys.Add(target);
        UI.MarkRemovedDirty(target);
    }

    /// <summary>Destroys an object tree at once (scene unloads).</summary>
    internal void DestroyNow(SceneObject root)
    {
        // Skips the queue: OnDisable and OnDestroy have run by the time this returns.
        EngineObject.MarkDestroyed(root, Routines);
        Remove(root);
    }

    internal void OnComponentAdded(Component component)
    {
        UI.MarkLayoutDirty(component.SceneObject);
        // On an inactive object the component stays asleep, without Awake, until a later walk
        // finds the object active.
        if (component.SceneObject.ActiveInHierarchy)
        {
            Wake(component);
        }
    }

    internal void OnComponentEnabledChanged(Component component)
    {
        UI.MarkLayoutDirty(component.SceneObject);
        // Before Awake the flag has no effect here, since Wake reads Enabled itself. A component
        // that sets Enabled inside its own Awake does get through, because HasAwoken is set before
        // the callback.
        if (!component.HasAwoken || component.IsDestroyed || !component.SceneObject.ActiveInHierarchy)
        {
            return;
        }

        if (component.Enabled)
        {
            Enable(component);
        }
        else
        {
            Disable(component);
        }
    }

    internal void OnHierarchyActiveChanged(SceneObject target) => Refresh(target);

    internal void OnTreeAttached(SceneObject root) => Refresh(root);

    /// <summary>
    /// Relies on wasActive being read before the move. With activity unchanged and on, the walk
    /// still runs but leaves registered components alone; a live tree that was and stays inactive
    /// needs nothing.
    /// </summary>
    internal void OnReparented(SceneObject target, bool wasActive)
    {
        UI.MarkLayoutDirty(target);
        if (target.IsLive && target.ActiveInHierarchy != wasActive)
        {
            Refresh(target);
        }
        else if (target.IsLive && target.ActiveInHierarchy)
        {
            WakeTree(target);
        }
        else if (!target.IsLive)
        {
            SleepTree(target);
        }
    }

    // Every change of the trees' shape, activity or components passes here or marks the interface's layout itself.
    private void Refresh(SceneObject target)
    {
        UI.MarkLayoutDirty(target);
        if (target.IsLive && target.ActiveInHierarchy)
        {
            WakeTree(target);
        }
        else
        {
            SleepTree(target);
        }
    }

    private void WakeTree(SceneObject target)
    {
        var waker = new TreeWaker(this);
        TreeWalker.Walk(target, ref waker);
    }

    private void SleepTree(SceneObject target)
    {
        var sleeper = new TreeSleeper(this);
        TreeWalker.Walk(target, ref sleeper);
    }

    private void Wake(Component component)
    {
        if (component.IsDestroyed)
        {
            return;
        }

        if (!component.HasAwoken)
        {
            // Set before the callback, so a nested wake during Awake cannot run it twice.
            component.HasAwoken = true;
            component.Dispatch(Callback.Awake);
        }

        // Checked after Awake, which may have disabled or destroyed the component or deactivated
        // its object.
        if (component.Enabled && !component.IsDestroyed && component.SceneObject.ActiveInHierarchy)
        {
            Enable(component);
        }
    }

    private void Enable(Component component)
    {
        if (component.IsRegistered)
        {
            return;
        }

        // Set before OnEnable runs, so a component that disables itself there is unlisted properly
        // by Disable.
        component.IsRegistered = true;
        if ((component.Overrides & Callback.Update) != 0)
        {
            _updates.Add(component);
        }

        if ((component.Overrides & Callback.FixedUpdate) != 0)
        {
            _fixedUpdates.Add(component);
        }

        if ((component.Overrides & Callback.LateUpdate) != 0)
        {
            _lateUpdates.Add(component);
        }

        if ((component.Overrides & Callback.Animate) != 0)
        {
            _animations.Add(component);
        }

        // Disabling and re-enabling before the first Start queues the component twice;
        // RunPendingStarts ignores the second entry because HasStarted is then true.
        if (!component.HasStarted)
        {
            _pendingStarts.Add(component);
        }

        component.Dispatch(Callback.OnEnable);
    }

    /// <summary>
    /// Leaves any entry in the pending starts, where the IsRegistered check passes over it.
    /// </summary>
    private void Disable(Component component)
    {
        if (!component.IsRegistered)
        {
            return;
        }

        component.IsRegistered = false;
        Unlist(_updates, component, Callback.Update);
        Unlist(_fixedUpdates, component, Callback.FixedUpdate);
        Unlist(_lateUpdates, component, Callback.LateUpdate);
        Unlist(_animations, component, Callback.Animate);
        component.Dispatch(Callback.OnDisable);
    }

    private static void Unlist(CallbackList list, Component component, Callback callback)
    {
        // Tests the same bit as Enable, so a list the component never joined is not searched.
        if ((component.Overrides & callback) != 0)
        {
            list.Remove(component);
        }
    }

    private void RunPendingStarts()
    {
        // Start may enable further components; they start in this same pass.
        for (var i = 0; i < _pendingStarts.Count; i++)
        {
            var component = _pendingStarts[i];
            if (!component.HasStarted && component.IsRegistered && !component.IsDestroyed)
            {
                component.HasStarted = true;
                component.Dispatch(Callback.Start);
            }
        }

        // Entries skipped because they were disabled are dropped too; Enable queues them again, as
        // HasStarted is still false.
        _pendingStarts.Clear();
    }

    private void FlushDestroys()
    {
        // Destroy callbacks may destroy more; those go in this same flush.
        for (var i = 0; i < _pendingDestroys.Count; i++)
        {
            Remove(_pendingDestroys[i]);
        }

        _pendingDestroys.Clear();
    }

    private void Remove(EngineObject target)
    {
        UI.MarkRemovedDirty(target);
        if (target is Component component)
        {
            // Callbacks run while the component is still attached to its object.
            Retire(component);
            component.SceneObject.RemoveComponent(component);
            return;
        }

        var sceneObject = (SceneObject)target;
        // Retires the tree before detaching it, so OnDisable and OnDestroy still see the parent.
        RetireTree(sceneObject);
        sceneObject.Transform.DetachFromParent();
        sceneObject.RootScene?.RemoveRoot(sceneObject);
    }

    private void RetireTree(SceneObject target)
    {
        var retirer = new TreeRetirer(this);
        TreeWalker.Walk(target, ref retirer);
    }

    private void Retire(Component component)
    {
        if (component.IsRegistered)
        {
            Disable(component);
        }

        // A component that never awoke gets no OnDestroy. Clearing the flag first makes a second
        // Retire harmless, as when a component and its object are both queued in one frame.
        if (component.HasAwoken)
        {
            component.HasAwoken = false;
            component.Dispatch(Callback.OnDestroy);
        }
    }

    // Index loops over components: Awake may add components, and they wake in this same walk.
    private readonly struct TreeWaker(World world) : ITreeVisitor
    {
        public WalkStep Visit(SceneObject node)
        {
            if (node.IsDestroyed || !node.ActiveInHierarchy)
            {
                // Everything below an inactive node is inactive as well, so the walk can leave it
                // out.
                return WalkStep.SkipChildren;
            }

            for (var i = 0; i < node.Components.Count; i++)
            {
                world.Wake(node.Components[i]);
            }

            return WalkStep.Descend;
        }
    }

    private readonly struct TreeSleeper(World world) : ITreeVisitor
    {
        /// <summary>
        /// Visits every node without an activity check, because the flags are already off when this
        /// walk runs; Disable ignores components that are not registered.
        /// </summary>
        public WalkStep Visit(SceneObject node)
        {
            world.Routines.StopAll(node);
            for (var i = 0; i < node.Components.Count; i++)
            {
                world.Disable(node.Components[i]);
            }

            return WalkStep.Descend;
        }
    }

    private readonly struct TreeRetirer(World world) : ITreeVisitor
    {
        /// <summary>
        /// Nodes marked destroyed are not skipped: marking comes before this walk, and their final
        /// callbacks are still due.
        /// </summary>
        public WalkStep Visit(SceneObject node)
        {
            for (var i = 0; i < node.Components.Count; i++)
            {
                world.Retire(node.Components[i]);
            }

            return WalkStep.Descend;
        }
    }
}
