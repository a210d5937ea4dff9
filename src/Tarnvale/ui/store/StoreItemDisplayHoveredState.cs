/*
 * Hands the base state the hovered background colour, white unless set.
 */
using Engine;

public class StoreItemDisplayHoveredState : StoreItemDisplayColorState
{
    [Serialized] internal Color _hoveredColor = Color.White;

    protected override Color EntryColor => _hoveredColor;
}
