/*
 * Runs the null-tolerant audio helpers through one ordered scenario on a single source: calls
 * lacking a source or clip, then a one-shot, then assigned playback and stop.
 */
using Engine;
using Engine.Audio;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.foundations;

public class AudioExtensionTests : HostTestBase
{
    [Fact]
    public void The_safe_calls_play_only_with_a_source_and_a_clip()
    {
        AudioSource source = new SceneObject("speaker").AddComponent<AudioSource>();
        var clip = Asset.Create<AudioClip>();
        AudioSystem.ClearRequests();

        source.SafePlayOneShot(null, 1f);
        ((AudioSource?)null).SafePlayOneShot(clip, 1f);
        ((AudioSource?)null).SafeAssignedStop();
        Assert.Empty(AudioSystem.Requests);

        source.SafePlayOneShot(clip, 0.5f);
        Assert.Single(AudioSystem.Requests);

        source.SafeAssignedPlay(clip, 0.25f, true);
        Assert.True(source.IsPlaying);
        Assert.Same(clip, source.Clip);
        Assert.Equal(0.25f, source.Volume);
        Assert.True(source.Loop);

        // Called without a volume, the helper leaves the 0.25 from the previous call in place, so
        // this step depends on that one.
        source.SafeAssignedPlay(clip);
        Assert.Equal(0.25f, source.Volume);

        source.SafeAssignedStop();
        Assert.False(source.IsPlaying);
    }
}
