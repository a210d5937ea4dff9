namespace Engine.Audio;

/// <summary>
/// One thing a source asked to play or stop. Volume is the source volume times the one-shot scale at the
/// moment of the request; a playing clip's later volume changes are read from the source itself.
/// </summary>
public readonly record struct AudioRequest(
    AudioRequestKind Kind,
    AudioSource Source,
    AudioClip? Clip,
    float Volume,
    bool Loop,
    int Frame);
