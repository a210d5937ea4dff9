namespace QJ.Tarnvale.Core.Runtime.Concrete.Component;

/// <summary>A store item: whether it can be had and whether it is owned, and the switches of how it shows.</summary>
public interface IObtainableActor
{
    bool IsObtained { get; set; }

    bool IsObtainable { get; set; }

    void SetObtainable();

    void SetObtained();

    void SetNotObtainable();

    void SetSelected();
}
