/*
 * Turns one field value into JSON on the shared writer. WriteValue picks a branch from the node
 * and the field's declared type, and arrays, lists and records lead back to it for each item or
 * field, so nesting is followed to the end. Plain values finish in WriteConstant, and links
 * between objects of the tree finish in WriteReference, which needs the lookup tables the
 * constructor fills before anything is written. The path passed along goes only into exception
 * messages.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Bulkfall.Engine.Core;
using Bulkfall.Engine.Rendering;

namespace Bulkfall.Engine.Content;

/// <summary>Field values, written in the shapes <see cref="DocumentReader"/> reads for the field's type.</summary>
internal sealed partial class DocumentWriter
{
    /// <summary>
    /// The node and the declared type must agree: each guard pairs a node class with the kind of
    /// the field, and a mismatch throws with the path.
    /// </summary>
    private void WriteValue(ValueNode value, Type type, string path)
    {
        var kind = ValueKinds.Of(type);
        switch (value)
        {
            case ConstantValue constant:
                WriteConstant(constant.Value, type, kind, path);
                break;
            case TreeReference reference when kind == ValueKind.SceneReference:
                WriteReference(reference, type);
                break;
            case ArrayValue array when kind == ValueKind.Array:
                WriteItems(array.Items, array.ElementType, path);
                break;
            case ListValue list when kind == ValueKind.List:
                WriteItems(list.Items, list.ElementType, path);
                break;
            // The JSON carries no type name for a record, so a record whose type differs from the
            // field's, even a derived one, is refused.
            case RecordValue record when kind == ValueKind.Record && record.Type == type:
                WriteFields(record.Type, record.Fields, path);
                break;
            default:
                throw Unwritable(path, $"a {type.Name} field holding this value cannot be written to a content file");
        }
    }

    /// <summary>
    /// Passes the declared element type, not the item's own, so each item meets the same checks as
    /// a field of that type. No items gives an empty array.
    /// </summary>
    private void WriteItems(ValueNode[] items, Type elementType, string path)
    {
        _json.WriteStartArray();
        for (var i = 0; i < items.Length; i++)
        {
            WriteValue(items[i], elementType, $"{path}[{i}]");
        }

        _json.WriteEndArray();
    }

    private void WriteReference(TreeReference reference, Type type)
    {
        _json.WriteStartObject();
        // A slot belongs to a component or to an object. Components are tried first, and a slot
        // found in neither table makes the last lookup throw.
        if (_components.TryGetValue(reference.Slot, out var component))
        {
            // The field's type picks the first matching component; name another by its type, or by index if that is ambiguous too.
            var components = component.Owner.Components;
            var target = components[component.Index];
            _json.WriteString("ref", _refs[component.Owner]);
            if (Array.Find(components, c => type.IsAssignableFrom(c.Type)) != target)
            {
                // With two components of the same type, a reference to the second fails both
                // searches, since each finds index 0, so the number 1 is written.
                if (Array.Find(components, c => target.Type.IsAssignableFrom(c.Type)) == target)
                {
                    _json.WriteString("component", ComponentTypes.NameOf(target.Type));
                }
                else
                {
                    _json.WriteNumber("component", component.Index);
                }
            }
        }
        else
        {
            _json.WriteString("ref", _refs[_objects[reference.Slot]]);
        }

        _json.WriteEndObject();
    }

    /// <summary>
    /// Chooses by the value's runtime type. The kind matters only for values no case accepts, and
    /// null is written as null whatever the kind.
    /// </summary>
    private void WriteConstant(object? value, Type type, ValueKind kind, string path)
    {
        switch (value)
        {
            case null:
                _json.WriteNullValue();
                return;
            case bool b:
                _json.WriteBooleanValue(b);
                return;
            case float f:
                WriteFloat(f);
                return;
            // JSON has no number for NaN or the infinities, and the writer throws on them, so
            // those go out as strings in the next case.
            case double d when double.IsFinite(d):
                _json.WriteNumberValue(d);
                return;
            case double d:
                _json.WriteStringValue(NonFinite(d));
                return;
            case string s:
                _json.WriteStringValue(s);
                return;
            case Enum e:
                WriteEnum(e);
                return;
            // Kept apart from the other integers because a ulong above long.MaxValue would
            // overflow Convert.ToInt64.
            case ulong u:
                _json.WriteNumberValue(u);
                return;
            case sbyte or byte or short or ushort or int or uint or long:
                _json.WriteNumberValue(Convert.ToInt64(value, CultureInfo.InvariantCulture));
                return;
            case Vector2 v:
                WriteFloats(v.X, v.Y);
                return;
            case Vector3 v:
                WriteFloats(v.X, v.Y, v.Z);
                return;
            case Vector4 v:
                WriteFloats(v.X, v.Y, v.Z, v.W);
                return;
            case Quaternion q:
                WriteEuler(q);
                return;
            case Color c:
                WriteColor(c);
                return;
            case Rect r:
                WriteFloats(r.X, r.Y, r.Width, r.Height);
                return;
        }

        if (kind is not (ValueKind.SceneReference or ValueKind.Resource or ValueKind.Record))
        {
            throw Unwritable(path, $"values of type {type.Name} cannot be written to a content file");
        }

        _json.WriteStartObject();
        // The lookup gives null when there is no resource table, or when a component is not the
        // first on its object to match the field's type. A path alone could not tell which
        // component was meant.
        _json.WriteString("resource", ResourcePathOf(value, type) ?? throw Unwritable(path, $"refers to '{value}' outside the tree, which is not a loaded resource"));
        _json.WriteEndObject();
    }

    // Reading gives a scene-reference field the template's root, its transform or the root's first component of the type.
    private string? ResourcePathOf(object value, Type type) => value switch
    {
        SceneObject sceneObject => _resources?.PathOf(sceneObject),
        Transform transform => _resources?.PathOf(transform.SceneObject),
        Component component when component.SceneObject.Components.FirstOrDefault(type.IsInstanceOfType) == component => _resources?.PathOf(component.SceneObject),
        Component => null,
        _ => _resources?.PathOf(value),
    };

    private void WriteEnum(Enum value)
    {
        // ToString gives names, such as "Fast, Loud" for combined flags, or digits such as "-3"
        // when no name fits. The first character tells them apart.
        var text = value.ToString();
        if (char.IsLetter(text[0]) || text[0] == '_')
        {
            _json.WriteStringValue(text);
        }
        else
        {
            // The value is now a plain integer, so WriteConstant takes a number case and uses
            // neither the kind nor the empty path.
            WriteConstant(Convert.ChangeType(value, Enum.GetUnderlyingType(value.GetType()), CultureInfo.InvariantCulture), value.GetType(), ValueKind.Integer, "");
        }
    }

    private void WriteColor(Color color)
    {
        var channels = color.ToVector();
        // Hex is used only if all four channels survive the trip through a byte. 1 becomes 255 and
        // returns as 1, but 0.5 becomes 128 and returns as about 0.502, so that colour is written
        // as four floats.
        if (IsByte(channels.X) && IsByte(channels.Y) && IsByte(channels.Z) && IsByte(channels.W))
        {
            var hex = $"#{ToByte(color.R):x2}{ToByte(color.G):x2}{ToByte(color.B):x2}";
            _json.WriteStringValue(color.A == 1f ? hex : $"{hex}{ToByte(color.A):x2}");
        }
        else
        {
            WriteFloats(color.R, color.G, color.B, color.A);
        }
    }

    /// <summary>
    /// The range test comes first so that ToByte never gets a value beyond a byte. NaN fails it
    /// too, which sends the colour to the float form.
    /// </summary>
    private static bool IsByte(float channel) => channel is >= 0f and <= 1f && ToByte(channel) / 255f == channel;

    private static byte ToByte(float channel) => (byte)MathF.Round(channel * 255f);

    /// <summary>
    /// Stores three angles in place of the four quaternion components, for rotation fields and
    /// object rotations alike.
    /// </summary>
    private void WriteEuler(Quaternion rotation)
    {
        // Adding zero turns the -0 that angle wrapping leaves into 0.
        var euler = EulerAngles.FromQuaternion(rotation) + Vector3.Zero;
        WriteFloats(euler.X, euler.Y, euler.Z);
    }

    // Short number arrays stay on one line, as people write them.
    private void WriteFloats(params ReadOnlySpan<float> values)
    {
        var text = new StringBuilder("[");
        foreach (var value in values)
        {
            // A length above 1 means an item already follows the bracket, so a comma is due: 1,
            // 2.5 and NaN give [1, 2.5, "NaN"]. The invariant culture keeps the decimal point from
            // becoming a comma.
            text.Append(text.Length > 1 ? ", " : "").Append(float.IsFinite(value) ? value.ToString(CultureInfo.InvariantCulture) : $"\"{NonFinite(value)}\"");
        }

        // Validation is off, so the text built above must itself be valid JSON. The writer still
        // adds the comma between this value and its neighbours.
        _json.WriteRawValue(text.Append(']').ToString(), skipInputValidation: true);
    }

    /// <summary>
    /// Stays in float so that 0.1f is written as 0.1, not as the longer digits it has once widened
    /// to double.
    /// </summary>
    private void WriteFloat(float value)
    {
        if (float.IsFinite(value))
        {
            _json.WriteNumberValue(value);
        }
        else
        {
            _json.WriteStringValue(NonFinite(value));
        }
    }

    /// <summary>
    /// NaN is tested first because it also fails the test against 0 and would come out as
    /// "-Infinity".
    /// </summary>
    private static string NonFinite(double value) => double.IsNaN(value) ? "NaN" : value > 0 ? "Infinity" : "-Infinity";
}
