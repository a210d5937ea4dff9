/*
 * Lists the platform kinds that engine code can tell apart.
 */
namespace Engine;

public enum RuntimePlatform
{
    Desktop,
    Android,
    IPhone,
    Editor,
}
