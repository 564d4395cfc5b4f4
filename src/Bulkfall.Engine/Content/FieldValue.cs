using System.Reflection;

namespace Bulkfall.Engine.Content;

/// <summary>One serialized field and its value.</summary>
internal readonly record struct FieldValue(FieldInfo Field, ValueNode Value);
