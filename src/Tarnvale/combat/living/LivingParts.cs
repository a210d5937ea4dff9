using Engine;

namespace Tarnvale.Core;

/// <summary>Switches the colliders of a character's body parts, in list order.</summary>
internal static class LivingParts
{
    public static void SwitchBodyParts(List<CharacterBodyPart>? parts, bool on)
    {
        if (parts is null) return;
        for (int i = 0; i < parts.Count; i++)
        {
            CharacterBodyPart part = parts[i];
            if (!EngineObject.Exists(part)) continue;
            if (on) part.EnableColliders();
            else part.DisableColliders();
        }
    }
}
