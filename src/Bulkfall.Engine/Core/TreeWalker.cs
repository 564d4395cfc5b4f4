namespace Bulkfall.Engine.Core;

/// <summary>What a tree walk does after visiting a node.</summary>
internal enum WalkStep
{
    /// <summary>Go on into the node's children.</summary>
    Descend,

    /// <summary>Leave the node's children out and go on with its next sibling.</summary>
    SkipChildren,

    /// <summary>End the whole walk.</summary>
    Stop,
}

/// <summary>Called for each node of a <see cref="TreeWalker"/> walk; a struct, so the walk allocates nothing.</summary>
internal interface ITreeVisitor
{
    WalkStep Visit(SceneObject node);
}

/// <summary>
/// The one depth-first walk of an object tree (a node, then its children in order) behind every find and
/// every lifetime operation. Children are read by index as the walk reaches them, so a visit may add
/// children (an Awake that builds more of the tree) and they are walked too.
/// </summary>
internal static class TreeWalker
{
    /// <summary>Walks <paramref name="root"/>'s tree; false when the visitor stopped it.</summary>
    public static bool Walk<TVisitor>(SceneObject root, ref TVisitor visitor)
        where TVisitor : struct, ITreeVisitor
    {
        switch (visitor.Visit(root))
        {
            case WalkStep.Stop:
                return false;
            case WalkStep.SkipChildren:
                return true;
        }

        var transform = root.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            if (!Walk(transform.GetChild(i).SceneObject, ref visitor))
            {
                return false;
            }
        }

        return true;
    }
}
