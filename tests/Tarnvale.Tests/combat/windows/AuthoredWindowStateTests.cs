/*
 * Checks that combat states can be authored as JSON and loaded with their values, asset keys and
 * component references intact. The constructor registers the component types, writes key assets
 * and a scene into a temporary folder and installs that folder as the content root. The test loads
 * the scene, compares the fields of the components with the text, and checks that fields left out
 * keep their defaults. Dispose gives the content root back before deleting the folder.
 */
using System.Numerics;
using Engine;
using Engine.Data;
using Engine.Physics;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.combat;

/// <summary>Window and locomotion states read from an authored scene, with their setups, keys and sub-state references.</summary>
public sealed class AuthoredWindowStateTests : HostTestBase
{
    /// <summary>
    /// Written with single quotes for readability; Write turns them into double quotes, so no name
    /// or value in here may contain an apostrophe. The spawn setup's 'ref' points at the 'id' of a
    /// component on an object that comes later in the list, so references must resolve regardless
    /// of order.
    /// </summary>
    private const string Scene = @"{ 'objects': [
        { 'name': 'knight', 'components': [
            { 'type': 'AnimationWindowEventFlagState', 'fields': { '_falseOnExit': true, '_setups': [
                { 'GenericKey': 'keys/swing', 'PlayData': { 'Key': 'keys/swingData' }, 'BoolField': { 'Key': 'keys/attacking' } } ] } },
            { 'type': 'AnimationWindowEventAddForceState', 'fields': { '_setups': [
                { 'GenericKey': 'keys/swing', 'Mode': 'VelocityChange', 'ForceMagnitude': 3, 'AdditiveForceMagnitudeRange': [1, 2] } ] } },
            { 'type': 'AnimationWindowEventSpawnActorState', 'fields': { '_setups': [
                { 'GenericKey': 'keys/swing', 'SpawnOperator': { 'ref': 'operator' } } ] } },
            { 'type': 'AnimatedLocomotion', 'fields': { '_grounderForce': 50, '_animationSpeedRange': [1, 2], '_doNotRotate': true } },
            { 'type': 'DirectionalAnimationRootMovementHandlingState', 'fields': { '_rotateSpeed': 4, '_rotateAtStart': false } } ] },
        { 'name': 'operator', 'components': [ { 'id': 'operator', 'type': 'AnimationWindowEventFlagState' } ] } ] }";

    /// <summary>
    /// The random part gives every test instance its own folder, so parallel or aborted runs cannot
    /// meet each other's files.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "tarnvale-windows-" + Guid.NewGuid().ToString("N"));

    public AuthoredWindowStateTests()
    {
        // Scene and asset files name their types as plain text, so the assembly defining them must
        // be registered before anything is loaded.
        TypeRegistry.RegisterAssembly(typeof(CustomVariableKey).Assembly);
        Write("keys/swing.json", "{ 'type': 'GenericKey', 'fields': { '_id': 'swing' } }");
        Write("keys/swingData.json", "{ 'type': 'AnimationPlayDataCVK', 'fields': { '_id': 'swing data' } }");
        Write("keys/attacking.json", "{ 'type': 'boolCVK', 'fields': { '_id': 'attacking' } }");
        Write("scenes/Windows.json", Scene);
        // Installed after the files are written, so the root is complete by the time content is
        // asked for.
        Content.Install(_root);
    }

    /// <summary>
    /// The folder goes last: the host is torn down and the content root reset first, so nothing
    /// still points at the folder when it is deleted.
    /// </summary>
    public override void Dispose()
    {
        base.Dispose();
        Content.ResetRoot();
        Directory.Delete(_root, recursive: true);
    }

    /// <summary>
    /// Takes a path relative to the temporary root and creates its subfolder on demand, so callers
    /// need no set-up for "keys" or "scenes".
    /// </summary>
    private void Write(string path, string json)
    {
        string file = Path.Combine(_root, path);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, json.Replace('\'', '"'));
    }

    [Fact]
    public void Authored_setups_are_grouped_by_their_key_and_keep_their_fields()
    {
        LoadScene("Windows");
        SceneObject knight = SceneObject.Find("knight")!;
        var flag = knight.GetComponent<AnimationWindowEventFlagState>()!;
        var force = knight.GetComponent<AnimationWindowEventAddForceState>()!;
        var spawn = knight.GetComponent<AnimationWindowEventSpawnActorState>()!;
        var locomotion = knight.GetComponent<AnimatedLocomotion>()!;
        var root = knight.GetComponent<DirectionalAnimationRootMovementHandlingState>()!;
        // Loading the key again has to yield an object that finds the entry in the setup tables
        // below, which are indexed by the key the scene referred to.
        var swing = Content.Load<GenericKey>("keys/swing")!;

        AnimationWindowEventFlagState.Setup flagSetup = Assert.Single(flag.SetupTable[swing]);
        Assert.True(flag._falseOnExit);
        // Compared by identity: the setup has to hold the very asset that Content.Load returns,
        // not an equal copy.
        Assert.Same(Content.Load<boolCVK>("keys/attacking"), flagSetup.BoolField.Key);
        Assert.Same(Content.Load<AnimationPlayDataCVK>("keys/swingData"), flagSetup.PlayData.Key);
        AnimationWindowEventAddForceState.Setup push = Assert.Single(force.SetupTable[swing]);
        Assert.Equal(ForceMode.VelocityChange, push.Mode);
        Assert.Equal(new Vector2(1f, 2f), push.AdditiveForceMagnitudeRange);
        // Resolves the reference by id to the component on the other object, again by identity.
        Assert.Same(SceneObject.Find("operator")!.GetComponent<AnimationWindowEventFlagState>(), Assert.Single(spawn.SetupTable[swing]).SpawnOperator);
        Assert.Equal(50f, locomotion._grounderForce);
        Assert.Equal(new Vector2(1f, 2f), locomotion._animationSpeedRange);
        // This axis does not appear in the scene text, so it checks that a default survives
        // loading. The same goes for the ground snap and the root movement multiplier below.
        Assert.Equal(new Vector3(1f, 0f, 1f), locomotion._animationVelocityAxis);
        Assert.True(locomotion._doNotRotate && locomotion._applyGroundSnap);
        Assert.Equal(4f, root._rotateSpeed);
        Assert.False(root._rotateAtStart);
        Assert.Equal(1f, root._rootMovementVelocityMultiplier);
        Assert.Equal(0, ErrorCount);
    }
}
