/*
 * Checks that trigger detection works when its components are filled from authored JSON instead of
 * by test code. The constructor writes the scene below a temporary root and installs that root for
 * content, so that LoadScene can find it by name; Dispose undoes this in the opposite order. The
 * single test starts the loaded list, moves the knight into the zone, and compares the tracked
 * object and the argument record with the authored fields.
 */
using System.Numerics;
using Engine;
using Engine.Data;
using Engine.Physics;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.detection;

/// <summary>A zone, its list and a knight with a tagged arm, read from an authored scene file.</summary>
public sealed class AuthoredDetectionTests : HostTestBase
{
    /// <summary>
    /// Single quotes avoid escaping in the verbatim string. The constructor turns each of them into
    /// a double quote, so no value in here may contain an apostrophe.
    /// </summary>
    private const string Scene = @"{ 'objects': [
        { 'name': 'zone', 'components': [
            { 'type': 'BoxCollider', 'fields': { '_isTrigger': true, '_size': [2, 2, 2] } },
            { 'type': 'TriggerDetector', 'fields': { '_useArgEvent': true } },
            { 'type': 'TriggerDetectorList', 'fields': { '_identifier': 'gate', '_allowedTagList': ['Hitbox'] } } ] },
        { 'id': 'knight', 'name': 'knight', 'transform': { 'position': [10, 0, 0] }, 'components': [
            { 'type': 'SceneObjectEvents' },
            { 'type': 'Rigidbody', 'fields': { '_isKinematic': true, '_useGravity': false } },
            { 'type': 'TagContainer', 'fields': { '_tagList': ['Player', 'Player', 'Hero'] } } ],
          'children': [
            { 'name': 'arm', 'tag': 'Hitbox', 'components': [
                { 'id': 'arm collider', 'type': 'SphereCollider', 'fields': { '_radius': 0.3 } },
                { 'type': 'CharacterBodyPart', 'fields': { '_pointedTransform': { 'ref': 'knight' }, '_tagList': ['Arm'],
                    '_colliders': [ { 'ref': 'arm collider' } ] } },
                { 'type': 'TagDefiner', 'fields': { '_tag': 'Limb' } } ] } ] } ] }";

    /// <summary>
    /// The GUID gives each test instance its own folder, so runs can't collide and the recursive
    /// delete removes nothing else.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "tarnvale-detection-" + Guid.NewGuid().ToString("N"));

    public AuthoredDetectionTests()
    {
        // The scene names its components by type string, so their assembly is registered before
        // anything is loaded.
        TypeRegistry.RegisterAssembly(typeof(TriggerDetectorList).Assembly);
        Directory.CreateDirectory(Path.Combine(_root, "scenes"));
        File.WriteAllText(Path.Combine(_root, "scenes", "Gate.json"), Scene.Replace('\'', '"'));
        Content.Install(_root);
    }

    public override void Dispose()
    {
        base.Dispose();
        Content.ResetRoot();
        Directory.Delete(_root, recursive: true);
    }

    [Fact]
    public void An_authored_list_tracks_the_knight_through_its_arm_and_reads_the_authored_tags()
    {
        LoadScene("Gate");
        PhysicsWorld.Current.Gravity = Vector3.Zero;
        SceneObject knight = SceneObject.Find("knight")!;
        var list = SceneObject.Find("zone")!.GetComponent<TriggerDetectorList>()!;
        var part = SceneObject.Find("arm")!.GetComponent<CharacterBodyPart>()!;
        list.InitializeIfNot();
        list.BeginIfNot();
        var records = new List<TriggerEventArgs>();
        list.TriggerDetector!.onArgTriggerEnter += records.Add;

        // Only the arm carries a collider. It follows its parent, so moving the root is what
        // brings the arm into the zone.
        knight.Transform.Position = Vector3.Zero;
        Host.Step(1, 0.02f);

        Assert.Equal("gate", list.Identifier);
        Assert.Equal([knight], list.DetectedObjects);
        // Three authored entries become two tags because Player is listed twice; sorting keeps the
        // check independent of the container's order.
        Assert.Equal(["Hero", "Player"], knight.GetComponent<TagContainer>()!.Tags.Order());
        Assert.Equal(["Arm"], part.Tags);
        Assert.Same(part.SceneObject.GetComponent<SphereCollider>(), Assert.Single(part.Colliders));
        TriggerEventArgs record = Assert.Single(records);
        Assert.Same(part, record.ColliderOwnerPointer);
        // The arm points at the knight's transform, but the knight has no main behaviour, so the
        // record has a pointer and still names no main and no scene object.
        Assert.Null(record.CollidedMain);
        Assert.Null(record.CollidedSceneObject);
        Assert.True(TvDetectionUtil.CheckTagDefiners(part.SceneObject, "Limb", true));
        Assert.Equal(0, ErrorCount);
    }
}
