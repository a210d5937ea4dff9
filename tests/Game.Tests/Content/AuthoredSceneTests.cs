/*
 * Writes a small content folder to disk, loads a level scene from it and checks that the
 * components received the authored values. The constructor registers the component types, installs
 * the folder as the content root and writes a signal, a template and a scene that refers to both.
 * The test then loads the scene and reads fields back, covering references between objects,
 * assets, lists, enums and numbers. Disposal resets the content root, which is shared beyond this
 * instance.
 */
using Engine;
using Engine.Data;
using Engine.Scenes;
using Game.Tests.TestSupport;
using Tarnvale.Core;

namespace Game.Tests.Content;

/// <summary>The game's components load from authored scene files, by their field names.</summary>
public sealed class AuthoredSceneTests : GameTestBase
{
    private readonly string _root;

    public AuthoredSceneTests()
    {
        // The files name component types as plain text, so both assemblies are registered before
        // the scene is loaded.
        TypeRegistry.RegisterAssembly(typeof(EventSignalContainer).Assembly);
        TypeRegistry.RegisterAssembly(typeof(GameManager).Assembly);
        _root = Path.Combine(Folder, "content");
        // The full name is needed because this namespace also ends in Content, and the short name
        // would resolve to the namespace.
        Engine.Data.Content.Install(_root);
        Write("signals/Win.json", "{ 'type': 'EventSignalContainer' }");
        Write("templates/Wheel.json",
            "{ 'name': 'Wheel', 'tag': 'Wheel', 'components': [ { 'type': 'WheelControl', 'fields': { 'speed': 600 } } ] }");
        // References use the 'id' of an object, while the test looks objects up by 'name'.
        // Renaming an id here therefore means changing its 'ref' entries too.
        Write("scenes/Level 1.json", @"{ 'objects': [
  { 'id': 'countdown', 'name': 'Countdown', 'tag': 'Timer', 'components': [ { 'type': 'TimerEventHandler' } ] },
  { 'name': 'GameManager', 'components': [
      { 'type': 'GameManager', 'fields': { '_win': 'signals/Win', 'timer': { 'ref': 'countdown' } } } ] },
  { 'id': 'a', 'name': 'A' }, { 'id': 'b', 'name': 'B' },
  { 'name': 'Wheels', 'components': [ { 'type': 'WheelSpawner', 'fields': {
      'WheelTemplate': { 'asset': 'templates/Wheel' }, 'EnableSpawner': true, 'SpawnSecondWheel': true,
      'SpawnPoints': [ { 'ref': 'a' }, { 'ref': 'b' } ], 'SpawnAfterSeconds': 6 } } ] },
  { 'id': 'panel', 'name': 'Panel', 'active': false },
  { 'name': 'Play', 'components': [ { 'type': 'UIWindowController', 'fields': {
      'clickType': 'OnClick', 'StartTimeWhenClick': true, 'PopUpWindows': [ { 'ref': 'panel' } ], 'CloseWindows': [] } } ] },
  { 'name': 'Circle', 'tag': 'Circle', 'components': [ { 'type': 'CircleMovement', 'fields': {
      'MoveSpeed': 2, 'TutLevel': true, 'ScaleDown': true, 'ScaleDownAfterSeconds': 10, 'ScaleMultiplier': 0.6, 'ScaleSpeed': 0.2 } } ] },
  { 'name': 'Player', 'tag': 'Player', 'components': [ { 'type': 'CharacterM', 'fields': {
      'moveSpeed': 350, 'turnSpeed': 10, 'winAnimStacks': ['Win1', 'Win2', 'Win3'] } } ] }
] }");
    }

    private void Write(string path, string json)
    {
        // The extension is added only when it is missing, so callers may pass the path with or
        // without it.
        string file = Path.Combine(_root, path + (path.EndsWith(".json", StringComparison.Ordinal) ? "" : ".json"));
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        // Single quotes keep the JSON readable inside C# strings and become double quotes on disk.
        // Because every one is replaced, the authored text cannot contain an apostrophe.
        File.WriteAllText(file, json.Replace('\'', '"'));
    }

    public override void Dispose()
    {
        // The root is reset before the base class cleans up, so later tests do not look for
        // content in this test's folder.
        Engine.Data.Content.ResetRoot();
        base.Dispose();
    }

    [Fact]
    public void ALevelSceneFillsTheGameComponentsFromTheirFieldNames()
    {
        // The logged lines serve as the failure message, so a scene that does not load shows what
        // was reported.
        Assert.True(SceneManager.LoadSceneNow("Level 1"), string.Join("\n", Logs.Lines.Select(l => l.Message)));

        var manager = SceneObject.Find("GameManager")!.GetComponent<GameManager>()!;
        Assert.NotNull(manager._win);
        // The field refers to the id 'countdown', and the result must be the very object in the
        // scene that bears the name.
        Assert.Same(SceneObject.Find("Countdown"), manager.timer);

        var spawner = SceneObject.Find("Wheels")!.GetComponent<WheelSpawner>()!;
        // The speed is read from the template itself, which shows that the asset path was resolved
        // and the template's own fields were filled.
        Assert.Equal(600f, spawner.WheelTemplate!.GetComponent<WheelControl>()!.speed);
        Assert.Equal(["A", "B"], spawner.SpawnPoints.Select(p => p!.SceneObject.Name));
        Assert.Equal(6f, spawner.SpawnAfterSeconds);

        var play = SceneObject.Find("Play")!.GetComponent<UIWindowController>()!;
        Assert.Equal(ClickType.OnClick, play.clickType);
        // The panel is authored as inactive, and a reference to it must still resolve.
        Assert.Equal("Panel", Assert.Single(play.PopUpWindows)!.Name);

        var circle = SceneObject.Find("Circle")!.GetComponent<CircleMovement>()!;
        // The authored 0.6 has to come back as exactly the float 0.6, since the tuples are
        // compared without a tolerance.
        Assert.Equal((2, true, 10, 0.6f), (circle.MoveSpeed, circle.TutLevel, circle.ScaleDownAfterSeconds, circle.ScaleMultiplier));

        var player = SceneObject.Find("Player")!.GetComponent<CharacterM>()!;
        Assert.Equal(["Win1", "Win2", "Win3"], player.winAnimStacks);
        Assert.Equal(350, player.moveSpeed);
    }
}
