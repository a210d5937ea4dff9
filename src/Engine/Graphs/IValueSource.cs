namespace Engine.Graphs;

/// <summary>What a value input reads from: an output of the same type, or an adapter over a compatible one.</summary>
internal interface IValueSource<out T>
{
    T Read();
}
