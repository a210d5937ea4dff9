namespace Engine.Input;

/// <summary>Ends the input frame: clears this frame's key, button and touch edges.</summary>
internal sealed class InputService : IHostService
{
    public void OnFrameEnd() => Input.EndFrame();
}
