namespace Engine.Animation;

/// <summary>Something the animation service steps once per frame: an animator or an animation component.</summary>
internal interface IAnimationStepper
{
    AnimatorUpdateMode UpdateMode { get; }

    void StepFrame(float dt);
}
