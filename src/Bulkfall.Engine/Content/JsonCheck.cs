using System.Text.Json;

namespace Bulkfall.Engine.Content;

/// <summary>
/// Checks a parsed content document for what the typed readers cannot hold, before they read it: a key or
/// string whose escapes leave a lone surrogate ("\uD800" with no partner) cannot become a .NET string, and
/// a file format may forbid null as an element of a list. Fields are named by their JSON path ("tracks[0].keys[1]").
/// </summary>
internal static class JsonCheck
{
    /// <summary>Throws a <see cref="ContentException"/> for the first bad key, string or (unless allowed) null list element.</summary>
    public static void Run(string file, JsonElement root, bool nullItemsAllowed)
    {
        if (FindProblem(root, "", nullItemsAllowed) is { } problem)
        {
            throw new ContentException(file, problem.Field.Length == 0 ? null : problem.Field, problem.Reason);
        }
    }

    private static (string Field, string Reason)? FindProblem(JsonElement element, string path, bool nullItemsAllowed)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.String:
                return Decodes(element.GetString) ? null : (path, "the text holds a lone surrogate (an unpaired \\uD800-\\uDFFF escape)");
            case JsonValueKind.Object:
                foreach (var property in element.EnumerateObject())
                {
                    if (!Decodes(() => property.Name))
                    {
                        return (path, "a key holds a lone surrogate (an unpaired \\uD800-\\uDFFF escape)");
                    }

                    if (FindProblem(property.Value, path.Length == 0 ? property.Name : $"{path}.{property.Name}", nullItemsAllowed) is { } problem)
                    {
                        return problem;
                    }
                }

                return null;
            case JsonValueKind.Array:
                var i = 0;
                foreach (var item in element.EnumerateArray())
                {
                    var itemPath = $"{path}[{i++}]";
                    if (item.ValueKind == JsonValueKind.Null && !nullItemsAllowed)
                    {
                        return (itemPath, "a list element is null");
                    }

                    if (FindProblem(item, itemPath, nullItemsAllowed) is { } problem)
                    {
                        return problem;
                    }
                }

                return null;
            default:
                return null;
        }
    }

    private static bool Decodes(Func<string?> read)
    {
        try
        {
            read();
            return true;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }
}
