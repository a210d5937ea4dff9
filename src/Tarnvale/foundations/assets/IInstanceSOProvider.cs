namespace Tarnvale.Core;

/// <summary>Hands out clones of provided assets and takes them back.</summary>
public interface IInstanceSOProvider
{
    bool IsRemoved { get; }

    /// <summary>A clone for an authored asset (or the given clone itself).</summary>
    T Get<T>(T asset) where T : ProvidedInjectableAsset;

    void Return<T>(T clone) where T : ProvidedInjectableAsset;

    void Remove();
}
