using Engine;
using Tarnvale.Core;

/// <summary>The page of a list by index, refused (logged) when the index lies outside the list.</summary>
internal static class StorePages
{
    public static bool TryGet(List<Actor>? pages, int index, EngineObject context, out Actor? page)
    {
        page = null;
        if (pages is null || index < 0 || index >= pages.Count)
        {
            Log.Error(context.Name + ": there is no page " + index + " among " + (pages?.Count ?? 0) + " pages; the page stays as it is.", context);
            return false;
        }
        page = pages[index];
        return EngineObject.Exists(page);
    }
}
