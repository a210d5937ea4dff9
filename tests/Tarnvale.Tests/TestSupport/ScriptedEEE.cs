using Tarnvale.Core;

namespace Tarnvale.Tests.TestSupport;

/// <summary>An evaluator that writes down each question, with the detected object's name, and gives set answers.</summary>
public sealed class ScriptedEEE : EnterExitEvaluator
{
    public bool EnterAnswer = true;
    public bool ExitAnswer = true;
    public List<string> Asked = [];

    public override bool EvaluateEnter(EnterExitDetectedInfo info)
    {
        Asked.Add(SceneObject.Name + " enter" + Of(info));
        return EnterAnswer;
    }

    public override bool EvaluateExit(EnterExitDetectedInfo info)
    {
        Asked.Add(SceneObject.Name + " exit" + Of(info));
        return ExitAnswer;
    }

    public override void ClearAll() => Asked.Add(SceneObject.Name + " clear");

    private static string Of(EnterExitDetectedInfo info) => info.Detected is null ? "" : " " + info.Detected.Name;
}
