namespace Bulkfall.Engine.Serialization;

/// <summary>The MS-NRBF BinaryTypeEnumeration: how a member's value is written.</summary>
internal enum NrbfBinaryType : byte
{
    Primitive = 0,
    String = 1,
    SystemClass = 3,
    StringArray = 6,
    PrimitiveArray = 7,
}
