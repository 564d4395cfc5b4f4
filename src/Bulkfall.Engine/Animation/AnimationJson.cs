using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Bulkfall.Engine.Content;

namespace Bulkfall.Engine.Animation;

/// <summary>Reads the animation data files: JSON with comments and trailing commas, camelCase names, no unknown fields.</summary>
internal static class AnimationJson
{
    private static readonly JsonSerializerOptions Options = Locked(new()
    {
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        RespectNullableAnnotations = true,
        Converters = { new JsonStringEnumConverter(JsonNamingPolicy.CamelCase, allowIntegerValues: false) },
        TypeInfoResolver = new DefaultJsonTypeInfoResolver(),
    });

    private static readonly JsonDocumentOptions DocumentOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <exception cref="ContentException">The text is not valid JSON of <typeparamref name="T"/>; names the field.</exception>
    public static T Read<T>(string file, string text)
        where T : class
    {
        try
        {
            // The typed reader would hand a null list element on as a null object.
            using (var document = JsonDocument.Parse(text, DocumentOptions))
            {
                JsonCheck.Run(file, document.RootElement, nullItemsAllowed: false);
            }

            return JsonSerializer.Deserialize<T>(text, Options)
                ?? throw new ContentException(file, null, "the file holds null");
        }
        catch (JsonException e)
        {
            throw new ContentException(file, FieldOf(e.Path), e.Message, e);
        }
    }

    /// <summary>
    /// Builds the reading contracts of <paramref name="root"/> and of every type its fields hold, as the first read
    /// would; safe on any thread, since the options' cache is shared and locked.
    /// </summary>
    public static void Prepare(Type root)
    {
        var seen = new HashSet<Type>();
        var pending = new Stack<Type>([root]);
        while (pending.TryPop(out var type))
        {
            if (!seen.Add(type))
            {
                continue;
            }

            var info = Options.GetTypeInfo(type);
            foreach (var property in info.Properties)
            {
                pending.Push(property.PropertyType);
            }

            if (info.ElementType is { } element)
            {
                pending.Push(element);
            }
        }
    }

    // Locked from the start, so a worker building contracts (Prepare) and a read never race to lock them.
    private static JsonSerializerOptions Locked(JsonSerializerOptions options)
    {
        options.MakeReadOnly();
        return options;
    }

    /// <summary>A field that must be given: returns it, or throws naming it.</summary>
    public static T Required<T>(T? value, string file, string field)
        where T : struct => value ?? throw new ContentException(file, field, "is missing");

    /// <summary>A name that must be given and not be empty.</summary>
    public static string RequiredName(string? value, string file, string field) =>
        string.IsNullOrEmpty(value) ? throw new ContentException(file, field, "is missing or empty") : value;

    /// <summary>"$.layers[0].name" as "layers[0].name"; null for the whole document.</summary>
    private static string? FieldOf(string? path) => path is null or "$" ? null : path.StartsWith("$.", StringComparison.Ordinal) ? path[2..] : path;
}
