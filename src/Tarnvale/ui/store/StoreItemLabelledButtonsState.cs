using Engine;

/// <summary>A displayer state that also shows the select label or the selected label.</summary>
public abstract class StoreItemLabelledButtonsState : StoreItemButtonsState
{
    [Serialized] internal SceneObject? _selectLabelParent;
    [Serialized] internal SceneObject? _selectedLabelParent;

    protected void ShowLabels(bool select, bool selected)
    {
        Show(_selectLabelParent, select);
        Show(_selectedLabelParent, selected);
    }
}
