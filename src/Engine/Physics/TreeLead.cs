using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// How far ahead of a kinematic move a collider's box reaches while it goes back into the broad phase's tree, so
/// that the next few moves the same way stay inside the tree's box and need no refit. Zero outside that refit, so
/// the shape's own world box stays tight.
/// </summary>
internal static class TreeLead
{
    /// <summary>How far a box with a lead also reaches each way, for turns and small changes of course.</summary>
    public const float Slack = 0.02f;

    /// <summary>The box grown along <paramref name="lead"/> and by the slack each way; a zero lead leaves it as it is.</summary>
    public static void Widen(ref JBoundingBox box, in JVector lead)
    {
        if (lead == JVector.Zero) return;
        if (lead.X < 0f) box.Min.X += lead.X; else box.Max.X += lead.X;
        if (lead.Y < 0f) box.Min.Y += lead.Y; else box.Max.Y += lead.Y;
        if (lead.Z < 0f) box.Min.Z += lead.Z; else box.Max.Z += lead.Z;
        box.Min -= new JVector(Slack);
        box.Max += new JVector(Slack);
    }
}
