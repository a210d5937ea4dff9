/*
 * Checks the path from authored JSON to live scene objects, components and assets. The constructor
 * writes two keys, a template and a large scene; tests add further files before they load anything
 * that names them. Most tests then load a scene, find objects by name and compare their fields.
 * Assets are shared by path within a session, so several tests compare identity as well as values,
 * and Host.Reset ends that sharing.
 */
using System.Numerics;
using Engine.Data;
using Engine.Scenes;
using Engine.Tests.Data.Fixtures;

namespace Engine.Tests.Data;

public class SceneFileTests : ContentTestBase
{
    /// <summary>
    /// Hero's fields refer to "buddy" and to component 5 before either id appears, so references
    /// can be resolved only once the objects exist. The data mixes short and long forms on purpose:
    /// a curve key as a pair or an object, an asset as a path or an object.
    /// </summary>
    private const string EverythingScene = @"{
  // comments are allowed in authored files
  'objects': [
    {
      'id': 'hero', 'name': 'Hero', 'tag': 'Player', 'layer': 'UI',
      'transform': { 'position': [1, 2, 3], 'rotation': [0, 90, 0], 'scale': [2, 2, 2] },
      'components': [
        { 'type': 'Everything', 'fields': {
          'Count': 7, 'Big': 9000000000, 'Speed': 2.5, 'Precise': 0.1, 'Flag': true, 'Text': 'hi', 'Letter': 'x',
          '_hidden': 4.5, 'Mood': 'Angry', 'Moves': 'Walk, Swim',
          'V2': [1, 2], 'V3': [1, 2, 3], 'V4': [1, 2, 3, 4], 'Rot': [0, 90, 0], 'RawRot': [0, 0, 0, 1],
          'Tint': [1, 0.5, 0], 'Hex': '#FF000080', 'Cell': [1, -2, 3], 'Mask': ['Water', 'UI'], 'Maybe': 3,
          'Curve': [ [0, 0], { 'Time': 1, 'Value': 2 } ],
          'Numbers': [3, 1, 2], 'Names': ['a', 'b'], 'Table': { 'x': 1, 'y': 2 }, 'ByMood': { 'Calm': 0.5 },
          'Record': { 'Radius': 2 }, 'StructRecord': { 'Side': 3 },
          'Tree': { 'Name': 'root', 'Children': [ { 'Name': 'leaf' } ] },
          'Shape': { '$type': 'Square', 'Side': 4 },
          'Key': { 'asset': 'keys/A' }, 'KeyShort': 'keys/A', 'Keys': ['keys/A', { 'asset': 'keys/B' }],
          'KeyLike': { 'asset': 'keys/B' },
          'Other': { 'ref': 'buddy' }, 'OtherTransform': { 'ref': 'buddy' }, 'OtherMarker': { 'ref': 'buddy' },
          'ByComponentId': { 'ref': 5 }, 'MarkerLike': { 'ref': 'buddy' },
          'Template': { 'asset': 'templates/Wheel' }, 'TemplateMarker': { 'asset': 'templates/Wheel' },
          'OnHit': { 'Calls': [ { 'Target': { 'ref': 5 }, 'MethodName': 'Bump', 'Argument': 'Int', 'IntArgument': 3 } ] }
        } }
      ],
      'children': [
        { 'id': 'buddy', 'name': 'Buddy', 'active': false,
          'components': [ { 'id': 5, 'type': 'Marker', 'enabled': false, 'fields': { 'Value': 10 } } ] }
      ]
    }
  ]
}";

    public SceneFileTests()
    {
        // This key has no "name" and takes one from its path, while the next gives its own; a
        // later test checks both.
        Write("keys/A.json", "{ 'type': 'TestKey', 'fields': { 'Id': 'a' } }");
        Write("keys/B.json", "{ 'type': 'TestKey', 'name': 'Key B', 'fields': { 'Id': 'b' } }");
        Write("templates/Wheel.json", "{ 'name': 'Wheel', 'tag': 'Wheel', 'components': [ { 'type': 'Marker', 'fields': { 'Value': 1 } } ] }");
        Write("scenes/Everything.json", EverythingScene);
    }

    [Fact]
    public void A_scene_with_every_kind_of_field_loads_into_components_with_the_right_values()
    {
        Assert.True(SceneManager.LoadSceneNow("Everything"), Errors);

        var hero = SceneObject.Find("Hero")!;
        var e = hero.GetComponent<Everything>()!;
        Assert.Equal(("Player", Layers.UI), (hero.Tag, hero.Layer));
        Assert.Equal(new Vector3(1, 2, 3), hero.Transform.LocalPosition);
        Assert.Equal(new Vector3(2, 2, 2), hero.Transform.LocalScale);
        // Rotations are compared by dot product, which is near 1 when they match, so rounding does
        // not fail the test.
        Assert.True(Quaternion.Dot(Rotations.Euler(0, 90, 0), hero.Transform.LocalRotation) > 0.9999f);

        // Hidden shows 4.5 and not its initial 1, so the private field was filled.
        Assert.Equal((7, 9000000000L, 2.5f, 0.1, true, "hi", 'x', 4.5f), (e.Count, e.Big, e.Speed, e.Precise, e.Flag, e.Text, e.Letter, e.Hidden));
        Assert.Equal((Mood.Angry, Moves.Walk | Moves.Swim), (e.Mood, e.Moves));
        Assert.Equal((new Vector2(1, 2), new Vector3(1, 2, 3), new Vector4(1, 2, 3, 4)), (e.V2, e.V3, e.V4));
        Assert.True(Quaternion.Dot(Rotations.Euler(0, 90, 0), e.Rot) > 0.9999f);
        // Four numbers are taken as raw components, whereas three are read as Euler angles.
        Assert.Equal(Quaternion.Identity, e.RawRot);
        // The data gives three numbers, so alpha falls back to 1.
        Assert.Equal(new Color(1, 0.5f, 0, 1), e.Tint);
        Assert.Equal(1f, e.Hex.R);
        // The last hex pair is 80, which is 128, so alpha is 128 / 255 or about 0.502, compared to
        // four decimals.
        Assert.Equal(128 / 255f, e.Hex.A, 4);
        // The mask is authored as layer names, and each name sets one bit.
        Assert.Equal((new Vector3Int(1, -2, 3), new LayerMask((1 << Layers.NameToLayer("Water")) | (1 << Layers.UI)), (int?)3), (e.Cell, e.Mask, e.Maybe));
        // The keys are (0, 0) and (1, 2), so halfway along the curve the value is 1.
        Assert.Equal(1f, e.Curve.Evaluate(0.5f), 3);
        Assert.Equal(new[] { 3, 1, 2 }, e.Numbers);
        Assert.Equal(new[] { "a", "b" }, e.Names);
        Assert.Equal(2, e.Table["y"]);
        Assert.Equal(0.5f, e.ByMood[Mood.Calm]);
        Assert.Equal((2f, 3f), (e.Record.Radius, e.StructRecord.Side));
        Assert.Equal("leaf", e.Tree.Children[0].Name);
        Assert.Equal(4f, Assert.IsType<Square>(e.Shape).Side);

        // Buddy is authored inactive; if the path search returns null, the child is reached
        // through Hero's transform instead.
        var buddy = SceneObject.Find("Hero/Buddy") ?? hero.Transform.Find("Buddy")!.SceneObject;
        var marker = buddy.GetComponent<Marker>()!;
        // One id, "buddy", gives the object, its transform or its marker, depending on the type of
        // the field that refers to it.
        Assert.Same(buddy, e.Other);
        Assert.Same(buddy.Transform, e.OtherTransform);
        Assert.Same(marker, e.OtherMarker);
        Assert.Same(marker, e.ByComponentId);
        Assert.Same(marker, e.MarkerLike);
        Assert.False(buddy.ActiveSelf);
        Assert.False(marker.Enabled);

        // An asset reference hands over the template itself, not a live copy.
        Assert.True(e.Template!.IsTemplate);
        Assert.Equal("Wheel", e.Template.Tag);
        // A component field that names a template gets the component on that same shared template.
        Assert.Same(e.Template.GetComponent<Marker>(), e.TemplateMarker);

        e.OnHit.Invoke();
        // The event calls Bump(3) on a marker that starts at 10, giving 13, even though the marker
        // is disabled and its object inactive.
        Assert.Equal(13, marker.Value);
        Assert.Null(e.NotStored);
        Assert.Equal(0, Logs.Count(LogLevel.Error));
    }

    [Fact]
    public void A_shared_asset_is_one_object_for_every_holder_and_each_session_starts_it_empty()
    {
        Assert.True(SceneManager.LoadSceneNow("Everything"), Errors);
        var e = SceneObject.Find("Hero")!.GetComponent<Everything>()!;
        var a = Content.Load<TestKey>("keys/A")!;
        // The object form, the bare path and the list entry must all lead to the instance that a
        // direct load returns.
        Assert.Same(a, e.Key);
        Assert.Same(a, e.KeyShort);
        Assert.Same(a, e.Keys[0]);
        Assert.Same(e.KeyLike, e.Keys[1]);
        // "A" comes from the last part of the path, because the data has no name.
        Assert.Equal(("A", "keys/A", "a"), (a.Name, a.Path, a.Id));
        Assert.Equal("Key B", e.Keys[1].Name);

        Write("state/S.json", "{ 'type': 'StatefulAsset', 'fields': { 'Authored': 5 } }");
        Write("state/Bare.json", "{ 'type': 'StatefulAsset' }");
        var s = Content.Load<StatefulAsset>("state/S")!;
        // AuthoredAtCreated is 5 and not 0, so the fields were filled before OnCreated ran.
        Assert.Equal((1, 1, 5), (s.CreatedCalls, s.AfterLoadCalls, s.AuthoredAtCreated));
        // Both hooks run even without a "fields" entry, and the second load of the same path does
        // not run them again.
        Assert.Equal((1, 1), (Content.Load<StatefulAsset>("state/Bare")!.CreatedCalls, Content.Load<StatefulAsset>("state/Bare")!.AfterLoadCalls));
        // Marks this instance with run-time state, so that the check after the reset can tell
        // whether it leaked.
        s.RunTime.Add(1);
        Assert.Same(s, Content.Load<StatefulAsset>("state/S"));

        // Starts a new session: the same path must now give a new object whose RunTime list is
        // empty.
        Host.Reset();
        var fresh = Content.Load<StatefulAsset>("state/S")!;
        Assert.NotSame(s, fresh);
        Assert.Empty(fresh.RunTime);
    }

    [Fact]
    public void Fields_are_filled_before_awake_runs()
    {
        Write("scenes/Awake.json", "{ 'objects': [ { 'name': 'M', 'components': [ { 'type': 'Marker', 'fields': { 'Value': 4 } } ] } ] }");
        Assert.True(SceneManager.LoadSceneNow("Awake"), Errors);
        // ValueAtAwake would be 0 if Awake ran before the fields were filled, and -1 if it did not
        // run.
        Assert.Equal(4, SceneObject.Find("M")!.GetComponent<Marker>()!.ValueAtAwake);
    }

    [Fact]
    public void Assets_that_refer_to_each_other_share_one_object_each()
    {
        // X needs Y and Y needs X, so an asset must be findable by path before its own fields are
        // complete, or loading would not end.
        Write("pair/X.json", "{ 'type': 'StatefulAsset', 'fields': { 'Partner': 'pair/Y' } }");
        Write("pair/Y.json", "{ 'type': 'StatefulAsset', 'fields': { 'Partner': 'pair/X' } }");
        var x = Content.Load<StatefulAsset>("pair/X")!;
        Assert.Same(x, x.Partner!.Partner);
    }

    [Fact]
    public void Templates_placed_in_a_scene_become_live_copies_with_their_own_placement()
    {
        // w1 overrides the template's name and position, while w2 keeps what the template gives.
        // Watcher refers to both by their scene ids.
        Write("scenes/Arena.json", @"{ 'objects': [
            { 'id': 'w1', 'template': 'templates/Wheel', 'name': 'Wheel 1', 'transform': { 'position': [5, 0, 0] } },
            { 'id': 'w2', 'template': 'templates/Wheel' },
            { 'name': 'Watcher', 'components': [ { 'type': 'Everything', 'fields': { 'OtherMarker': { 'ref': 'w1' }, 'Template': { 'ref': 'w2' } } } ] } ] }");
        Assert.True(SceneManager.LoadSceneNow("Arena"), Errors);

        var w1 = SceneObject.Find("Wheel 1")!;
        var watcher = SceneObject.Find("Watcher")!.GetComponent<Everything>()!;
        Assert.False(w1.IsTemplate);
        // The tag and the marker value come from the template and the position from the scene; a
        // ValueAtAwake of 1 shows that the copy had its data before Awake.
        Assert.Equal(("Wheel", new Vector3(5, 0, 0), 1), (w1.Tag, w1.Transform.Position, w1.GetComponent<Marker>()!.ValueAtAwake));
        Assert.Same(w1.GetComponent<Marker>(), watcher.OtherMarker);
        Assert.Equal("Wheel", watcher.Template!.Name);
        // The reference names w2, a placed object, so the field holds the live copy.
        Assert.False(watcher.Template.IsTemplate);
        Assert.Equal(1, Content.LoadTemplate("templates/Wheel")!.GetComponent<Marker>()!.Value);
    }

    [Fact]
    public void A_scene_file_is_built_into_the_scene_it_is_given_whichever_scene_is_active()
    {
        // The template has a child so that the test covers nested objects from a template as well
        // as from the scene.
        Write("templates/Cart.json", "{ 'name': 'Cart', 'children': [ { 'name': 'Axle' } ] }");
        Write("scenes/Yard.json", @"{ 'objects': [
            { 'name': 'Floor', 'children': [ { 'name': 'Tile' } ] },
            { 'template': 'templates/Cart', 'name': 'Placed cart' } ] }");
        var active = SceneManager.GetActiveScene();
        var given = new Scene("Given", -1);
        // Builds into a scene that is not the active one. The batch is closed before the checks
        // below run.
        using (Host.BeginBatch()) Content.Library.Scenes.Build("Yard", given);

        Assert.Equal(0, active.RootCount);
        var roots = given.GetRootObjects();
        Assert.Equal(new[] { "Floor", "Placed cart" }, roots.Select(r => r.Name));
        // Passing true includes inactive objects, so none can escape the scene check.
        var everyObject = roots.SelectMany(r => r.GetComponentsInChildren<Transform>(true)).Select(t => t.SceneObject).ToList();
        // Floor, Tile, Placed cart and Axle make four.
        Assert.Equal(4, everyObject.Count);
        Assert.All(everyObject, o => Assert.Same(given, o.Scene));
    }

    [Fact]
    public void The_build_list_comes_from_the_content_file()
    {
        Write("scenes/Start.json", "{ 'objects': [ { 'name': 'Start object' } ] }");
        Write("build.json", "{ 'scenes': ['Start', 'Everything', 'Missing'] }");
        // The list is read during Install, so build.json has to be written first.
        Content.Install();
        // The scene without a file is logged as an error yet stays in the list, so the indexes of
        // the others do not shift.
        Assert.Equal(new[] { "Start", "Everything", "Missing" }, SceneManager.BuildList);
        Assert.True(Logs.Contains(LogLevel.Error, "scene \"Missing\" has no file scenes/Missing.json"));
        SceneManager.LoadScene(0);
        // The load is requested by build index, and the host is ticked before the result is
        // checked.
        Host.Tick(0.01f);
        Assert.NotNull(SceneObject.Find("Start object"));
        Assert.Equal(0, SceneManager.GetActiveScene().BuildIndex);
    }

    [Fact]
    public void Other_kinds_of_asset_file_load_through_their_registered_reader()
    {
        Write("graphs/Flow.json", "{ 'probeNodes': [] }");
        var made = new List<string>();
        // The file has no "type"; its top-level "probeNodes" entry is what matches it to this
        // reader.
        Content.RegisterFileKind("probeNodes", (path, file) =>
        {
            // Records each call, so that the last assertion can tell a shared asset from one that
            // was read twice.
            made.Add(path);
            return File.Exists(file) ? Asset.Create<TestKey>() : null;
        });
        Write("scenes/Uses.json", "{ 'objects': [ { 'name': 'U', 'components': [ { 'type': 'Everything', 'fields': { 'Key': 'graphs/Flow', 'KeyLike': { 'asset': 'graphs/Flow' } } } ] } ] }");

        Assert.True(SceneManager.LoadSceneNow("Uses"), Errors);
        var e = SceneObject.Find("U")!.GetComponent<Everything>()!;
        Assert.Same(e.Key, e.KeyLike);
        // The reader does not set Path, so the content system must have filled it in.
        Assert.Equal("graphs/Flow", e.Key!.Path);
        // Two fields name the asset, but the reader ran once.
        Assert.Equal(new[] { "graphs/Flow" }, made);
    }

    [Fact]
    public void The_after_load_hook_runs_once_per_component_with_or_without_fields()
    {
        Write("scenes/Hooks.json", "{ 'objects': [ { 'name': 'H', 'components': [ { 'type': 'HookedComponent', 'fields': { 'Stored': 4 } }, { 'type': 'HookedComponent' } ] } ] }");
        Assert.True(SceneManager.LoadSceneNow("Hooks"), Errors);
        var hooks = SceneObject.Find("H")!.GetComponents<HookedComponent>();
        // Stored is 4 here, so the hook derives 4 * 10 = 40; a second call would raise the count
        // to 2.
        Assert.Equal((1, 40), (hooks[0].AfterLoadCalls, hooks[0].Derived));
        // Without fields Stored keeps its initial 2, giving 20, while a skipped hook would leave
        // Derived at -1.
        Assert.Equal((1, 20), (hooks[1].AfterLoadCalls, hooks[1].Derived));
    }
}
