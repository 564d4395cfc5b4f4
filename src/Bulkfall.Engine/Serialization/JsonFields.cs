using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Bulkfall.Engine.Core;

namespace Bulkfall.Engine.Serialization;

/// <summary>
/// The JSON serializer for objects' serializable fields (<see cref="SerializedFields"/>): public fields and fields
/// marked <see cref="SerializeFieldAttribute"/>, nested objects, lists and arrays; properties are not written.
/// Output is compact; reading ignores unknown members and leaves missing fields at their defaults.
/// </summary>
public static class JsonFields
{
    private static readonly JsonSerializerOptions Options = new()
    {
        TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { UseSerializedFields } },
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    /// <summary>The compact JSON text of <paramref name="value"/>'s serializable fields ("null" for null).</summary>
    /// <exception cref="NotSupportedException">A field's type cannot be written.</exception>
    public static string ToJson<T>(T value) => JsonSerializer.Serialize(value, Options);

    /// <summary>A new <typeparamref name="T"/> filled from <paramref name="json"/>; null for the text "null".</summary>
    /// <exception cref="JsonException">The text is not valid JSON or does not fit the fields' types.</exception>
    /// <exception cref="NotSupportedException"><typeparamref name="T"/> has no parameterless constructor.</exception>
    public static T? FromJson<T>(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        return JsonSerializer.Deserialize<T>(json, Options);
    }

    private static void UseSerializedFields(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object)
        {
            return;
        }

        info.Properties.Clear();
        foreach (var field in SerializedFields.Of(info.Type))
        {
            var property = info.CreateJsonPropertyInfo(field.FieldType, field.Name);
            property.Get = field.GetValue;
            property.Set = field.SetValue;
            info.Properties.Add(property);
        }
    }
}
