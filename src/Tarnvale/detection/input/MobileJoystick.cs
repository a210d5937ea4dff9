using System.Numerics;
using Engine;
using Engine.Events;
using Engine.UI;

namespace Tarnvale.Core;

/// <summary>
/// An on-screen virtual stick. A press places the anchor under the pointer (or keeps it when the press lands near
/// it), the stick follows the pointer within <c>maxLimit</c> of the anchor, and each frame the raw, normalised and
/// output vectors are published through the properties and <see cref="WhilePointerTracked"/>. After a release the
/// stick glides back to the anchor. On the window and in the editor the mouse is the pointer and the keyboard axes
/// drive the same outputs; on a phone the first touch is the pointer. Every pixel limit is multiplied by the canvas
/// scale s, the local x scale of <see cref="UsedCanvas"/>'s transform.
/// </summary>
public partial class MobileJoystick : DirectionalInput
{
    public enum State
    {
        Tracking = 0,
        Deadzoning = 1,
        Idle = 2,
    }

    [Serialized] internal State currentState = State.Idle;
    [Serialized] internal Canvas? usedCanvas;
    [Serialized] internal float maxLimit = 40f;
    [Serialized] internal float deadzoneLimit = 2f;
    [Serialized] internal bool useDeadzoning = true;
    [Serialized] internal float deadzoningSpeed = 500f;
    [Serialized] internal bool useContinuousMovement = true;
    [Serialized] internal float continuousMovementSpeed = 10f;
    [Serialized] internal float outputScale = 1f;

    public EngineEvent OnStartTracking = new();
    public EngineEvent OnStoppedTracking = new();
    public JoystickEvent WhilePointerTracked = new();

    // Carried for scenes that bind them; nothing raises them.
    public EngineEvent OnActivateJoystick = new();
    public EngineEvent OnDeactivateJoystick = new();

    private float rawMagnitude;
    private Vector2 rawVector;
    private float normalizedMagnitude;
    private Vector2 normalizedVector;
    private float outputMagnitude;
    private Vector2 outputVector;
    private Vector2 pastAnchorPoint;
    private Vector2 anchorPoint;
    private Vector2 stickPoint;
    private Vector2 anchorToStickVector;
    private Vector2 anchorPointDelta;
    private bool isTrackingPointer;

    private Vector2 _lastTouchPosition;
    private int _steppedFrame = -1;
    private bool _started;
    private bool _reportedNoCanvas;
    private bool _keyboardDriven;

    public Canvas? UsedCanvas
    {
        get => usedCanvas;
        set => usedCanvas = value;
    }

    public float OutputScale
    {
        get => outputScale;
        set => outputScale = value;
    }

    public State CurrentState => currentState;

    public override float OutputMagnitude => outputMagnitude;

    public override Vector2 OutputVector => outputVector;

    public override float NormalizedOutputMagnitude => normalizedMagnitude;

    public override Vector2 NormalizedOutputVector => normalizedVector;

    public float RawMagnitude => rawMagnitude;

    public Vector2 RawVector => rawVector;

    public Vector2 AnchorPointDelta => anchorPointDelta;

    /// <summary>True from a press that starts tracking to the release the joystick sees.</summary>
    public override bool HasInput => isTrackingPointer;

    protected override void Awake()
    {
        base.Awake();
        ZeroOutputs();
    }

    protected override void Start()
    {
        ZeroOutputs();
        if (IsActive) pastAnchorPoint = Vector2.Zero;
        _started = true;
    }

    protected override void Update() => FrameStep();

    /// <summary>
    /// Takes this frame's step now when the joystick has not taken it yet. UI pointer events arrive after the frame's
    /// updates, so a joystick that such an event switches on would otherwise miss the press that switched it on.
    /// </summary>
    internal void CatchUpFrameStep()
    {
        if (_started && IsActiveAndEnabled) FrameStep();
    }

    private void ZeroOutputs()
    {
        if (IsActive)
        {
            anchorPoint = Vector2.Zero;
            stickPoint = Vector2.Zero;
        }
        normalizedMagnitude = 0f;
        outputMagnitude = 0f;
        normalizedVector = Vector2.Zero;
        outputVector = Vector2.Zero;
    }
}
