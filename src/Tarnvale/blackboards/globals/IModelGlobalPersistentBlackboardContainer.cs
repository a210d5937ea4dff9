using Tarnvale.Core;

namespace Tarnvale.GraphNodes;

/// <summary>A blackboard container whose blackboards' values can be kept in one save file.</summary>
public interface IModelGlobalPersistentBlackboardContainer : IModelGlobalRuntimeBlackboardContainer
{
    void ReadFromFile();

    void WriteToFile();

    void WriteSpecificToFile(IBlackboardKey key);

    void ReadSpecificFromFile(IBlackboardKey key);
}
