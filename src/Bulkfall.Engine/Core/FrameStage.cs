namespace Bulkfall.Engine.Core;

/// <summary>
/// The stages of a frame, in the order <see cref="World.Step"/> runs them. The three fixed stages repeat once per
/// fixed step; each stage runs the world's own work for it, then the systems that declared it, in the order they were added.
/// </summary>
public enum FrameStage
{
    /// <summary>The frame's input is taken.</summary>
    Input,

    /// <summary>Per fixed step: the components' fixed updates.</summary>
    FixedUpdate,

    /// <summary>Per fixed step: the physics simulation.</summary>
    Physics,

    /// <summary>Per fixed step: the contact and trigger callbacks of that step.</summary>
    Contacts,

    /// <summary>Pending starts, then the components' updates.</summary>
    Update,

    /// <summary>Routines whose wait is over resume.</summary>
    Routines,

    /// <summary>The components' late updates.</summary>
    LateUpdate,

    /// <summary>The pointer is routed to the user interface drawn in the previous frame: clicks, drags, scrolls.</summary>
    UIEvents,

    /// <summary>Animators, baked animations and particle systems advance.</summary>
    Animation,

    /// <summary>The 3D picture, then the user interface, then sound.</summary>
    Render,

    /// <summary>Device services (ads, social, attribution) complete their pending work and run their callbacks.</summary>
    ServiceCallbacks,

    /// <summary>Objects and components destroyed in the frame are removed; their destroy callbacks run.</summary>
    Destroys,

    /// <summary>A scene whose load finished becomes active.</summary>
    SceneActivation,

    /// <summary>Last: preferences changed in the frame are written.</summary>
    PreferenceFlush,
}
