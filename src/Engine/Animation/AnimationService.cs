namespace Engine.Animation;

/// <summary>Steps the enabled animators and animation components after the frame's updates, in enabling order.</summary>
internal sealed class AnimationService : IHostService
{
    private readonly List<IAnimationStepper> _running = new(16);
    private int _awake; // steppers awake, enabled or not: the list keeps room for them all

    /// <summary>A stepper woke up: the list makes room for it now, so that enabling it later allocates nothing.</summary>
    public static void MakeRoom()
    {
        var s = Host.GetService<AnimationService>();
        s._awake++;
        s._running.EnsureCapacity(s._awake);
    }

    /// <summary>A stepper that made room is destroyed.</summary>
    public static void GiveRoomBack()
    {
        var s = Host.FindService<AnimationService>();
        if (s is not null && s._awake > 0) s._awake--;
    }

    public static void Add(IAnimationStepper stepper)
    {
        var s = Host.GetService<AnimationService>();
        if (!s._running.Contains(stepper)) s._running.Add(stepper);
    }

    public static void Remove(IAnimationStepper stepper) => Host.FindService<AnimationService>()?._running.Remove(stepper);

    public void OnUpdate()
    {
        float scaled = Time.DeltaTime;
        float unscaled = Time.UnscaledDeltaTime;
        for (int i = 0; i < _running.Count; i++)
        {
            var s = _running[i];
            s.StepFrame(s.UpdateMode == AnimatorUpdateMode.UnscaledTime ? unscaled : scaled);
            // A callback may have disabled or destroyed steppers; stay on the next one.
            if (i < _running.Count && !ReferenceEquals(_running[i], s)) i--;
        }
    }

    public void OnReset()
    {
        _running.Clear();
        _awake = 0;
    }
}
