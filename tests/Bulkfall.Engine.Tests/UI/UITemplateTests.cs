using System.Numerics;
using Bulkfall.Engine.Content;
using Bulkfall.Engine.Core;
using Bulkfall.Engine.Rendering;
using Bulkfall.Engine.Tests.Content;
using Bulkfall.Engine.UI;

namespace Bulkfall.Engine.Tests.UI;

/// <summary>Screens are authored in content files: the toolkit's serialized fields, and button calls bound by name.</summary>
public sealed class UITemplateTests
{
    private const string Dialog = """
        // A dialog: a full-screen filter, a panel with a caption and a button bound to the receiver.
        {
          "objects": [
            {
              "name": "Dialog",
              "components": [ { "type": "Canvas", "fields": { "_sortOrder": 5 } } ],
              "children": [
                { "name": "Receiver", "components": [ { "type": "UIReceiver" } ] },
                {
                  "name": "Filter",
                  "components": [
                    { "type": "RectTransform", "fields": { "_anchorMin": [0, 0], "_anchorMax": [1, 1], "_sizeDelta": [0, 0] } },
                    { "type": "Image", "fields": { "_color": "#00000080" } },
                  ],
                },
                {
                  "name": "Yes",
                  "position": [0, -200, 0],
                  "components": [
                    { "type": "RectTransform", "fields": { "_sizeDelta": [240, 90] } },
                    { "type": "Image", "fields": { "_color": [0.2, 0.4, 0.9] } },
                    { "type": "Button", "fields": { "_onClick": { "_calls": [
                      { "_target": { "ref": "Dialog/Receiver" }, "_method": "Choose", "_argument": "2" },
                    ] } } },
                  ],
                  "children": [
                    {
                      "name": "Caption",
                      "components": [
                        { "type": "RectTransform", "fields": { "_anchorMin": [0, 0], "_anchorMax": [1, 1], "_sizeDelta": [0, 0] } },
                        { "type": "Text", "fields": { "_text": "<color=yellow>YES</color>", "_fontSize": 40, "_alignment": "MiddleCenter" } },
                      ],
                    },
                  ],
                },
              ],
            },
          ],
        }
        """;

    [Fact]
    public void Template_LoadsItsFieldsAndItsButtonCallsTheCopysReceiver()
    {
        using var content = new ContentWorld().Write("Dialog.template.jsonc", Dialog);
        using var ui = new UIScene();
        var copy = EngineObject.Instantiate(content.Template("Dialog"));
        var yes = copy.Transform.Find("Yes")!.SceneObject;
        var caption = copy.Transform.Find("Yes/Caption")!.SceneObject.GetComponent<Text>()!;

        Assert.Equal(5, copy.GetComponent<Canvas>()!.SortOrder);
        Assert.Equal(new Vector2(240f, 90f), yes.GetComponent<RectTransform>()!.Rect.Size);
        Assert.Equal(new Color(0f, 0f, 0f, 128 / 255f), copy.Transform.Find("Filter")!.SceneObject.GetComponent<Image>()!.Color);
        Assert.Equal(Alignment.MiddleCenter, caption.Alignment);
        Assert.Equal("YES", Assert.Single(caption.Spans).Text);

        ui.Step();
        ui.Click(new Vector2(270f, 280f));

        Assert.Equal([2], copy.GetComponentInChildren<UIReceiver>()!.Choices);
    }

    [Theory]
    [InlineData("Text", "\"_alignment\": \"Middle\"", "_alignment", "expected one of")]
    [InlineData("Image", "\"_fillMethod\": \"Radial\"", "_fillMethod", "expected one of")]
    [InlineData("RectTransform", "\"_pivot\": [0.5]", "_pivot", "expected [x, y]")]
    public void Template_WithABadToolkitFieldNamesTheFileAndTheField(string type, string fields, string field, string problem)
    {
        using var content = new ContentWorld().Write("Broken.template.jsonc", Documents.Component(type, fields));

        var error = Assert.Throws<ContentException>(() => content.Template("Broken"));

        Assert.Contains("Broken.template.jsonc", error.Message, StringComparison.Ordinal);
        Assert.Contains(field, error.Message, StringComparison.Ordinal);
        Assert.Contains(problem, error.Message, StringComparison.Ordinal);
    }
}
