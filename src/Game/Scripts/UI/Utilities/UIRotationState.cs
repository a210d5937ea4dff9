using System.Numerics;
using Engine;
using Tarnvale.Core;

namespace Game;

/// <summary>While entered with an actor, turns a UI transform to the pitch and yaw of a followed transform (roll always 0).</summary>
public class UIRotationState : MonoStateComponent
{
    [Serialized] internal VariableField<TransformCVK, Transform> _transformToLookAt;
    [Serialized] internal Transform? _lookingTransform;
    [Serialized] internal Vector3 _offset;

    private readonly UpdateListener _update = new();

    private IActor? _nullTextActor;
    private string _nullText = " returning null!!!";

    public UIRotationState()
    {
        _update.onInvoked = OnUpdate;
    }

    public void OnUpdate()
    {
        Transform? followed = _transformToLookAt.Value;
        if (!Exists(_lookingTransform) || !Exists(followed))
        {
            IActor? actor = Actor;
            Component? owner = actor as Component;
            // Logged every frame it lasts; the text is made once per actor.
            if (!ReferenceEquals(_nullTextActor, actor))
            {
                _nullTextActor = actor;
                _nullText = (owner is not null ? owner.SceneObject.Name : "") + " returning null!!!";
            }
            Log.Info(_nullText, owner?.SceneObject);
            return;
        }
        Vector3 angles = followed!.EulerAngles;
        _lookingTransform!.EulerAngles = new Vector3(angles.X + _offset.X, angles.Y + _offset.Y, 0f);
    }

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        _transformToLookAt.Get(VariableBlackboard);
        if (UpdateBehaviour is { } updates) _update.RegisterTry(updates);
    }

    protected override void OnActorExit()
    {
        base.OnActorExit();
        _update.UnregisterTry();
    }
}
