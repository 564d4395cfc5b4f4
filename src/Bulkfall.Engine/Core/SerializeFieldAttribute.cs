namespace Bulkfall.Engine.Core;

/// <summary>
/// Marks a non-public field as serialized: it is written in scene and template files and copied by
/// <see cref="EngineObject.Instantiate(SceneObject, Transform?)"/>. Public instance fields are serialized without it.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute;
