/*
 * Loads a scene from text and checks that the detection components come out with the authored
 * values and with their references joined. The base class receives the scene's name and text, and
 * LoadScene then loads it by that name. The test reads the fields back first and then runs the
 * root filter on two actors, which shows that the tree of evaluators works and not merely that it
 * was read.
 */
using Engine;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.detection;

/// <summary>A ray state with its evaluator tree and an actor detector state, read from an authored scene file.</summary>
public sealed class AuthoredDetectionStateTests() : AuthoredSceneTest("Eye", Scene)
{
    /// <summary>
    /// A 'ref' names the 'id' of another component. The state points to 'judge', which needs both
    /// 'enemies' and 'actors' to agree, and 'actors' in turn asks 'own tags'.
    /// </summary>
    private const string Scene = @"{ 'objects': [
        { 'name': 'eye', 'components': [
            { 'type': 'RaycastDetectorState', 'fields': { '_detectableTags': { '_list': ['Enemy'] }, '_defaultMaxRayLength': 12,
                '_onExitResetInsteadOfBatchExit': true, '_rootFilter': { 'ref': 'judge' },
                '_raycastDetector': { 'RayMask': ['Default'], '_showDebug': true } } },
            { 'id': 'judge', 'type': 'ANDFilterEEE', 'fields': { '_detectorFilters': [ { 'ref': 'enemies' }, { 'ref': 'actors' } ] } },
            { 'id': 'enemies', 'type': 'MainTagContainerAnyTagEEE', 'fields': { '_allowedTags': { '_list': ['Enemy'] } } },
            { 'id': 'actors', 'type': 'ActorEEE', 'fields': { '_actorFilters': [ { 'ref': 'own tags' } ] } },
            { 'id': 'own tags', 'type': 'TagContainerFilterOnActorSceneObjectAEEE', 'fields': { '_anyAllowedTags': ['Enemy'] } } ] },
        { 'name': 'door', 'components': [
            { 'type': 'ActorDetectorState', 'fields': { '_identifier': 'door', '_handlesCollider': false, '_allowedTagList': ['Player'] } } ] } ] }";

    [Fact]
    public void Authored_detection_states_and_evaluators_keep_their_fields_and_judge_by_them()
    {
        LoadScene("Eye");
        var ray = SceneObject.Find("eye")!.GetComponent<RaycastDetectorState>()!;
        var door = SceneObject.Find("door")!.GetComponent<ActorDetectorState>()!;
        TestActor enemy = TestActor.Make("enemy");
        // The tag sits in a container on the actor's object, and the same container is handed to
        // the evaluators below.
        enemy.SceneObject.AddComponent<TagContainer>()._tagList.Add("Enemy");
        TestActor friend = TestActor.Make("friend");
        friend.SceneObject.AddComponent<TagContainer>()._tagList.Add("Friend");

        Assert.Equal(12f, ray.MaxRayLength);
        Assert.True(ray._onExitResetInsteadOfBatchExit);
        Assert.Equal(["Enemy"], ray._detectableTags.Set);
        Assert.Equal(LayerMask.GetMask("Default"), ray.Detector.RayMask.Value);
        Assert.True(ray.Detector.ShowDebug);
        // The scene text does not mention this buffer; it must still have its full length after
        // loading.
        Assert.Equal(RaycastDetector.MaxHits, ray.Detector.NonAllocHits.Length);
        // Both branches of the root filter accept the tag "Enemy". The friend's only tag is in
        // neither list, so it is turned away.
        Assert.True(ray._rootFilter!.EvaluateEnter(new EnterExitDetectedInfo(enemy.SceneObject, enemy.GetComponent<TagContainer>())));
        Assert.False(ray._rootFilter.EvaluateEnter(new EnterExitDetectedInfo(friend.SceneObject, friend.GetComponent<TagContainer>())));
        Assert.Equal("door", door.Identifier);
        Assert.False(door._handlesCollider);
        Assert.Equal(["Player"], door._allowedTagList);
        // Checked last, so that errors logged during loading and during evaluation both count.
        Assert.Equal(0, ErrorCount);
    }
}
