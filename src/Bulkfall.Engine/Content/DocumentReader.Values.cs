/*
 * Converts JSON values into ValueNode trees, led by the type of the receiving field rather than by
 * the JSON. ReadValue is the single entry and chooses a case by ValueKinds.Of. Simple values end
 * as ConstantValue, while arrays, lists and records come back to ReadValue for each item or field.
 * Each step extends the path, so an error deep inside a nested value still names its exact place.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Bulkfall.Engine.Core;
using Bulkfall.Engine.Rendering;

namespace Bulkfall.Engine.Content;

/// <summary>Field values: each JSON value is checked against the field's type.</summary>
internal sealed partial class DocumentReader
{
    /// <summary>
    /// Nodes for constants hold no state that changes, so all bool fields can share these two.
    /// </summary>
    private static readonly ConstantValue True = new(true);
    private static readonly ConstantValue False = new(false);

    /// <summary>
    /// Checks and converts one value. Null is accepted only where a case allows it: strings, record
    /// classes, references, resources and the default case for reference types.
    /// </summary>
    private ValueNode ReadValue(JsonElement element, Type type, string path)
    {
        switch (ValueKinds.Of(type))
        {
            case ValueKind.Bool:
                return element.ValueKind switch
                {
                    JsonValueKind.True => True,
                    JsonValueKind.False => False,
                    _ => throw Error(path, "expected true or false"),
                };
            case ValueKind.Integer:
                return new ConstantValue(ReadInteger(element, type, path));
            case ValueKind.Float:
                var number = ReadFloat(element, path, type == typeof(float));
                // The boxed value must have the field's exact type: Array.SetValue, which
                // ArrayValue uses, does not narrow a boxed double into a float array.
                return type == typeof(float) ? new ConstantValue((float)number) : new ConstantValue(number);
            case ValueKind.String:
                return element.ValueKind == JsonValueKind.Null ? ConstantValue.Null : new ConstantValue(Text(element, path));
            case ValueKind.Enum:
                return new ConstantValue(ReadEnum(element, type, path));
            case ValueKind.Vector2:
                var v2 = ReadFloats(element, path, "[x, y]", 2, 2);
                return new ConstantValue(new Vector2(v2[0], v2[1]));
            case ValueKind.Vector3:
                var v3 = ReadFloats(element, path, "[x, y, z]", 3, 3);
                return new ConstantValue(new Vector3(v3[0], v3[1], v3[2]));
            case ValueKind.Vector4:
                var v4 = ReadFloats(element, path, "[x, y, z, w]", 4, 4);
                return new ConstantValue(new Vector4(v4[0], v4[1], v4[2], v4[3]));
            case ValueKind.Quaternion:
                var euler = ReadFloats(element, path, "Euler angles in degrees [x, y, z]", 3, 3);
                // Rotations are written as three angles, not four quaternion parts, so a
                // four-number array fails the count check.
                return new ConstantValue(EulerAngles.ToQuaternion(new Vector3(euler[0], euler[1], euler[2])));
            case ValueKind.Color:
                return new ConstantValue(ReadColor(element, path));
            case ValueKind.Rect:
                var r = ReadFloats(element, path, "[x, y, width, height]", 4, 4);
                return new ConstantValue(new Rect(r[0], r[1], r[2], r[3]));
            case ValueKind.Array:
                var elementType = type.GetElementType()!;
                return new ArrayValue(elementType, ReadItems(element, elementType, path));
            case ValueKind.List:
                return new ListValue(type, ReadItems(element, type.GetGenericArguments()[0], path));
            case ValueKind.Record:
                return ReadRecord(element, type, path);
            case ValueKind.SceneReference:
                return ReadReference(element, type, path);
            case ValueKind.Resource:
                return element.ValueKind == JsonValueKind.Null ? ConstantValue.Null : ReadResource(element, type, path);
            default:
                // A type with no reader can still be set to null when it is a reference type; any
                // other value is refused.
                return element.ValueKind == JsonValueKind.Null && !type.IsValueType
                    ? ConstantValue.Null
                    : throw Error(path, $"fields of type {type.Name} cannot be set from a content file");
        }
    }

    /// <summary>
    /// Each arm boxes the number as exactly the requested type, which lets ReadComponentChoice
    /// unbox it as int. Numbers are never rounded or wrapped: 300 for a byte field, or 2.5 for any
    /// integer field, gives null and ends in the error below.
    /// </summary>
    private object ReadInteger(JsonElement element, Type type, string path)
    {
        if (element.ValueKind == JsonValueKind.Number)
        {
            object? value = Type.GetTypeCode(type) switch
            {
                TypeCode.SByte => element.TryGetSByte(out var v) ? v : null,
                TypeCode.Byte => element.TryGetByte(out var v) ? v : null,
                TypeCode.Int16 => element.TryGetInt16(out var v) ? v : null,
                TypeCode.UInt16 => element.TryGetUInt16(out var v) ? v : null,
                TypeCode.Int32 => element.TryGetInt32(out var v) ? v : null,
                TypeCode.UInt32 => element.TryGetUInt32(out var v) ? v : null,
                TypeCode.Int64 => element.TryGetInt64(out var v) ? v : null,
                TypeCode.UInt64 => element.TryGetUInt64(out var v) ? v : null,
                _ => null,
            };
            if (value is not null)
            {
                return value;
            }
        }

        throw Error(path, $"expected a whole number that fits {type.Name}");
    }

    /// <summary>
    /// With single set, the result is sure to fit a float, so callers can cast it. It returns
    /// double so that double fields keep their full precision.
    /// </summary>
    private double ReadFloat(JsonElement element, string path, bool single)
    {
        if (element.ValueKind == JsonValueKind.String)
        {
            // JSON has no number literals for these three values, so they are written as strings,
            // with exactly this spelling.
            return element.GetString() switch
            {
                "NaN" => double.NaN,
                "Infinity" => double.PositiveInfinity,
                "-Infinity" => double.NegativeInfinity,
                _ => throw Error(path, "expected a number"),
            };
        }

        if (element.ValueKind != JsonValueKind.Number)
        {
            throw Error(path, "expected a number");
        }

        var value = element.GetDouble();
        // The cast turns a number beyond float's range into infinity. So 1e39 is refused for a
        // float but kept for a double, and a float becomes infinite only through the strings
        // above.
        return single && float.IsInfinity((float)value) ? throw Error(path, "number is out of the range of float") : value;
    }

    private float[] ReadFloats(JsonElement element, string path, string shape, int min, int max)
    {
        // A value that is no array counts as -1, which is below every minimum passed in, so a
        // wrong type and a wrong length share one error.
        var count = element.ValueKind == JsonValueKind.Array ? element.GetArrayLength() : -1;
        if (count < min || count > max)
        {
            throw Error(path, $"expected {shape}");
        }

        var values = new float[count];
        var i = 0;
        foreach (var item in element.EnumerateArray())
        {
            // The index goes into the path, so a bad second number in "m_offset" is reported as
            // "m_offset[1]".
            values[i] = (float)ReadFloat(item, $"{path}[{i}]", single: true);
            i++;
        }

        return values;
    }

    /// <summary>
    /// Takes a number, one name, or several names separated by commas.
    /// </summary>
    private object ReadEnum(JsonElement element, Type type, string path)
    {
        if (element.ValueKind == JsonValueKind.Number)
        {
            // The number only has to fit the enum's underlying type; it need not match a named
            // value, so combined flags can be given as one number.
            return Enum.ToObject(type, ReadInteger(element, Enum.GetUnderlyingType(type), path));
        }

        // Names only: Enum.Parse would also take digits and surrounding spaces.
        var names = Enum.GetNames(type);
        var text = element.ValueKind == JsonValueKind.String ? element.GetString()! : "";
        // Each part must be a declared name in its exact case. "A, B" passes after trimming and
        // Enum.Parse combines the two values; "A," fails because its second part is empty.
        if (text.Length > 0 && text.Split(',').All(part => Array.IndexOf(names, part.Trim()) >= 0))
        {
            return Enum.Parse(type, text);
        }

        throw Error(path, $"expected one of {string.Join(", ", names)}");
    }

    /// <summary>
    /// An array is read as three or four floats, and anything else must be a hex string.
    /// </summary>
    private Color ReadColor(JsonElement element, string path)
    {
        if (element.ValueKind == JsonValueKind.Array)
        {
            var c = ReadFloats(element, path, "[r, g, b] or [r, g, b, a]", 3, 4);
            // Alpha is 1 when only three numbers are given.
            return new Color(c[0], c[1], c[2], c.Length == 4 ? c[3] : 1f);
        }

        if (Color.TryParseHex(element.ValueKind == JsonValueKind.String ? element.GetString() : null, out var color))
        {
            return color;
        }

        throw Error(path, "expected \"#rrggbb\", \"#rrggbbaa\", [r, g, b] or [r, g, b, a]");
    }

    /// <summary>
    /// Makes one node per item, in order. An empty array is fine, but null is refused, so array and
    /// list fields cannot be set to null from a file.
    /// </summary>
    private ValueNode[] ReadItems(JsonElement element, Type elementType, string path)
    {
        Expect(element, JsonValueKind.Array, path, "an array");
        var items = new ValueNode[element.GetArrayLength()];
        var i = 0;
        foreach (var item in element.EnumerateArray())
        {
            items[i] = ReadValue(item, elementType, $"{path}[{i}]");
            i++;
        }

        return items;
    }

    /// <summary>
    /// A record class may be null, a link to a resource, or an object with fields. A struct can
    /// only be the last of these: null fails the check for an object.
    /// </summary>
    private ValueNode ReadRecord(JsonElement element, Type type, string path)
    {
        if (element.ValueKind == JsonValueKind.Null && !type.IsValueType)
        {
            return ConstantValue.Null;
        }

        Expect(element, JsonValueKind.Object, path, $"an object with fields of {type.Name}");
        // A linked resource becomes a constant that copies share, while a RecordValue is built
        // from the fields written here.
        return IsResourceLink(element) && !type.IsValueType
            ? ReadResource(element, type, path)
            : new RecordValue(type, ReadFields(element, type, path));
    }

    /// <summary>
    /// True only when "resource" is the one key. { "resource": "A", "size": 2 } is therefore read
    /// as ordinary fields, which leaves room for a record that has a field of that name.
    /// </summary>
    private static bool IsResourceLink(JsonElement element)
    {
        using var properties = element.EnumerateObject();
        return properties.MoveNext() && properties.Current.Name == "resource" && !properties.MoveNext();
    }
}
