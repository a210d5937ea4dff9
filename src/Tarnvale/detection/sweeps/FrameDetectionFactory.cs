using Engine.Data;

namespace Tarnvale.Core;

/// <summary>
/// An asset holding a configured sweep; every <see cref="Create"/> makes a fresh detection with the template's
/// settings, so each user has its own tables and the template is only read.
/// </summary>
public abstract class FrameDetectionFactory : ObjectFactory<IFrameHitDetection>, IAuthoredCheck
{
    void IAuthoredCheck.CheckAuthored(AuthoredCheck check)
    {
        CreateSpecificDetection(out BaseFrameHitDetection template, out _);
        if (template.SelectsNoLayer)
            check.Warn("_frameHitDetection.LayerMask", "the sweep's layer mask selects no layer, so it hits nothing; set \"LayerMask\": { \"_defaultValue\": [\"LayerName\", ...] } or give it a \"Key\"");
    }

    public override IFrameHitDetection Create()
    {
        CreateSpecificDetection(out BaseFrameHitDetection template, out BaseFrameHitDetection instance);
        instance.CopySettingsFrom(template);
        return instance;
    }

    /// <summary>A new detection of this factory's shape with the template's shape copied, and the template.</summary>
    protected abstract void CreateSpecificDetection(out BaseFrameHitDetection template, out BaseFrameHitDetection instance);
}
