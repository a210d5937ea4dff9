namespace Tarnvale.Core;

/// <summary>The hook at which a setter state acts.</summary>
public enum SetterMoment
{
    /// <summary>Entry with an actor main; other mains do nothing.</summary>
    ActorEntry = 0,

    /// <summary>Every entry, with or without a main.</summary>
    AnyEntry = 1,

    /// <summary>Exit from an actor main.</summary>
    ActorExit = 2,
}
