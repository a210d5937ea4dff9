namespace Tarnvale.Core;

/// <summary>A yes-or-no question about one main, asked repeatedly between a begin and an end.</summary>
public interface ICondition
{
    void Begin(IMainBehaviour? main);

    void End();

    bool Evaluate();
}
