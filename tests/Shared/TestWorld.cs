using Bulkfall.Engine.Core;
using Bulkfall.Engine.Hosting;

namespace Bulkfall.Tests;

/// <summary>A headless world with one empty scene loaded, stepped at 60 frames per second.</summary>
public sealed class TestWorld : IDisposable
{
    public TestWorld(string? contentRoot = null)
    {
        World = new World(contentRoot);
        Host = new HeadlessHost(World);
    }

    public World World { get; }

    public HeadlessHost Host { get; }

    public SceneObject Create(string name = "Object") => World.CreateObject(name);

    public T Create<T>(string name = "Object")
        where T : Component, new() => Create(name).AddComponent<T>();

    public void Step(int frames = 1) => Host.RunFrames(frames);

    public void Dispose() => World.Dispose();
}
