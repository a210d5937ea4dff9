/*
 * Pairs a lookup id with a flag that skips file storage.
 */
namespace Tarnvale.Core;

public interface IBlackboardKey
{
    string BlackboardID { get; }

    bool DoNotPersist { get; }
}
