/*
 * Checks a component that scrolls a trail's texture by the distance a mover has travelled. Make
 * wires the trail, mover and scroller and steps one frame, which runs both the start code and the
 * first scroll. After that, moving _mover and stepping again adds distance times tiling to the
 * offset, which the tests read from the trail's material or from m_move.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Game.Tests.TestSupport;

namespace Game.Tests.Visuals;

public sealed class MoveToTrailUVTests : GameTestBase
{
    /// <summary>
    /// The X tiling of 0.5 is the factor behind the expected offsets; the differing Y value would
    /// show up if the wrong axis were used.
    /// </summary>
    private readonly Material _material = new() { MainTextureScale = new Vector2(0.5f, 2f) };
    private readonly SceneObject _mover = new("mover");

    private MoveToTrailUV Make()
    {
        var trail = new SceneObject("trail").AddComponent<TrailRenderer>();
        trail.SharedMaterial = _material;
        var scroll = new SceneObject("scroll").AddComponent<MoveToTrailUV>();
        scroll.m_moveObject = _mover.Transform;
        // The second entry has no trail. It must be passed over without failing, keeping its
        // tiling of one and a move of 0.
        scroll.m_materialData = [new MaterialData(trail, Vector2.One), new MaterialData(null, Vector2.One)];
        Host.Step(1);
        return scroll;
    }

    private float Offset => _material.GetFloat("_MoveToMaterialUV");

    [Fact]
    public void StartTakesTheTilingOfTheTrailMaterial()
    {
        MoveToTrailUV scroll = Make();
        Assert.Equal(new Vector2(0.5f, 2f), scroll.m_materialData[0].m_uvTiling);
        Assert.Equal(Vector2.One, scroll.m_materialData[1].m_uvTiling);
    }

    [Fact]
    public void TheFirstScrollMeasuresFromTheWorldOrigin()
    {
        // The mover is placed before Make, because the frame stepped there already measures its
        // distance.
        _mover.Transform.Position = new Vector3(0f, 0f, 1f);
        Make();
        // 1 unit from the origin at a tiling of 0.5.
        Assert.Equal(0.5f, Offset, 5);

        _mover.Transform.Position = new Vector3(0f, 0f, 1.4f);
        Host.Step(1);
        // The mover went 0.4 further, which adds 0.4 * 0.5 = 0.2 to the earlier 0.5.
        Assert.Equal(0.7f, Offset, 5);
    }

    [Theory]
    [InlineData(2f, 1f)] // exactly 1 stays 1
    [InlineData(2.5f, 0.25f)] // 1.25 wraps
    public void OnlyOffsetsAbove1Wrap(float distance, float expected)
    {
        // The mover is still at the origin here, so the first frame adds nothing and the next one
        // covers the full distance: 2 * 0.5 = 1, and 2.5 * 0.5 = 1.25, which wraps to 0.25.
        MoveToTrailUV scroll = Make();
        _mover.Transform.Position = new Vector3(distance, 0f, 0f);
        Host.Step(1);
        Assert.Equal(expected, Offset, 5);
        Assert.Equal(expected, scroll.m_materialData[0].m_move, 5);
    }

    [Fact]
    public void AStillObjectScrollsNothing()
    {
        MoveToTrailUV scroll = Make();
        _mover.Transform.Position = new Vector3(1f, 0f, 0f);
        Host.Step(1);
        // Five frames without movement must leave the offset at 1 * 0.5, so it depends on distance
        // and not on time.
        Host.Step(5);
        Assert.Equal(0.5f, scroll.m_materialData[0].m_move, 5);
        Assert.Equal(0f, scroll.m_materialData[1].m_move);
    }
}
