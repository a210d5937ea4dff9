/*
 * Holds a number that tests fill from data, and records what it was at Awake.
 */
namespace Engine.Tests.Data.Fixtures;

public sealed class Marker : Component, IMarker
{
    public int Value;

    /// <summary>What Value held when Awake ran.</summary>
    public int ValueAtAwake = -1;

    /// <summary>
    /// Explicit, because the public field already takes the name Value.
    /// </summary>
    int IMarker.Value => Value;

    /// <summary>
    /// The authored OnHit event calls this by its name.
    /// </summary>
    public void Bump(int by) => Value += by;

    protected override void Awake() => ValueAtAwake = Value;
}
