namespace Bulkfall.Engine.Core;

/// <summary>
/// A subsystem plugged into a world's frame (physics, drawing, the preference store). Each stage has a
/// default that does nothing, so a system implements only the stages it takes part in.
/// </summary>
public interface IWorldSystem
{
    /// <summary>Runs once per fixed step, after the per-fixed-step callbacks of that step.</summary>
    void FixedStep()
    {
    }

    /// <summary>Runs once per frame in the drawing stage, after the late updates.</summary>
    void Render()
    {
    }

    /// <summary>Runs last in every frame, after pending destroys and scene activation.</summary>
    void EndOfFrame()
    {
    }

    /// <summary>Runs once when the application quits, after the components' quit callbacks.</summary>
    void ApplicationQuit()
    {
    }
}
