using Engine;

namespace Tarnvale.Core;

/// <summary>Root curves extracted from a clip at authoring time, each under the id of the property it animates.</summary>
[Serializable]
public class RootMovementCurveData
{
    public List<CurveDataEntry> Curves = new();

    [Serializable]
    public struct CurveDataEntry
    {
        public string ID;
        public AnimationCurve Curve;
    }
}
