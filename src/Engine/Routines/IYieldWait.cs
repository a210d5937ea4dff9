namespace Engine;

/// <summary>Anything a routine can wait on: it resumes on the first frame this answers false.</summary>
public interface IYieldWait
{
    bool KeepWaiting { get; }
}
