/*
 * Hands the base state the colour it paints on entry when not hovered.
 */
using Engine;

public class StoreItemDisplayNotHoveredState : StoreItemDisplayColorState
{
    [Serialized] internal Color _notHoveredColor = Color.White;

    protected override Color EntryColor => _notHoveredColor;
}
