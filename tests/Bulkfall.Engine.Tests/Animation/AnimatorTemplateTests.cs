/*
 * Checks how Animator and AudioSource components written in a template file reach a live object.
 * Each test writes JSON under the fixture's resource root, loads it as a SceneObject through
 * Resources, and the first two then instantiate the result in the World. Good values must arrive
 * and play, out-of-range numbers must be replaced with a warning, and an unknown resource must
 * stop the load. The files have to be on disk before Load is called.
 */
using Bulkfall.Engine.Animation;
using Bulkfall.Engine.Audio;
using Bulkfall.Engine.Content;
using Bulkfall.Engine.Core;

namespace Bulkfall.Engine.Tests.Animation;

public sealed class AnimatorTemplateTests : IDisposable
{
    private readonly AnimatorFixture _fixture = new();

    [Fact]
    public void Template_WithAnimatorAndAudioSource_LoadsTheirResourcesAndPlays()
    {
        _fixture.Clip("Spin", """{ "length": 1, "loop": true, "tracks": [ { "property": "localEulerAngles.y", "keys": [ { "time": 0, "value": 0 }, { "time": 1, "value": 90 } ] } ] }""");
        _fixture.Controller("""[ { "name": "Spin", "clip": "Anim/Spin" } ]""");
        // WriteAllBytes does not create folders, so Anim must exist by now. 8000 frames at 8000 Hz
        // make one second of sound.
        File.WriteAllBytes(Path.Combine(_fixture.World.Resources.Root, "Anim/Hum.wav"), AudioFiles.Wav(sampleRate: 8000, frames: 8000));
        File.WriteAllText(Path.Combine(_fixture.World.Resources.Root, "Anim/Spinner.template.jsonc"), """
            { "objects": [ { "name": "Spinner", "components": [
                { "type": "Animator", "fields": { "_controller": { "resource": "Anim/Test" }, "_speed": 0.5 } },
                { "type": "AudioSource", "fields": { "_clip": { "resource": "Anim/Hum" }, "_loop": true, "_volume": 0.25 } } ] } ] }
            """);

        var spinner = _fixture.World.Instantiate(_fixture.World.Resources.Load<SceneObject>("Anim/Spinner")!);
        _fixture.Run(1f);

        // One second at speed 0.5 reaches clip time 0.5, halfway from 0 to 90 degrees, hence 45.
        Assert.Equal(45f, spinner.Transform.LocalEulerAngles.Y, 1e-3f);
        var source = spinner.GetComponent<AudioSource>()!;
        // The test makes no Play call, so IsPlaying shows that the source started by itself.
        Assert.Equal(("Hum", true, 0.25f), (source.Clip!.Name, source.IsPlaying, source.Volume));
    }

    [Fact]
    public void Template_WithBadSpeedAndVolume_WarnsAndUsesSafeValues()
    {
        File.WriteAllText(Path.Combine(_fixture.World.Resources.Root, "Bad.template.jsonc"), """
            { "objects": [ { "name": "Bad", "components": [
                { "type": "Animator", "fields": { "_speed": -2 } }, { "type": "AudioSource", "fields": { "_volume": 3 } } ] } ] }
            """);

        var bad = _fixture.World.Instantiate(_fixture.World.Resources.Load<SceneObject>("Bad")!);

        // Speed -2 and volume 3 both end up as 1, with one warning for each.
        Assert.Equal((1f, 1f), (bad.GetComponent<Animator>()!.Speed, bad.GetComponent<AudioSource>()!.Volume));
        Assert.Equal(2, _fixture.Warnings.Count);
    }

    [Theory]
    [InlineData("AudioSource", "_clip", "SE/Missing")]
    [InlineData("Animator", "_controller", "Anim/Missing")]
    public void Template_NamingAMissingClipOrController_ThrowsNamingFileAndField(string component, string field, string resource)
    {
        File.WriteAllText(Path.Combine(_fixture.World.Resources.Root, "Broken.template.jsonc"), $$"""
            { "objects": [ { "name": "Broken", "components": [ { "type": "{{component}}", "fields": { "{{field}}": { "resource": "{{resource}}" } } } ] } ] }
            """);

        // The exception comes from Load itself, before anything is instantiated.
        var error = Assert.Throws<ContentException>(() => _fixture.World.Resources.Load<SceneObject>("Broken"));

        Assert.EndsWith("Broken.template.jsonc", error.File, StringComparison.Ordinal);
        // Objects are indexed by position but components by their type name, as in
        // objects[0].components[Animator]._controller.resource.
        Assert.Equal($"objects[0].components[{component}].{field}.resource", error.Field);
    }

    public void Dispose() => _fixture.Dispose();
}
