namespace Bulkfall.Engine.Content;

/// <summary>A { "ref": … } read from a document, resolved once the whole tree is known.</summary>
/// <param name="Reference">The node whose slot is set on resolution.</param>
/// <param name="Target">A '/'-separated path from a root's name, or "#" and an object's id.</param>
/// <param name="ComponentIndex">The index among the target's components, when the document gave one.</param>
/// <param name="ComponentType">The type of the target's component, when the document named one.</param>
/// <param name="FieldType">The type of the field the reference is stored in.</param>
/// <param name="FieldPath">Where the reference stands, for error messages.</param>
internal sealed record PendingReference(TreeReference Reference, string Target, int? ComponentIndex, Type? ComponentType, Type FieldType, string FieldPath);
