using Engine;

namespace Tarnvale.Core;

/// <summary>An actor group of panels that fills itself from the tagged panels under one parent.</summary>
public class PanelActorGroup : ActorGroup
{
    [Serialized] internal Transform? _groupParent;
    [Serialized] internal string _groupTag = "";
    [Serialized] internal bool _clearFirst;

    public void FillGroup() => FillListByChildren(_groupParent, _groupTag, _clearFirst);
}
