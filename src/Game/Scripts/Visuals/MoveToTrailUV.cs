using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game;

/// <summary>
/// Scrolls a float property of trail materials by the distance an object moves, so a trail's texture travels
/// with its owner. The offset wraps once it passes 1.
/// </summary>
public class MoveToTrailUV : Component
{
    public Transform? m_moveObject;
    public string m_shaderPropertyName = "_MoveToMaterialUV";
    [NonSerialized] public int m_shaderPropertyID;
    public MaterialData[] m_materialData = [new MaterialData(null, Vector2.One)];

    // Starts at the origin, so the first scroll measures from there.
    [NonSerialized] public Vector3 m_beforePosW;

    public void Initialize()
    {
        if (m_materialData.Length == 0) return;
        m_shaderPropertyID = Shader.PropertyToId(m_shaderPropertyName);
        for (int i = 0; i < m_materialData.Length; i++)
        {
            ref MaterialData data = ref m_materialData[i];
            data.m_move = 0f;
            Material? material = TrailMaterial(data);
            if (material is not null) data.m_uvTiling = material.MainTextureScale;
        }
    }

    protected override void Start() => Initialize();

    protected override void LateUpdate()
    {
        if (!Exists(m_moveObject) || m_materialData.Length == 0) return;
        Vector3 position = m_moveObject!.Position;
        if (position == m_beforePosW) return;
        float distance = Vector3.Distance(position, m_beforePosW);
        m_beforePosW = position;
        for (int i = 0; i < m_materialData.Length; i++)
        {
            ref MaterialData data = ref m_materialData[i];
            if (!Exists(data.m_trailRenderer)) continue;
            data.m_move += distance * data.m_uvTiling.X;
            if (data.m_move > 1f) data.m_move %= 1f;
            TrailMaterial(data)?.SetFloat(m_shaderPropertyID, data.m_move);
        }
    }

    private static Material? TrailMaterial(in MaterialData data) =>
        Exists(data.m_trailRenderer) ? data.m_trailRenderer!.SharedMaterial : null;
}
