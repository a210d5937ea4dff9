namespace Tarnvale.Core;

/// <summary>Anything with a string id.</summary>
public interface IStringKeyProvider
{
    string StringID { get; }

    void SetIDEditor(string id);
}
