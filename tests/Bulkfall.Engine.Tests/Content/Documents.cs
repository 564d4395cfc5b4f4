namespace Bulkfall.Engine.Tests.Content;

/// <summary>Small documents for tests: one root object with the given components.</summary>
internal static class Documents
{
    /// <summary>A template whose root "Root" holds <paramref name="components"/> (a JSON array body).</summary>
    public static string Template(string components, string children = "") =>
        $$"""
        // written by a test
        {
          "objects": [
            {
              "name": "Root",
              "components": [{{components}}],
              "children": [{{children}}],
            },
          ],
        }
        """;

    /// <summary>A template whose root has one component of <paramref name="type"/> with <paramref name="fields"/> (a JSON object body).</summary>
    public static string Component(string type, string fields) => Template($$"""{ "type": "{{type}}", "fields": { {{fields}} } }""");
}
