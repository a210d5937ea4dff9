using System.Numerics;
using Engine.Rendering;

namespace Game;

/// <summary>One trail whose texture <see cref="MoveToTrailUV"/> scrolls: its tiling and current offset.</summary>
[Serializable]
public struct MaterialData
{
    public TrailRenderer? m_trailRenderer;
    public Vector2 m_uvTiling;
    public float m_move;

    public MaterialData(TrailRenderer? trailRenderer, Vector2 uvTiling)
    {
        m_trailRenderer = trailRenderer;
        m_uvTiling = uvTiling;
        m_move = 0f;
    }
}
