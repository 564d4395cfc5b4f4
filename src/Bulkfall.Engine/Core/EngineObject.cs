using Bulkfall.Engine.Content;

namespace Bulkfall.Engine.Core;

/// <summary>
/// Base of everything that lives in a scene and can be destroyed: scene objects and components.
/// A destroyed object counts as absent at once, even though its removal completes at the end of the frame.
/// </summary>
public abstract class EngineObject
{
    /// <summary>True from the moment <see cref="Destroy"/> was called on this object (or its owner).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True when <paramref name="value"/> is not null and not destroyed.</summary>
    public static bool IsAlive([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] EngineObject? value) =>
        value is not null && !value.IsDestroyed;

    /// <summary>
    /// Destroys an object (with its children and components) or a single component. It counts as absent
    /// at once; its disable and destroy callbacks run at the end of the frame. Null or already destroyed: nothing.
    /// </summary>
    public static void Destroy(EngineObject? target)
    {
        if (target is null || target.IsDestroyed)
        {
            return;
        }

        var world = target switch
        {
            Component component => component.SceneObject.World,
            SceneObject sceneObject => sceneObject.World,
            _ => null,
        };
        if (world is not null)
        {
            world.Destroy(target);
        }
        else
        {
            MarkDestroyed(target, routines: null);
        }
    }

    /// <summary>
    /// Copies <paramref name="original"/>'s tree through the content serializer (see <see cref="SerializedFields"/> for
    /// what is copied; references inside the tree point to the copies, references outside it stay) and places
    /// the copy under <paramref name="parent"/>, or at the root of the active scene of the original's world.
    /// The copy wakes once it is in place. A template (in no world) needs a parent here; without one, copy it
    /// through <see cref="World.Instantiate(SceneObject, Transform?)"/> or a component's own Instantiate.
    /// </summary>
    /// <exception cref="InvalidOperationException"><paramref name="original"/> is a template and no parent is given.</exception>
    public static SceneObject Instantiate(SceneObject original, Transform? parent = null) => Instantiate(original, parent, world: null);

    /// <summary>Copies the object tree of <paramref name="original"/>'s object and returns the matching component of the copy.</summary>
    /// <exception cref="InvalidOperationException"><paramref name="original"/> is on a template and no parent is given.</exception>
    public static T Instantiate<T>(T original, Transform? parent = null)
        where T : Component => Instantiate(original, parent, world: null);

    /// <summary>Copies <paramref name="original"/> under <paramref name="parent"/>, else into <paramref name="world"/>, else into the original's world.</summary>
    internal static SceneObject Instantiate(SceneObject original, Transform? parent, World? world)
    {
        ArgumentNullException.ThrowIfNull(original);
        var target = parent is null
            ? world ?? original.World ?? throw new InvalidOperationException($"'{original.Name}' is a template: give a parent or instantiate it through a world")
            : null;
        var copy = ContentSerializer.Copy(original);
        if (parent is not null)
        {
            copy.Transform.SetParent(parent, worldPositionStays: false);
            return copy;
        }

        return target!.Scenes.ActiveScene.Add(copy);
    }

    /// <summary>The component form of <see cref="Instantiate(SceneObject, Transform?, World?)"/>.</summary>
    internal static T Instantiate<T>(T original, Transform? parent, World? world)
        where T : Component
    {
        ArgumentNullException.ThrowIfNull(original);
        var index = original.SceneObject.Components.Where(c => !c.IsDestroyed).ToList().IndexOf(original);
        var copy = Instantiate(original.SceneObject, parent, world);
        return (T)copy.Components[index];
    }

    /// <summary>
    /// The one destroy marking: <paramref name="target"/> (with its components and whole tree, for an object)
    /// counts as destroyed from now on, and its routines in <paramref name="routines"/> stop.
    /// </summary>
    internal static void MarkDestroyed(EngineObject target, RoutineScheduler? routines)
    {
        target.IsDestroyed = true;
        switch (target)
        {
            case Component component:
                routines?.StopAll(component);
                break;
            case SceneObject sceneObject:
                var marker = new DestroyMarker(routines);
                TreeWalker.Walk(sceneObject, ref marker);
                break;
        }
    }

    private readonly struct DestroyMarker(RoutineScheduler? routines) : ITreeVisitor
    {
        public WalkStep Visit(SceneObject node)
        {
            node.IsDestroyed = true;
            routines?.StopAll(node);
            for (var i = 0; i < node.Components.Count; i++)
            {
                node.Components[i].IsDestroyed = true;
            }

            return WalkStep.Descend;
        }
    }
}
