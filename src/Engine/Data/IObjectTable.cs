namespace Engine.Data;

/// <summary>Where the writer puts the engine objects a value refers to.</summary>
internal interface IObjectTable
{
    /// <summary>The position of <paramref name="obj"/> in the side list, adding it when new.</summary>
    int IndexOf(EngineObject obj);
}
