using Engine;
using Engine.Animation;
using Engine.Animation.Playback;

namespace Tarnvale.Core;

/// <summary>Plays one transition on a chosen layer when its object starts, limiting the layer to a mask when given.</summary>
public class PlayAnimationAtStart : Component
{
    [Serialized] internal AnimationComponent? _animationComponent;
    [Serialized] internal int _layer;
    [Serialized] internal AvatarMask? _avatarMask;
    [Serialized] internal AnimationTransition? _transition;

    protected override void Start()
    {
        if (!Exists(_animationComponent) || !Exists(_transition))
        {
            Log.Error(SceneObject.Name + " (PlayAnimationAtStart) lacks its animation component or transition; nothing is played.", this);
            return;
        }
        AnimationLayer layer = _animationComponent!.GetLayer(_layer);
        if (Exists(_avatarMask))
        {
            layer.Mask = _avatarMask;
            layer.Weight = 1f;
        }
        layer.Play(_transition!);
    }
}
