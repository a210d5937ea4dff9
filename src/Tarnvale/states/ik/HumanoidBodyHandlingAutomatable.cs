using Engine;
using Engine.Animation;
using Tarnvale.Core;

/// <summary>Fills the humanoid body overrider's bones from the first animator in the root or below it.</summary>
public class HumanoidBodyHandlingAutomatable : TemplateAutomatable
{
    public Transform? RootTransform;
    public HumanoidBodyVBO? HumanoidBodyVBO;

    protected override void OnRun()
    {
        base.OnRun();
        if (RootTransform is null || !Exists(RootTransform) || !Exists(HumanoidBodyVBO)) return;
        Animator? animator = RootTransform.SceneObject.GetComponentInChildren<Animator>(true);
        if (animator is not null) HumanoidBodyVBO!.SetBones(animator);
    }
}
