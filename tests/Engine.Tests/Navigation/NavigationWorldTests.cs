/*
 * Checks how the navigation world turns colliders into walkable cells and answers path and
 * position queries. The surfaces here have an agent radius of 0, so cell counts follow from the
 * collider boxes alone. Changes to colliders show up after the host has stepped, while queries go
 * to NavigationWorld.Current directly.
 */
using System.Numerics;
using Engine.Navigation;
using Engine.Physics;

namespace Engine.Tests.Navigation;

public class NavigationWorldTests : HostTest
{
    private static NavMeshSurface Area(Vector3 at, float size)
    {
        var so = new SceneObject("Area");
        so.Transform.Position = at;
        var s = so.AddComponent<NavMeshSurface>();
        s.Size = new Vector2(size, size);
        s.AgentRadius = 0f;
        return s;
    }

    [Fact]
    public void Static_solid_colliders_cut_cells_out_but_floor_triggers_and_bodies_do_not()
    {
        // The floor box spans y from -1 to 0, so its top is level with the area and does not stand
        // in the way.
        var floor = new SceneObject("Floor");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(10, 1, 10);
        var trigger = new SceneObject("Zone");
        trigger.AddComponent<BoxCollider>().IsTrigger = true;
        var mover = new SceneObject("Mover");
        mover.Transform.Position = new Vector3(2, 0.5f, 2);
        mover.AddComponent<BoxCollider>();
        // A body marks the box as something that moves, so it is not baked in, even when
        // kinematic.
        mover.AddComponent<Rigidbody>().IsKinematic = true;
        var crate = new SceneObject("Crate");
        crate.Transform.Position = new Vector3(-2, 0.5f, -2);
        crate.AddComponent<BoxCollider>().Size = new Vector3(1, 1, 1);

        var area = Area(Vector3.Zero, 10f);
        Assert.Equal(400 - 4, area.WalkableCellCount); // the crate covers 2 x 2 cells of 0.5
    }

    [Fact]
    public void Obstacles_that_come_or_go_after_baking_count_from_the_next_frame()
    {
        var area = Area(Vector3.Zero, 10f);
        // 10 by 10 units in cells of 0.5 make 20 by 20 cells.
        Assert.Equal(400, area.WalkableCellCount);
        var crate = new SceneObject("Crate");
        crate.AddComponent<BoxCollider>().Size = new Vector3(1, 1, 1);
        var zone = new SceneObject("Zone");
        zone.AddComponent<BoxCollider>().IsTrigger = true;
        Host.Step(1, 0.02f);
        // The crate lies on cell borders and covers 2 by 2 cells; the trigger takes none away.
        Assert.Equal(396, area.WalkableCellCount);
        // Shifted by half a cell, the crate spans -0.25 to 0.75 and touches three cells on each
        // axis. A partly covered cell counts as blocked, so 9 are lost.
        crate.Transform.Position = new Vector3(0.25f, 0.5f, 0.25f);
        Host.Step(1, 0.02f);
        Assert.Equal(391, area.WalkableCellCount); // 3 x 3 cells now
        crate.SetActive(false);
        Host.Step(1, 0.02f);
        Assert.Equal(400, area.WalkableCellCount);
    }

    [Fact]
    public void Paths_are_straight_when_nothing_is_in_the_way()
    {
        Area(Vector3.Zero, 10f);
        var corners = new List<Vector3>();
        Assert.True(NavigationWorld.Current.CalculatePath(new Vector3(-3, 0, -3), new Vector3(3, 0, 2), corners));
        // The corners leave out the start and finish with the goal, so a clear path has just one.
        Assert.Equal(new[] { new Vector3(3, 0, 2) }, corners);
    }

    [Fact]
    public void An_unreachable_goal_leads_to_the_closest_reachable_point()
    {
        Area(Vector3.Zero, 10f);
        // A closed box of walls around (3, 3).
        foreach (var (c, s) in new[]
        {
            (new Vector3(3, 1, 1.5f), new Vector3(4, 2, 0.5f)), (new Vector3(3, 1, 4.5f), new Vector3(4, 2, 0.5f)),
            (new Vector3(1.25f, 1, 3), new Vector3(0.5f, 2, 3.5f)), (new Vector3(4.75f, 1, 3), new Vector3(0.5f, 2, 3.5f)),
        })
        {
            var w = new SceneObject("W");
            w.Transform.Position = c;
            w.AddComponent<BoxCollider>().Size = s;
        }
        var corners = new List<Vector3>();
        // The call still returns true for a goal that is walled off; a caller has to look at the
        // last corner to learn where the path ends.
        Assert.True(NavigationWorld.Current.CalculatePath(new Vector3(-4, 0, -4), new Vector3(3, 0, 3), corners));
        var end = corners[^1];
        // The walls block cells out to x = 1 and z = 1, so the closest free ground is 2 away from
        // the goal, and 2.5 allows half a cell more.
        Assert.True(Vector3.Distance(end, new Vector3(3, 0, 3)) < 2.5f, $"ended at {end}");
        Assert.False(end.X > 1.5f && end.X < 4.5f && end.Z > 1.75f && end.Z < 4.25f, $"ended inside the box at {end}");
    }

    [Fact]
    public void Sample_position_uses_the_nearest_area()
    {
        Area(new Vector3(0, 0, 0), 4f);
        Area(new Vector3(20, 1, 0), 4f);
        Assert.True(NavigationWorld.Current.SamplePosition(new Vector3(30, 5, 0), out var p));
        // The second area spans x from 18 to 22, so a point at x = 30 goes to its edge at 22 and
        // takes its height of 1.
        Assert.Equal(22f, p.X, 1);
        Assert.Equal(1f, p.Y);
    }
}
