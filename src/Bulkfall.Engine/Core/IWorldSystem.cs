namespace Bulkfall.Engine.Core;

/// <summary>
/// A subsystem plugged into a world's frame (physics, drawing, the preference store). It declares the one
/// <see cref="Stage"/> it runs in; the world runs it there every frame (every fixed step for the fixed stages).
/// </summary>
public interface IWorldSystem
{
    /// <summary>The stage of the frame this system runs in; read once, when the system is added.</summary>
    FrameStage Stage { get; }

    /// <summary>Runs the system's work for its stage.</summary>
    void Run();

    /// <summary>Runs once when the application quits, after the components' quit callbacks.</summary>
    void ApplicationQuit()
    {
    }
}
