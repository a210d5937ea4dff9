namespace Engine.Audio;

/// <summary>What an audio request asks the sound output to do.</summary>
public enum AudioRequestKind
{
    /// <summary>Start the source's clip from its beginning, replacing what the source played.</summary>
    Play = 0,

    /// <summary>Play a clip once on top of whatever the source plays.</summary>
    PlayOneShot = 1,

    /// <summary>Stop the source's clip (one-shots run out on their own).</summary>
    Stop = 2,
}
