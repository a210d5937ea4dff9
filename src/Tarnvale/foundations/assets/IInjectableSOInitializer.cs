namespace Tarnvale.Core;

/// <summary>An object that injects injectable assets.</summary>
public interface IInjectableSOInitializer
{
    void Inject<T>(T asset);
}
