using Engine;

namespace Tarnvale.Core;

/// <summary>Refills panel actor groups and then panel key groups, in list order.</summary>
public class PanelGroupRefresher : Engine.Component
{
    [Serialized] internal List<PanelActorGroup> _groups = new();
    [Serialized] internal List<PanelKeyGroup> _panelKeyGroups = new();

    public void Refresh()
    {
        for (int i = 0; i < _groups.Count; i++)
        {
            if (Exists(_groups[i])) _groups[i].FillGroup();
        }
        for (int i = 0; i < _panelKeyGroups.Count; i++)
        {
            if (Exists(_panelKeyGroups[i])) _panelKeyGroups[i].FillGroup();
        }
    }
}
