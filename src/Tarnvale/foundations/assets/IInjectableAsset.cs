namespace Tarnvale.Core;

/// <summary>An asset whose set-up runs once, on the first check-out, however many users check it out.</summary>
public interface IInjectableAsset
{
    bool IsInjected { get; }

    void CheckoutInjection();
}
