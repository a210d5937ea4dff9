/*
 * Reduces the state of all loaded scenes to one number, so that two runs can be compared cheaply.
 * Compute passes a running hash and an object count by reference through the scenes, their roots
 * and then the children, down to single bytes. Order matters throughout: the same objects in
 * another sibling or scene order give another hash.
 */
using System.Numerics;
using System.Text;
using Engine;
using Engine.Scenes;

namespace Game.Tests.TestSupport;

/// <summary>
/// FNV-1a over every live object, scene by scene, roots in order, children depth first: name, active flag, place and
/// turn, rounded to a ten-thousandth so the hash stays off the last bits of a float.
/// </summary>
internal static class LiveObjectHash
{
    /// <summary>
    /// Multiplying by this and rounding keeps four decimals: 1.23456 becomes 12346.
    /// </summary>
    private const double Quantum = 1e4;
    private const ulong FnvOffset = 14695981039346656037UL;
    private const ulong FnvPrime = 1099511628211UL;

    public static ulong Compute(out int objects)
    {
        ulong hash = FnvOffset;
        objects = 0;
        // One list serves every scene and is refilled by GetRootObjects; the recursion below a
        // root does not touch it.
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
        // A dead object is left out with its whole subtree, and is not counted.
        if (!so.IsAlive) return;
        objects++;
        HashText(so.Name, ref hash);
        HashLong(so.ActiveSelf ? 1 : 0, ref hash);
        Vector3 p = transform.Position;
        Quaternion r = transform.Rotation;
        HashFloat(p.X, ref hash);
        HashFloat(p.Y, ref hash);
        HashFloat(p.Z, ref hash);
        // The four components are hashed as they stand, so a quaternion and its negation hash
        // differently although they describe the same turn.
        HashFloat(r.X, ref hash);
        HashFloat(r.Y, ref hash);
        HashFloat(r.Z, ref hash);
        HashFloat(r.W, ref hash);
        for (int i = 0; i < transform.ChildCount; i++) HashObject(transform.GetChild(i), ref hash, ref objects);
    }

    /// <summary>
    /// The cast to an integer also makes 0 and -0 hash alike.
    /// </summary>
    private static void HashFloat(float value, ref ulong hash) => HashLong((long)Math.Round(value * Quantum), ref hash);

    private static void HashText(string text, ref ulong hash)
    {
        foreach (byte b in Encoding.UTF8.GetBytes(text)) HashByte(b, ref hash);
        // The closing zero byte marks where a text ends, so "ab" followed by "c" differs from "a"
        // followed by "bc".
        HashByte(0, ref hash);
    }

    private static void HashLong(long value, ref ulong hash)
    {
        // Shifting takes the lowest byte first on any machine, so the hash does not depend on byte
        // order in memory.
        for (int shift = 0; shift < 64; shift += 8) HashByte((byte)(value >> shift), ref hash);
    }

    private static void HashByte(byte value, ref ulong hash)
    {
        hash ^= value;
        // The product has to wrap at 64 bits, so this must not run in a checked context.
        hash *= FnvPrime;
    }
}
