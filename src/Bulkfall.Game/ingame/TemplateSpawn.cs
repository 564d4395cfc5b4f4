using Bulkfall.Engine.Core;

namespace Bulkfall.Game.ingame;

/// <summary>
/// A placeholder in a stage file: when it wakes it puts a copy of its template at its own place among its
/// siblings and removes itself, so stage files name an enemy or an item kind instead of repeating it.
/// </summary>
public sealed class TemplateSpawn : Component
{
    [SerializeField]
    private SceneObject? m_template;

    /// <summary>The template put in this placeholder's place.</summary>
    public SceneObject? Template => m_template;

    /// <inheritdoc/>
    protected override void Awake()
    {
        if (m_template is null)
        {
            Log.Error("{0} is not found", nameof(m_template));
            return;
        }

        var copy = Instantiate(m_template, Transform.Parent);
        copy.Transform.LocalPosition = Transform.LocalPosition;
        copy.Transform.LocalRotation = Transform.LocalRotation;
        copy.Transform.SetSiblingIndex(Transform.GetSiblingIndex());
        Destroy(SceneObject);
    }
}
