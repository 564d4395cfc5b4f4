namespace Bulkfall.Engine.Core;

/// <summary>The component callbacks, as flags so that each type records which ones it overrides.</summary>
[Flags]
internal enum Callback
{
    None = 0,
    Awake = 1 << 0,
    OnEnable = 1 << 1,
    OnDisable = 1 << 2,
    Start = 1 << 3,
    Update = 1 << 4,
    FixedUpdate = 1 << 5,
    LateUpdate = 1 << 6,
    OnWillRender = 1 << 7,
    OnDestroy = 1 << 8,
    OnApplicationPause = 1 << 9,
    OnApplicationQuit = 1 << 10,
    OnCollisionEnter = 1 << 11,
    OnCollisionStay = 1 << 12,
    OnCollisionExit = 1 << 13,
    OnTriggerEnter = 1 << 14,
    OnTriggerStay = 1 << 15,
    OnTriggerExit = 1 << 16,
    OnCollisionEnter2D = 1 << 17,
    OnCollisionStay2D = 1 << 18,
    OnCollisionExit2D = 1 << 19,
    OnTriggerEnter2D = 1 << 20,
    OnTriggerStay2D = 1 << 21,
    OnTriggerExit2D = 1 << 22,

    /// <summary>The engine's own per-frame advance of animators and particles, in the animation stage.</summary>
    Animate = 1 << 23,
}
