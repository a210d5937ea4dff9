using Engine;

namespace Tarnvale.Core;

/// <summary>
/// The asset that holds an authored play data. It is never played itself: each actor gets a copy from
/// <see cref="CreatePlayDataInstance"/>. Root curves extracted at authoring time move into the template, scaled by
/// their magnitudes, through <see cref="SetCurvesToPlayData"/>.
/// </summary>
public class AnimationPlayDataSetup : Asset
{
    [Serialized] internal AnimationPlayData _animationPlayData = new();
    public List<MagnitudeEntry> Magnitudes = new();
    public RootMovementCurveData RootMovementCurveData = new();
    public bool PlayDataUsesCustomRootMovement;

    /// <summary>Set by authoring tools only: extracts root curves from the setup's clip for a filter text.</summary>
    public Func<AnimationPlayDataSetup, string, RootMovementCurveData>? editorExtractRootMovementCurves;

    /// <summary>A scale factor for the extracted curve of that id.</summary>
    [Serializable]
    public struct MagnitudeEntry
    {
        public string ID;
        public float Magnitude;
    }

    public AnimationPlayData PlayData => _animationPlayData;

    public AnimationPlayDataSetup Self => this;

    public AnimationPlayData CreatePlayDataInstance()
    {
        AnimationPlayData copy = _animationPlayData.CreateInstanceCopy();
        copy.UseCustomRootMovement = PlayDataUsesCustomRootMovement;
        return copy;
    }

    public void ExtractRootMovementCurves(string propertyNameMustContain)
    {
        if (editorExtractRootMovementCurves is null) return;
        RootMovementCurveData = editorExtractRootMovementCurves(this, propertyNameMustContain);
    }

    /// <summary>
    /// Moves every extracted curve into the template's root curves by its id (rootTName + ".x" and so on), scaled by
    /// its magnitude with flat tangents. Any entry marks the template as holding root data; an id may fill more
    /// than one curve, and an id that names none is ignored.
    /// </summary>
    public void SetCurvesToPlayData(string rootTName, string rootQName)
    {
        AnimationPlayData template = _animationPlayData;
        List<RootMovementCurveData.CurveDataEntry> curves = RootMovementCurveData.Curves;
        for (int i = 0; i < curves.Count; i++)
        {
            RootMovementCurveData.CurveDataEntry entry = curves[i];
            template.HasRootMovementData = true;
            AnimationCurve curve = CurveKeys.Scaled(entry.Curve, FactorOf(entry.ID));
            CurveVector3 t = template.CustomRootT ??= new CurveVector3();
            CurveQuaternion q = template.CustomRootQ ??= new CurveQuaternion();
            if (entry.ID == rootTName + ".x") t.X = curve;
            if (entry.ID == rootTName + ".y") t.Y = curve;
            if (entry.ID == rootTName + ".z") t.Z = curve;
            if (entry.ID == rootQName + ".x") q.X = curve;
            if (entry.ID == rootQName + ".y") q.Y = curve;
            if (entry.ID == rootQName + ".z") q.Z = curve;
            if (entry.ID == rootQName + ".w") q.W = curve;
        }
    }

    /// <summary>The magnitude of the first entry with the id; none, or exactly 0, scales by 1.</summary>
    private float FactorOf(string id)
    {
        for (int i = 0; i < Magnitudes.Count; i++)
        {
            if (Magnitudes[i].ID != id) continue;
            float magnitude = Magnitudes[i].Magnitude;
            return magnitude == 0f ? 1f : magnitude;
        }
        return 1f;
    }
}
