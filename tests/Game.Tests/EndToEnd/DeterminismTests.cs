using System.Numerics;
using System.Text;
using Engine;
using Engine.Audio;
using Engine.Scenes;
using Engine.Storage;
using Game.Tests.TestSupport;

namespace Game.Tests.EndToEnd;

/// <summary>
/// Level 2 played with a scripted stick for a fixed number of fixed steps from a fixed seed: the places and turns of
/// every live object hash to the value below. A change that alters how the game behaves changes the hash.
/// </summary>
public sealed class DeterminismTests : GameTestBase
{
    private const int Seed = 11;
    private const int Ticks = 600;
    private const int TicksPerTurn = 45;

    // Rounding to a ten-thousandth keeps the hash off the last bits of a float.
    private const double Quantum = 1e4;

    // The hash of the run below. When a change of behaviour is meant, run
    // `dotnet test tests/Game.Tests --filter DeterminismTests` and copy the hash from the failure message.
    private const ulong Expected = 0x81434D6F4E68449EUL;

    private const ulong FnvOffset = 14695981039346656037UL;
    private const ulong FnvPrime = 1099511628211UL;

    [Fact]
    public void Level_2_with_a_scripted_stick_hashes_to_the_committed_value()
    {
        Preferences.SetInt(GameManager.PPK_MAXLVL, 2);
        var run = GameRun.Boot(Folder, Seed);
        Assert.True(run.Until(() => GameRun.Level == "Level 2", 1f), "level 2 was not loaded");
        run.PlayFirstLevel();
        Vector3 start = GameRun.Player.Transform.Position;
        // The finger lands (one step of its own) before the counted ticks.
        run.Stick(Heading(0f));

        for (int tick = 0; tick < Ticks; tick++)
        {
            // A new heading every 45 ticks, turning by 100 degrees each time.
            run.Stick(Heading(tick / TicksPerTurn * 100f));
            Host.Step(1, GameRun.Frame);
            AudioSystem.ClearRequests();
        }
        run.Release();

        Assert.True(Vector3.Distance(start, GameRun.Player.Transform.Position) > 1f, "the scripted stick did not move the player");
        ulong hash = HashLiveObjects(out int objects);
        Assert.True(hash == Expected,
            $"The {objects} live objects after {Ticks} ticks hash to 0x{hash:X16}, not 0x{Expected:X16}. If the change " +
            $"of behaviour is meant, set {nameof(Expected)} in {nameof(DeterminismTests)}.cs to 0x{hash:X16}UL.");
    }

    private static Vector2 Heading(float degrees)
    {
        float radians = degrees * MathF.PI / 180f;
        return new Vector2(MathF.Sin(radians), MathF.Cos(radians));
    }

    /// <summary>FNV-1a over every live object, scene by scene, roots in order, children depth first.</summary>
    private static ulong HashLiveObjects(out int objects)
    {
        ulong hash = FnvOffset;
        objects = 0;
        var roots = new List<SceneObject>();
        HashScene(SceneManager.PersistentScene, roots, ref hash, ref objects);
        for (int i = 0; i < SceneManager.SceneCount; i++) HashScene(SceneManager.GetSceneAt(i), roots, ref hash, ref objects);
        return hash;
    }

    private static void HashScene(Scene scene, List<SceneObject> roots, ref ulong hash, ref int objects)
    {
        HashText(scene.Name, ref hash);
        scene.GetRootObjects(roots);
        for (int i = 0; i < roots.Count; i++) HashObject(roots[i].Transform, ref hash, ref objects);
    }

    private static void HashObject(Transform transform, ref ulong hash, ref int objects)
    {
        SceneObject so = transform.SceneObject;
        if (!so.IsAlive) return;
        objects++;
        HashText(so.Name, ref hash);
        HashLong(so.ActiveSelf ? 1 : 0, ref hash);
        Vector3 p = transform.Position;
        Quaternion r = transform.Rotation;
        HashFloat(p.X, ref hash);
        HashFloat(p.Y, ref hash);
        HashFloat(p.Z, ref hash);
        HashFloat(r.X, ref hash);
        HashFloat(r.Y, ref hash);
        HashFloat(r.Z, ref hash);
        HashFloat(r.W, ref hash);
        for (int i = 0; i < transform.ChildCount; i++) HashObject(transform.GetChild(i), ref hash, ref objects);
    }

    private static void HashFloat(float value, ref ulong hash) => HashLong((long)Math.Round(value * Quantum), ref hash);

    private static void HashText(string text, ref ulong hash)
    {
        foreach (byte b in Encoding.UTF8.GetBytes(text)) HashByte(b, ref hash);
        HashByte(0, ref hash);
    }

    private static void HashLong(long value, ref ulong hash)
    {
        for (int shift = 0; shift < 64; shift += 8) HashByte((byte)(value >> shift), ref hash);
    }

    private static void HashByte(byte value, ref ulong hash)
    {
        hash ^= value;
        hash *= FnvPrime;
    }
}
