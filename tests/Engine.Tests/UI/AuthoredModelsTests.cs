/*
 * Loads a HUD scene written as JSON and runs it, to show that authored fields and references
 * arrive in live components. The constructor writes a clip, the controller that plays it, a sound
 * and the scene that refers to them. The single test then loads the scene and checks layout,
 * button binding, animation, audio and particles in turn. Time is stopped partway, so what follows
 * depends on the unscaled modes set in the scene.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Audio;
using Engine.Particles;
using Engine.Scenes;
using Engine.Tests.Data;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>The UI, animation, audio and particle models load from authored files.</summary>
public class AuthoredModelsTests : ContentTestBase
{
    public AuthoredModelsTests()
    {
        // The function names must match public methods of HudReceiver, and the curve path names a
        // child of the object that carries the Animator. The scale is keyed during the first
        // second only, but the clip runs to 3 s so that its last event can fire.
        Write("animation/Countdown.json", @"{ 'type': 'AnimationClip', 'fields': {
            '_length': 3, '_loop': false,
            '_curves': [ { 'Path': 'Label', 'Property': 'LocalScaleX', 'Curve': [ [0, 2], [1, 1] ] } ],
            '_events': [ { 'Time': 0, 'FunctionName': 'TimerSoundEvent' }, { 'Time': 3, 'FunctionName': 'GameStartEvent' } ] } }");
        // The first state plays the clip; the FadeOut trigger leads to Gone, which has no clip.
        Write("animation/CountdownController.json", @"{ 'type': 'AnimatorController', 'fields': {
            '_parameters': [ { 'Name': 'FadeOut', 'Type': 'Trigger' } ],
            '_layers': [ { 'Name': 'Base Layer', 'States': [
                { 'Name': 'Count', 'Clip': 'animation/Countdown', 'Transitions': [
                    { 'Destination': 'Gone', 'Conditions': [ { 'Parameter': 'FadeOut', 'Mode': 'If' } ] } ] },
                { 'Name': 'Gone' } ] } ] } }");
        Write("audio/TimerTickSound.json", "{ 'type': 'AudioClip', 'fields': { '_waveform': 'Square', '_frequency': 880, '_duration': 0.08 } }");
        // There are two HudReceiver components. The one on the canvas has the id that the button's
        // call refers to, and the one on Timer receives the animation events, so the two kinds of
        // call are counted apart.
        Write("scenes/Hud.json", @"{ 'objects': [
          { 'id': 'canvas', 'name': 'HUD',
            'components': [ { 'type': 'RectTransform' }, { 'type': 'Canvas', 'fields': { '_sortingOrder': 2 } }, { 'type': 'GraphicRaycaster' },
                            { 'id': 'receiver', 'type': 'HudReceiver' } ],
            'children': [
              { 'name': 'Retry', 'components': [
                  { 'type': 'RectTransform', 'fields': { '_anchorMin': [0.5, 0], '_anchorMax': [0.5, 0], '_pivot': [0.5, 0],
                                                         '_anchoredPosition': [0, 100], '_sizeDelta': [300, 120] } },
                  { 'type': 'Image', 'fields': { '_color': '#3366FFFF' } },
                  { 'type': 'Button', 'fields': { '_onClick': { 'Calls': [ { 'Target': { 'ref': 'receiver' }, 'MethodName': 'TryAgain' } ] } } } ] },
              { 'name': 'Timer', 'tag': 'Timer', 'components': [
                  { 'type': 'RectTransform' },
                  { 'type': 'Animator', 'fields': { '_controller': 'animation/CountdownController', '_updateMode': 'UnscaledTime' } },
                  { 'type': 'HudReceiver' } ],
                'children': [ { 'name': 'Label', 'components': [ { 'type': 'RectTransform' }, { 'type': 'Text', 'fields': { '_text': '3', '_fontSize': 120 } } ] } ] },
              { 'name': 'Sfx', 'components': [ { 'type': 'AudioSource', 'fields': { '_clip': 'audio/TimerTickSound', '_volume': 0.6 } } ] },
              { 'name': 'Fountain', 'components': [ { 'type': 'ParticleSystem', 'fields': {
                  '_looping': false, '_useUnscaledTime': true, '_emissionRate': 0, '_bursts': [ { 'Time': 0, 'Count': 12 } ], '_stopAction': 'Destroy' } } ] }
            ] } ] }");
    }

    [Fact]
    public void A_hud_scene_loads_and_runs()
    {
        Assert.True(SceneManager.LoadSceneNow("Hud"), Errors);
        var canvas = SceneObject.Find("HUD")!.GetComponent<Canvas>()!;
        Assert.Equal(2, canvas.SortingOrder);

        var retry = SceneObject.Find("Retry")!;
        // The canvas is 1080 units wide at scale 1. Anchored at the middle of the bottom edge and
        // moved up 100, the button lands at x = 540, y = 100.
        Assert.Equal(new Vector3(540, 100, 0), retry.Transform.Position);
        // Hex 33 is 51, and 51 / 255 = 0.2.
        Assert.Equal(0.2f, retry.GetComponent<Image>()!.Color.R, 2);
        // With its pivot at the bottom centre the 300 × 120 button covers y 100 to 220, so this
        // tap hits its middle.
        UiTestScene.Tap(new Vector2(540, 160));
        Assert.Equal(1, canvas.SceneObject.GetComponent<HudReceiver>()!.Retries);

        var timer = SceneObject.Find("Timer")!;
        var label = SceneObject.Find("Label")!;
        Assert.Equal("3", label.GetComponent<Text>()!.Value);
        // Scaled time stands still from here, so the label moves only because its Animator uses
        // unscaled time.
        Time.TimeScale = 0f;
        Host.Step(30);
        Assert.InRange(label.Transform.LocalScale.X, 1.1f, 1.9f); // keyed from 2 at 0 s to 1 at 1 s
        // Together with the 30 frames before, this is 190 frames or about 3.17 s, just past the
        // event at 3 s. One tick and one start also show that the clip did not loop.
        Host.Step(160);
        var events = timer.GetComponent<HudReceiver>()!;
        Assert.Equal((1, 1), (events.Ticks, events.Starts));
        timer.GetComponent<Animator>()!.SetTrigger("FadeOut");
        // The trigger is only set above; the transition is taken when a frame runs.
        Host.Step(1);
        Assert.Equal("Gone", timer.GetComponent<Animator>()!.CurrentStateName());

        var sfx = SceneObject.Find("Sfx")!.GetComponent<AudioSource>()!;
        sfx.PlayOneShot(sfx.Clip, 1f);
        // The request carries the source's volume times the one-shot's scale, 0.6 × 1.
        Assert.Equal(("TimerTickSound", 0.6f), (AudioSystem.Requests[^1].Clip!.Name, AudioSystem.Requests[^1].Volume));
        // 0.08 s at 44100 samples per second is 3528 samples.
        Assert.Equal(3528, sfx.Clip!.GenerateSamples(44100).Length);

        Assert.False(SceneObject.Find("Fountain")?.IsAlive ?? false); // burst played, died and removed itself
    }
}
