namespace Bulkfall.Engine.Serialization;

/// <summary>A member of a class record: its name, how its value is written and that kind's extra information.</summary>
internal readonly record struct NrbfMember(string Name, NrbfBinaryType Type, NrbfPrimitiveType Primitive = NrbfPrimitiveType.None, string? ClassName = null);
