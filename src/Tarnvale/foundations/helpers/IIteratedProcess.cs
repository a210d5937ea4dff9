namespace Tarnvale.Core;

/// <summary>One step a process iterator runs.</summary>
public interface IIteratedProcess
{
    void OnIteratedProcess();
}
