/*
 * Checks when the audio player state lets a play through its cooldown, by counting the entries in
 * the static AudioSystem.Requests. Each test makes a player with two clips through MakePlayer and
 * then mixes plays with entry, exit and host frames.
 */
using Engine;
using Engine.Audio;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.states;

public sealed class AudioPlayerStateTests : HostTestBase
{
    internal static AudioPlayerState MakePlayer(float cooldown)
    {
        var so = new SceneObject("audio player");
        AudioPlayerState player = so.AddComponent<AudioPlayerState>();
        player._audioSource = so.AddComponent<AudioSource>();
        player._cooldown.Duration = cooldown;
        player._clips.Add(Asset.Create<AudioClip>());
        player._clips.Add(Asset.Create<AudioClip>());
        // The request list is static, so entries from earlier work would upset the counts if it
        // were not emptied here.
        AudioSystem.ClearRequests();
        return player;
    }

    [Fact]
    public void Two_plays_in_one_frame_after_entry_play_once()
    {
        AudioPlayerState player = MakePlayer(1f);
        player.CheckoutEnter(null);

        player.PlayFromListRandom(0.5f);
        player.PlayFromListRandom(0.5f);

        AudioRequest request = Assert.Single(AudioSystem.Requests);
        Assert.Equal(0.5f, request.Volume);
        Assert.Contains(request.Clip!, player._clips);
    }

    [Fact]
    public void While_running_the_cooldown_lets_a_play_through_once_per_duration()
    {
        AudioPlayerState player = MakePlayer(0.5f);
        player.CheckoutEnter(null);
        var played = new List<int>();

        // Each round plays first and steps afterwards. After the play in frame 0 the cooldown has
        // seen 0.2, 0.4 and 0.6 s by frames 1, 2 and 3, so frame 3 is the first past 0.5 s.
        for (int frame = 0; frame <= 7; frame++)
        {
            int before = AudioSystem.Requests.Count;
            player.PlayFromListRandom(1f);
            if (AudioSystem.Requests.Count > before) played.Add(frame);
            Host.Step(1, 0.2f);
        }

        Assert.Equal([0, 3, 6], played);
    }

    [Fact]
    public void Outside_a_run_nothing_counts()
    {
        AudioPlayerState player = MakePlayer(0.5f);
        player.PlayFromListRandom(1f);
        Assert.Empty(AudioSystem.Requests);

        player.CheckoutEnter(null);
        player.CheckoutExit();
        player.PlayFromListRandom(1f);
        // This second exceeds the 0.5 s cooldown, yet the two plays after exit leave a single
        // request, because the cooldown does not advance outside a run.
        Host.Step(5, 0.2f);
        player.PlayFromListRandom(1f);

        Assert.Single(AudioSystem.Requests);
    }
}
