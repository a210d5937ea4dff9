/*
 * Holds the parameter and layer lists, from which Animator sizes its own arrays when it builds.
 * Both lists are handed out live, so complete them before assigning the controller, or call Rebind
 * afterwards.
 */
namespace Engine.Animation;

/// <summary>The authored state machine an animator runs: its parameters and layers.</summary>
public sealed class AnimatorController : Asset
{
    [Serialized] private List<AnimatorParameter> _parameters = new();
    [Serialized] private List<AnimatorLayer> _layers = new();

    public List<AnimatorParameter> Parameters => _parameters;

    public List<AnimatorLayer> Layers => _layers;

    public static AnimatorController Create(string name)
    {
        var c = Asset.Create<AnimatorController>();
        c.Name = name;
        return c;
    }

    public AnimatorController AddParameter(string name, AnimatorParameterType type)
    {
        _parameters.Add(new AnimatorParameter(name, type));
        return this;
    }

    /// <summary>
    /// Returns the new layer for adding states, whereas AddParameter returns the controller for
    /// chaining.
    /// </summary>
    public AnimatorLayer AddLayer(string name = "Base Layer")
    {
        var l = new AnimatorLayer { Name = name };
        _layers.Add(l);
        return l;
    }
}
