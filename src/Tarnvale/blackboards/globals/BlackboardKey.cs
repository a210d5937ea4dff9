/*
 * Carries a serialized id and a do-not-persist flag; changing the id while registered leaves the
 * string-keyed entry under the old id.
 */
using Engine;

namespace Tarnvale.Core;

/// <summary>Names one global blackboard.</summary>
public class BlackboardKey : Asset, IBlackboardKey
{
    [Serialized] internal string _blackboardId = "";
    [Serialized] internal bool _doNotPersist;

    public virtual string BlackboardID => _blackboardId;

    public virtual bool DoNotPersist => _doNotPersist;

    public string VariableConfigKeyID
    {
        get => _blackboardId;
        set => _blackboardId = value;
    }
}
