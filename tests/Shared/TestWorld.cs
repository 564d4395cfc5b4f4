using Bulkfall.Engine.Core;
using Bulkfall.Engine.Hosting;

namespace Bulkfall.Tests;

/// <summary>
/// A headless world with one empty scene loaded, stepped at 60 frames per second, logging to the test's
/// <see cref="LogCapture"/> when one is alive. Its preference store lives in
/// <paramref name="dataFolder"/>, or in a temporary folder of its own that is deleted with it.
/// </summary>
public sealed class TestWorld : IDisposable
{
    private readonly TempFolder? _ownData;

    public TestWorld(string? contentRoot = null, string? dataFolder = null)
    {
        World = new World(contentRoot, LogCapture.ActiveLogger);
        Host = new HeadlessHost(World);
        if (dataFolder is null)
        {
            _ownData = new TempFolder();
            dataFolder = _ownData.Path;
        }

        World.OpenPreferences(dataFolder);
    }

    public World World { get; }

    public HeadlessHost Host { get; }

    public SceneObject Create(string name = "Object") => World.CreateObject(name);

    public T Create<T>(string name = "Object")
        where T : Component, new() => Create(name).AddComponent<T>();

    public void Step(int frames = 1) => Host.RunFrames(frames);

    public void Dispose()
    {
        World.Dispose();
        _ownData?.Dispose();
    }
}
