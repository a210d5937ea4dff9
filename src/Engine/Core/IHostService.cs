namespace Engine;

/// <summary>A part of the host that runs at fixed points of the frame (physics, tweens, input, audio).</summary>
public interface IHostService
{
    /// <summary>After every component's FixedUpdate of one fixed step.</summary>
    void OnFixedStep(float dt) { }

    /// <summary>After every component's Update.</summary>
    void OnUpdate() { }

    /// <summary>After every component's LateUpdate.</summary>
    void OnLateUpdate() { }

    /// <summary>Last thing of the frame, after destructions and scene loads.</summary>
    void OnFrameEnd() { }

    /// <summary>The host's world has ended (its objects are destroyed); drop what refers to it.</summary>
    void OnReset() { }
}
