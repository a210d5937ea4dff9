using Engine;

namespace Tarnvale.Core;

/// <summary>One configured effect with its gates: a target scene-object tag, a target main tag and a named condition.</summary>
[Serializable]
public class EffectStateField
{
    public string ConditionID = "";
    public GenericKey? ApplicableSceneObjectTag;
    public GenericKey? ApplicableMainTag;
    public bool UseMono;
    public EffectState? AssetEffectState;
    public SceneObject? MonoEffectTemplate;

    /// <summary>The template's effect component when <see cref="UseMono"/> is set, else the asset.</summary>
    public IEffectState? EffectState =>
        UseMono ? (EngineObject.Exists(MonoEffectTemplate) ? MonoEffectTemplate!.GetComponent<IEffectState>() : null) : AssetEffectState;

    public bool UseAsset => !UseMono;
}
