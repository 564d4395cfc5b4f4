using System.Numerics;
using Bulkfall.Engine.Animation;
using Bulkfall.Engine.Core;
using Bulkfall.Engine.Physics;
using Bulkfall.Engine.Rendering;

namespace Bulkfall.Game.chara;

/// <summary>A generic character: an input direction, an input mode, an accelerate flag and an element colour.</summary>
public class CharaBase : Component
{
    [SerializeField]
    private MeshRenderer? m_renderer;

    [SerializeField]
    private Rigidbody? m_rigidbody;

    [SerializeField]
    private Animator? m_animator;

    private CharaRenderer? m_charaRenderer;
    private InputMode m_inputMode = InputMode.Camera;
    private Vector3 m_inputDirect;
    private bool m_isInputAccel;

    /// <summary>How the input direction is meant: relative to the camera or to the world.</summary>
    public enum InputMode
    {
        Camera = 0,
        World = 1,
    }

    /// <summary>A character's element colour.</summary>
    public enum ElementType
    {
        Red = 0,
        Green = 1,
        Blue = 2,
        Yellow = 3,
    }

    /// <summary>The character's renderer.</summary>
    public MeshRenderer? Renderer => m_renderer;

    /// <summary>The character's rigid body.</summary>
    public Rigidbody? Rigidbody => m_rigidbody;

    /// <summary>The character's animation controller.</summary>
    public Animator? Animator => m_animator;

    /// <summary>The visibility latch among the children.</summary>
    public CharaRenderer? CharaRenderer => m_charaRenderer;

    /// <summary>The controller on the same object.</summary>
    public Controller? Controller { get; private set; }

    /// <summary>The point a camera follows.</summary>
    public Transform CameraTarget => Transform;

    /// <summary>A copy of the input direction (planar input in x and z).</summary>
    public Vector3 InputDirect => m_inputDirect;

    /// <summary>True when the visibility latch saw the character drawn since its last frame.</summary>
    public bool IsRendered => m_charaRenderer?.IsRendered ?? false;

    /// <summary>The accelerate flag.</summary>
    public bool IsInputAccel => m_isInputAccel;

    /// <summary>The input mode last stored.</summary>
    public InputMode Mode => m_inputMode;

    /// <summary>The element colour.</summary>
    public ElementType Element { get; private set; } = ElementType.Red;

    /// <summary>Stores the input mode.</summary>
    public void SetInputMode(InputMode a_inputMode) => m_inputMode = a_inputMode;

    /// <summary>Sets the planar input: x from x, z from y; y is untouched.</summary>
    public void SetInputDirect(Vector2 a_inputDirect)
    {
        m_inputDirect.X = a_inputDirect.X;
        m_inputDirect.Z = a_inputDirect.Y;
    }

    /// <summary>Sets the whole input vector.</summary>
    public void SetInputDirectWorld(Vector3 a_inputDirectWorld) => m_inputDirect = a_inputDirectWorld;

    /// <summary>Adds a planar input and keeps x and z within [-1, 1].</summary>
    public void AddInputDirect(Vector2 a_inputDirect)
    {
        m_inputDirect.X = Math.Clamp(m_inputDirect.X + a_inputDirect.X, -1f, 1f);
        m_inputDirect.Z = Math.Clamp(m_inputDirect.Z + a_inputDirect.Y, -1f, 1f);
    }

    /// <summary>Sets the accelerate flag.</summary>
    public void Accel(bool a_enabled) => m_isInputAccel = a_enabled;

    /// <summary>Sets the element colour.</summary>
    public void SetElement(ElementType a_element) => Element = a_element;

    /// <inheritdoc/>
    protected override void Start()
    {
        m_charaRenderer = GetComponentInChildren<CharaRenderer>();
        Controller = GetComponent<Controller>();
    }
}
