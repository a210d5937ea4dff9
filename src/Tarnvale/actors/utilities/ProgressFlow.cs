using Engine;

namespace Tarnvale.Core;

/// <summary>
/// A value that flows from one number to another over a duration along a curve and can be turned around half-way;
/// turning around runs back over the time the flow had run. Its owner calls <see cref="Update"/> each frame.
/// </summary>
[Serializable]
public class ProgressFlow
{
    [Serialized] internal AnimationCurve advancingCurve = DefaultCurve();
    [Serialized] internal AnimationCurve hinderingCurve = DefaultCurve();
    [Serialized] internal float duration = 0.5f;
    [Serialized] internal float fromFloat;
    [Serialized] internal float toFloat = 1f;
    [Serialized] internal float startingElapsedTime;
    [Serialized] internal ProgressFlowState startingState = ProgressFlowState.Operating;
    [Serialized] internal ProgressFlowType startingType = ProgressFlowType.Advancing;
    private bool isFinished;
    private bool isFull;
    private bool isEmpty;
    private ProgressFlowState state;
    private ProgressFlowType type;
    private float dynamicDuration;
    private float elapsedTime;

    public float Duration => duration;

    public float FromFloat => fromFloat;

    public float ToFloat => toFloat;

    public bool IsFinished => isFinished;

    public bool IsFull => isFull;

    public bool IsEmpty => isEmpty;

    public float DynamicDuration => dynamicDuration;

    public float ElapsedTime => elapsedTime;

    public bool IsAdvancing => state == ProgressFlowState.Operating && type == ProgressFlowType.Advancing;

    public bool IsHindering => state == ProgressFlowState.Operating && type == ProgressFlowType.Hindering;

    /// <summary>Puts the flow at rest at its starting point; it moves once its direction changes.</summary>
    public void Initialize()
    {
        dynamicDuration = duration;
        startingElapsedTime = Mathf.Clamp(startingElapsedTime, 0f, duration);
        elapsedTime = startingElapsedTime;
        bool atStart = elapsedTime == 0f && duration != 0f;
        bool atEnd = elapsedTime == duration && elapsedTime != 0f;
        if (startingType == ProgressFlowType.Advancing)
        {
            isEmpty = atStart;
            isFull = atEnd;
        }
        else
        {
            isFull = atStart;
            isEmpty = atEnd;
        }
        isFinished = true;
        state = startingState;
        type = startingType;
    }

    public void Update()
    {
        if (isFinished || state == ProgressFlowState.Stopped) return;
        elapsedTime += Time.DeltaTime;
        bool advancing = type == ProgressFlowType.Advancing;
        if (advancing) isEmpty = false;
        else isFull = false;
        if (elapsedTime > dynamicDuration)
        {
            elapsedTime = dynamicDuration;
            isFinished = true;
            if (advancing) isFull = true;
            else isEmpty = true;
        }
    }

    /// <summary>The current value; a run of no time counts as complete.</summary>
    public float GetValue()
    {
        float t = dynamicDuration > 0f ? elapsedTime / dynamicDuration : 1f;
        return type == ProgressFlowType.Advancing
            ? Mathf.Lerp(fromFloat, toFloat, advancingCurve.Evaluate(t))
            : Mathf.Lerp(toFloat, fromFloat, hinderingCurve.Evaluate(t));
    }

    public void SetToAdvancing()
    {
        if (type == ProgressFlowType.Advancing) return;
        Turn(isEmpty, ProgressFlowType.Advancing);
    }

    public void SetToHindering()
    {
        if (type == ProgressFlowType.Hindering) return;
        Turn(isFull, ProgressFlowType.Hindering);
    }

    public void Continue() => state = ProgressFlowState.Operating;

    public void Pause() => state = ProgressFlowState.Stopped;

    private void Turn(bool fromTheFarEnd, ProgressFlowType newType)
    {
        if (fromTheFarEnd) dynamicDuration = duration;
        else if (elapsedTime != 0f) dynamicDuration = elapsedTime;
        elapsedTime = 0f;
        isFinished = false;
        type = newType;
    }

    /// <summary>The smooth ease 3t² − 2t³ from (0, 0) to (1, 1).</summary>
    private static AnimationCurve DefaultCurve() => new(new Keyframe(0f, 0f), new Keyframe(1f, 1f));
}
