/*
 * Adds queries and setters to Transform without keeping any state between calls. The child queries
 * step through the direct children by index and either collect into a fresh list or run a
 * callback. Both name searches go through FindInChildren, a recursive walk that tests the starting
 * transform as well. The setters write position, rotation or scale at once; those for a single
 * coordinate read the whole position, replace one part and write it back, and Flatten builds on
 * SetPositionY.
 */
using System.Numerics;
using Engine;

namespace Tarnvale.Core;

/// <summary>Hierarchy searches and position and rotation setters; world values unless the name says local.</summary>
public static class TvTransformExtension
{
    /// <summary>Depth-first, pre-order search (inactive included) for the first transform named exactly <paramref name="name"/>.</summary>
    public static Transform? FindNamedTransformInChildren(this Transform transform, string name) =>
        FindInChildren(transform, name, exact: true);

    /// <summary>The same search for the first name that contains <paramref name="containedString"/>.</summary>
    public static Transform? FindTransformContainsStringInChildren(this Transform transform, string containedString) =>
        FindInChildren(transform, containedString, exact: false);

    /// <summary>
    /// The list is a copy of the direct children in index order, so a caller can reparent or
    /// destroy them while walking it.
    /// </summary>
    public static List<Transform> GetChildren(this Transform transform)
    {
        var children = new List<Transform>(transform.ChildCount);
        for (int i = 0; i < transform.ChildCount; i++)
        {
            children.Add(transform.GetChild(i));
        }

        return children;
    }

    /// <summary>
    /// Child count and index are read live on each pass, so the action must not detach or reorder
    /// children; loop over GetChildren when it has to.
    /// </summary>
    public static void DoForeachChild(this Transform transform, Action<Transform> action)
    {
        // Checked before the loop, so a null action throws even when there are no children.
        ArgumentNullException.ThrowIfNull(action);
        for (int i = 0; i < transform.ChildCount; i++)
        {
            action(transform.GetChild(i));
        }
    }

    /// <summary>For each direct child in order, the components of <typeparamref name="T"/> on that child alone.</summary>
    public static List<T> GetComponentsInFirstChildren<T>(this Transform transform)
        where T : class
    {
        var result = new List<T>();
        var buffer = new List<T>();
        for (int i = 0; i < transform.ChildCount; i++)
        {
            transform.GetChild(i).SceneObject.GetComponents(buffer);
            result.AddRange(buffer);
        }

        return result;
    }

    /// <summary>For each direct child in order, the components in that child's active hierarchy; none of the transform's own.</summary>
    public static List<T> GetComponentsInChildrenIgnoreSelf<T>(this Transform transform)
        where T : class
    {
        var result = new List<T>();
        var buffer = new List<T>();
        for (int i = 0; i < transform.ChildCount; i++)
        {
            // Starting one level down is what leaves out the transform's own components; each
            // child's own are included with those of its descendants.
            transform.GetChild(i).SceneObject.GetComponentsInChildren(buffer, false);
            result.AddRange(buffer);
        }

        return result;
    }

    /// <summary>
    /// Writes the local scale although the name does not say local, so the scales of the parents
    /// still apply on top.
    /// </summary>
    public static void SetAllScale(this Transform transform, float value) => transform.LocalScale = new Vector3(value);

    public static void SetAllPosition(this Transform transform, float value) => transform.Position = new Vector3(value);

    public static void SetAllLocalPosition(this Transform transform, float value) => transform.LocalPosition = new Vector3(value);

    /// <summary>
    /// All three Euler angles get the same number, which makes a compound turn and not a turn about
    /// one axis.
    /// </summary>
    public static void SetAllRotation(this Transform transform, float value) => transform.EulerAngles = new Vector3(value);

    public static void SetAllLocalRotation(this Transform transform, float value) => transform.LocalEulerAngles = new Vector3(value);

    /// <summary>
    /// Puts the transform at its parent's origin and orientation; the local scale is left alone.
    /// </summary>
    public static void ResetLocalPosRot(this Transform transform)
    {
        transform.LocalPosition = Vector3.Zero;
        transform.LocalRotation = Quaternion.Identity;
    }

    /// <summary>
    /// Copies world position and rotation only; parent and scale stay as they were.
    /// </summary>
    public static void TeleportWorld(this Transform transform, Transform other)
    {
        transform.Position = other.Position;
        transform.Rotation = other.Rotation;
    }

    public static void TeleportWorld(this Transform transform, Vector3 position, Quaternion rotation)
    {
        transform.Position = position;
        transform.Rotation = rotation;
    }

    /// <summary>
    /// The delta is added to the world position, so it runs along the world axes whatever way the
    /// transform is turned.
    /// </summary>
    public static void MoveDelta(this Transform transform, Vector3 delta) => transform.Position += delta;

    /// <summary>Each given coordinate replaces the position's; missing ones keep the current value.</summary>
    public static void SetPositionWith(this Transform transform, float? x = null, float? y = null, float? z = null)
    {
        Vector3 position = transform.Position;
        transform.Position = new Vector3(x ?? position.X, y ?? position.Y, z ?? position.Z);
    }

    /// <summary>Each given coordinate replaces x or y; z becomes 0.</summary>
    public static void SetPositionWith(this Transform transform, float? x, float? y)
    {
        // C# prefers this overload when x and y are both passed without z, as no default has to be
        // filled in. From (5, 6, 7), passing 1 and 2 gives (1, 2, 0), while passing x alone takes
        // the other overload and gives (1, 6, 7).
        Vector3 position = transform.Position;
        transform.Position = new Vector3(x ?? position.X, y ?? position.Y, 0f);
    }

    public static void SetPositionX(this Transform transform, float value)
    {
        Vector3 position = transform.Position;
        transform.Position = position with { X = value };
    }

    public static void SetPositionY(this Transform transform, float value)
    {
        Vector3 position = transform.Position;
        transform.Position = position with { Y = value };
    }

    public static void SetPositionZ(this Transform transform, float value)
    {
        Vector3 position = transform.Position;
        transform.Position = position with { Z = value };
    }

    public static void Flatten(this Transform transform) => transform.SetPositionY(0f);

    /// <summary>
    /// Matching is ordinal, hence case-sensitive, and the starting transform can itself be the
    /// result.
    /// </summary>
    private static Transform? FindInChildren(Transform transform, string text, bool exact)
    {
        string name = transform.SceneObject.Name;
        if (exact ? string.Equals(name, text, StringComparison.Ordinal) : name.Contains(text, StringComparison.Ordinal))
        {
            return transform;
        }

        for (int i = 0; i < transform.ChildCount; i++)
        {
            // A child's whole subtree is searched before its next sibling: with children A and X,
            // where A also has a child X, the X under A is found first.
            Transform? found = FindInChildren(transform.GetChild(i), text, exact);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }
}
