using Bulkfall.Engine.Animation;
using Bulkfall.Engine.Core;

namespace Bulkfall.Game.Tests.camera;

/// <summary>
/// A world over a content folder of its own holding "Fx/Fx": a controller whose states "Idle" and "Show"
/// play one-second clips, and whose "Show" clip calls the animation-event receivers at 0.5 s.
/// </summary>
public sealed class AnimatedFixture : IDisposable
{
    private readonly TempFolder _content = new();

    public AnimatedFixture()
    {
        Write("Fx/Idle.anim.jsonc", """{ "length": 1, "loop": true }""");
        Write("Fx/Show.anim.jsonc", """
            { "length": 1, "events": [
                { "time": 0.5, "function": "IntEvent", "int": 7 },
                { "time": 0.5, "function": "FloatEvent", "float": 0.25 },
                { "time": 0.5, "function": "StringEvent", "string": "hello" },
                { "time": 0.5, "function": "PlaySeEvent", "string": "Hit" } ] }
            """);
        Write("Fx/Fx.controller.jsonc", """
            { "layers": [ { "name": "Base Layer", "states": [
                { "name": "Idle", "clip": "Fx/Idle" },
                { "name": "Show", "clip": "Fx/Show" } ] } ] }
            """);
        Test = new TestWorld(_content.Path);
        Controller = Test.World.Resources.Load<AnimatorController>("Fx/Fx")!;
    }

    public TestWorld Test { get; }

    public AnimatorController Controller { get; }

    /// <summary>A new active object named <paramref name="name"/> with an animator playing <see cref="Controller"/>.</summary>
    public Animator Animated(string name, Transform? parent = null)
    {
        var sceneObject = Test.Create(name);
        sceneObject.Transform.SetParent(parent);
        var animator = sceneObject.AddComponent<Animator>();
        animator.Controller = Controller;
        return animator;
    }

    public void Write(string file, string text)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(_content.File(file))!);
        File.WriteAllText(_content.File(file), text);
    }

    public void WriteBytes(string file, byte[] bytes)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(_content.File(file))!);
        File.WriteAllBytes(_content.File(file), bytes);
    }

    public void Dispose()
    {
        Test.Dispose();
        _content.Dispose();
    }
}
