/*
 * Checks that UI screens written as JSON content load, show and react to clicks. A test writes its
 * document into a temporary content folder, loads it as a template and, if it is valid,
 * instantiates it in the world of a UIScene. Assertions then read the copy's components, never the
 * template's. Three kinds of document are covered: a sound dialog, single fields that must be
 * refused, and careless values that must be tolerated.
 */
using System.Numerics;
using Bulkfall.Engine.Content;
using Bulkfall.Engine.Core;
using Bulkfall.Engine.Platform;
using Bulkfall.Engine.Rendering;
using Bulkfall.Engine.Tests.Content;
using Bulkfall.Engine.Tests.Fixtures;
using Bulkfall.Engine.UI;

namespace Bulkfall.Engine.Tests.UI;

/// <summary>Screens are authored in content files: the toolkit's serialized fields, and button calls bound by name.</summary>
public sealed class UITemplateTests
{
    /// <summary>
    /// The button's target is given as a path from the root object, and its argument "2" is text
    /// that has to become the int that UIReceiver.Choose takes. The comment and the trailing commas
    /// are part of what the loader must accept.
    /// </summary>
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
        using var content = new TempContent().Write("Dialog.template.jsonc", Dialog);
        using var ui = new UIScene();
        var copy = ui.World.Instantiate(content.Template("Dialog"));
        // Find takes a path relative to the copy's root, so the root's own name is left out,
        // unlike in the "ref" of the document.
        var yes = copy.Transform.Find("Yes")!.SceneObject;
        var caption = copy.Transform.Find("Yes/Caption")!.SceneObject.GetComponent<Text>()!;

        Assert.Equal(5, copy.GetComponent<Canvas>()!.SortOrder);
        Assert.Equal(new Vector2(240f, 90f), yes.GetComponent<RectTransform>()!.Rect.Size);
        // The last two hex digits are the alpha: 80 is 128 of 255.
        Assert.Equal(new Color(0f, 0f, 0f, 128 / 255f), copy.Transform.Find("Filter")!.SceneObject.GetComponent<Image>()!.Color);
        Assert.Equal(Alignment.MiddleCenter, caption.Alignment);
        // The colour tags are consumed, which leaves one span holding only the visible text.
        Assert.Equal("YES", Assert.Single(caption.Spans).Text);

        ui.Step();
        // The button sits 200 below the canvas centre (270, 480), so its middle is at (270, 280).
        // The dialog's sort order 5 puts it above the scene's own canvas, which has 0.
        ui.Click(new Vector2(270f, 280f));

        Assert.Equal([2], copy.GetComponentInChildren<UIReceiver>()!.Choices);
    }

    /// <summary>
    /// Each case breaks one field: a name that is not in the enum, or a vector with one number
    /// where two are needed.
    /// </summary>
    [Theory]
    [InlineData("Text", "\"_alignment\": \"Middle\"", "_alignment", "expected one of")]
    [InlineData("Image", "\"_fillMethod\": \"Radial\"", "_fillMethod", "expected one of")]
    [InlineData("RectTransform", "\"_pivot\": [0.5]", "_pivot", "expected [x, y]")]
    public void Template_WithABadToolkitFieldNamesTheFileAndTheField(string type, string fields, string field, string problem)
    {
        using var content = new TempContent().Write("Broken.template.jsonc", Documents.Component(type, fields));

        // The error comes from loading the template, before anything is instantiated, and its
        // message must lead the author to both the file and the field.
        var error = Assert.Throws<ContentException>(() => content.Template("Broken"));

        Assert.Contains("Broken.template.jsonc", error.Message, StringComparison.Ordinal);
        Assert.Contains(field, error.Message, StringComparison.Ordinal);
        Assert.Contains(problem, error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Unlike the cases above, these values pass loading: nulls for objects and strings, a zero
    /// reference width, a font size of NaN and a negative line spacing. Each must be replaced or
    /// ignored when the screen runs.
    /// </summary>
    private const string Careless = """
        // Fields a designer left empty or got wrong: the screen still shows and takes clicks.
        {
          "objects": [
            {
              "name": "Careless",
              "components": [ { "type": "Canvas", "fields": { "_referenceResolution": [0, 960] } } ],
              "children": [
                {
                  "name": "Row",
                  "components": [
                    { "type": "RectTransform", "fields": { "_sizeDelta": [300, 100] } },
                    { "type": "HorizontalLayoutGroup", "fields": { "_padding": null } },
                  ],
                  "children": [
                    {
                      "name": "Button",
                      "components": [
                        { "type": "RectTransform", "fields": { "_sizeDelta": [100, 50] } },
                        { "type": "Image" },
                        { "type": "Button", "fields": { "_onClick": { "_calls": [ null, { "_target": null, "_method": null, "_argument": null } ] } } },
                      ],
                    },
                    {
                      "name": "Label",
                      "components": [ { "type": "Text", "fields": { "_text": null, "_fontSize": "NaN", "_lineSpacing": -2 } } ],
                    },
                  ],
                },
                { "name": "Slider", "components": [ { "type": "Slider", "fields": { "_onValueChanged": null } } ] },
              ],
            },
          ],
        }
        """;

    [Fact]
    public void Template_WithEmptyOrImpossibleValuesStillShowsAndWorks()
    {
        using var log = new LogCapture();
        using var content = new TempContent().Write("Careless.template.jsonc", Careless);
        using var ui = new UIScene();
        var copy = ui.World.Instantiate(content.Template("Careless"));
        var button = copy.GetComponentInChildren<Button>()!;
        var label = copy.GetComponentInChildren<Text>()!;

        ui.Step();
        button.Click();
        // Changing the value raises the slider's event, which the document set to null; this must
        // not throw.
        copy.GetComponentInChildren<Slider>()!.Value = 0.5f;
        ui.Step();

        Assert.Equal(ReferenceScreen.Size, copy.GetComponent<Canvas>()!.ReferenceResolution);
        // Exactly two errors, in this order: the canvas reports its resolution, then the click
        // reports the call without a target. The null entry in the call list is passed over
        // silently.
        Assert.Equal(["canvas 'Careless': _referenceResolution <0, 960> is invalid value; using <540, 960>", "a call of '' has no target"], log.Errors);
        // The click still counts although neither of its authored calls could be made.
        Assert.Equal(1, button.ClickCount);
        Assert.Equal(string.Empty, label.Value);
        Assert.Equal(Vector2.Zero, label.PreferredSize);
        // A null padding acts as zero, so the button touches the row's left and top edges. The row
        // is 100 high and the button 50, which puts the button's lower edge 50 above the row's.
        Assert.Equal(new Vector2(0f, 50f), button.RectTransform.CanvasRect.Position - copy.Transform.Find("Row")!.SceneObject.GetComponent<RectTransform>()!.CanvasRect.Position);
    }
}
