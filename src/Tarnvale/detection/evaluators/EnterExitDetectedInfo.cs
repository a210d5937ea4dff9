using Engine;

namespace Tarnvale.Core;

/// <summary>What a detector reports of an object that it detected: the object, its tag container and optional words.</summary>
public struct EnterExitDetectedInfo
{
    public List<string>? StringArgs;

    public SceneObject? Detected;

    public TagContainer? DetectedTagContainer;

    public EnterExitDetectedInfo(SceneObject? detected, TagContainer? detectedTagContainer, List<string>? stringArgs = null)
    {
        StringArgs = stringArgs;
        Detected = detected;
        DetectedTagContainer = detectedTagContainer;
    }

    public readonly bool HasStringArgs => StringArgs is not null;
}
