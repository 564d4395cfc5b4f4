using Bulkfall.Engine.Animation;
using Bulkfall.Engine.Core;
using Bulkfall.Engine.Hosting;
using Bulkfall.Engine.Tests.Fixtures;

namespace Bulkfall.Engine.Tests.Animation;

/// <summary>A headless world with an animated object "Root" and a child "Child", and helpers to write clips and controllers.</summary>
public sealed class AnimatorFixture : IDisposable
{
    // A power of two, so frame times add up exactly and "after length / speed" lands on a frame.
    public const float Frame = 1f / 64f;
    private readonly TempContent _content = new();
    private readonly LogCapture _log = new();

    public AnimatorFixture(float frameSeconds = Frame)
    {
        Host = new HeadlessHost(_content.World, frameSeconds);
        Root = _content.World.CreateObject("Root");
        Child = new SceneObject("Child");
        Child.Transform.SetParent(Root.Transform);
    }

    public World World => _content.World;

    public HeadlessHost Host { get; }

    public SceneObject Root { get; }

    public SceneObject Child { get; }

    /// <summary>Everything logged above info level, oldest first.</summary>
    public IReadOnlyList<LogMessage> Warnings => [.. _log.Messages.Where(m => m.Type != LogType.Info)];

    public void Clip(string name, string json) => _content.Write($"Anim/{name}.anim.jsonc", json);

    /// <summary>Writes and loads "Anim/Test": one layer "Base Layer" with the given parameters, states and any-state transitions.</summary>
    public AnimatorController Controller(string states, string parameters = "[]", string anyState = "[]")
    {
        _content.Write("Anim/Test.controller.jsonc", $$"""
            { "parameters": {{parameters}},
              "layers": [ { "name": "Base Layer", "states": {{states}}, "anyStateTransitions": {{anyState}} } ] }
            """);
        return World.Resources.Load<AnimatorController>("Anim/Test")!;
    }

    /// <summary>A new animator on <see cref="Root"/> playing <see cref="Controller"/>.</summary>
    public Animator Animator(string states, string parameters = "[]", string anyState = "[]")
    {
        var animator = Root.AddComponent<Animator>();
        animator.Controller = Controller(states, parameters, anyState);
        return animator;
    }

    public void Run(float seconds) => Host.RunFrames((int)MathF.Round(seconds / Host.FrameSeconds));

    public void Dispose()
    {
        _log.Dispose();
        _content.Dispose();
    }
}
