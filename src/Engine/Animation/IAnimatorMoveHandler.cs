namespace Engine.Animation;

/// <summary>Called on the components of an animator's object after each of the animator's steps.</summary>
public interface IAnimatorMoveHandler
{
    void OnAnimatorMove();
}
