/*
 * Fixes the key's value type as AudioSource and nests a matching field.
 */
using Engine.Audio;

namespace Tarnvale.Core;

public class AudioSourceCVK : CustomVariableKey<AudioSource>
{
    [Serializable]
    public class Field : CVKField<AudioSourceCVK, AudioSource>;
}
