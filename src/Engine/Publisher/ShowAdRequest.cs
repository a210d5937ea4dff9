/*
 * Gathers the options and callbacks for showing one advert. The Set methods change this same
 * instance and return it, so calls can be chained and no copy is made.
 */
namespace Engine.Publisher;

/// <summary>A request to show one advert, with the callbacks the kit calls later on the main thread.</summary>
public sealed class ShowAdRequest
{
    public int Level { get; private set; } = -1;

    public string? Placement { get; private set; }

    public Dictionary<string, string> EventParams { get; } = new(StringComparer.Ordinal);

    public Action<string>? OnClicked { get; set; }

    public Action<string>? OnDisplayed { get; set; }

    public Action<string>? OnHidden { get; set; }

    public Action<string, int>? OnFailedToDisplay { get; set; }

    public Action<string, AdReward>? OnReceivedReward { get; set; }

    public ShowAdRequest SetLevel(int level)
    {
        Level = level;
        return this;
    }

    public ShowAdRequest SetPlacement(string? placement)
    {
        Placement = placement;
        return this;
    }

    public ShowAdRequest SetEventParam(string key, string value)
    {
        // The indexer overwrites, so a repeated key keeps its last value; keys compare ordinally,
        // so "Level" and "level" are two entries.
        EventParams[key] = value;
        return this;
    }
}
