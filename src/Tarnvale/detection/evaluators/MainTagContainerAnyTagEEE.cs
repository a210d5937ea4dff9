using Engine;

namespace Tarnvale.Core;

/// <summary>Accepts a record whose tag container holds one of the allowed tags; no container, or no allowed tag, refuses.</summary>
public class MainTagContainerAnyTagEEE : EnterExitEvaluator
{
    [Serialized] internal StringListSet _allowedTags = new();

    public override bool EvaluateEnter(EnterExitDetectedInfo info) => HoldsAllowedTag(info);

    public override bool EvaluateExit(EnterExitDetectedInfo info) => HoldsAllowedTag(info);

    private bool HoldsAllowedTag(in EnterExitDetectedInfo info)
    {
        TagContainer? container = info.DetectedTagContainer;
        if (!Exists(container)) return false;
        HashSet<string> tags = container!.Tags;
        List<string> allowed = _allowedTags.List;
        for (int i = 0; i < allowed.Count; i++)
        {
            if (allowed[i] is not null && tags.Contains(allowed[i])) return true;
        }
        return false;
    }
}
