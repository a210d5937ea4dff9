using Engine;

namespace Tarnvale.Core;

/// <summary>How a layer execution state treats the object this component sits on; a pool instance carries its template's.</summary>
public class PluggableOptions : Component
{
    public enum PluggableType
    {
        State = 0,
        Main = 1,
    }

    [Serialized] internal bool _stopIfRemovedFromList;
    [Serialized] internal bool _handlePoolReturnOnStop;
    [Serialized] internal bool _removeFromListOnFinishOrStop;
    [Serialized] internal PluggableType _pluggableType;

    public bool StopIfRemovedFromList => _stopIfRemovedFromList;

    public bool HandlePoolReturnOnStop => _handlePoolReturnOnStop;

    public bool RemoveFromListOnFinishOrStop => _removeFromListOnFinishOrStop;

    public PluggableType Type => _pluggableType;
}
