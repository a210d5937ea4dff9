/*
 * Joins the Info texts of a task list, one per line, skipping null entries; the fallback text
 * replaces an empty result.
 */
using System.Text;

namespace Engine.Graphs;

internal static class TaskTexts
{
    public static string Join<T>(List<T?> tasks, string empty) where T : GraphTask
    {
        var sb = new StringBuilder();
        for (int i = 0; i < tasks.Count; i++)
        {
            if (tasks[i] is not { } task) continue;
            if (sb.Length > 0) sb.Append('\n');
            sb.Append(task.Info);
        }
        return sb.Length == 0 ? empty : sb.ToString();
    }
}
