/*
 * Tests a tool that places clones of objects on a list of transforms. The constructor builds seven
 * places under a holder, with distinct positions and angles, and lets the tool collect them. Each
 * test then picks a mode, calls the placement and inspects the list of objects created last.
 */
using System.Numerics;
using Engine;
using Game.Tests.TestSupport;

namespace Game.Tests.Authoring;

public sealed class PlaceObjectsOnTransformsTests : GameTestBase
{
    private readonly Transform _holder = new SceneObject("holder").Transform;
    private readonly PlaceObjectsOnTransforms _tool = new SceneObject("tool").AddComponent<PlaceObjectsOnTransforms>();

    public PlaceObjectsOnTransformsTests()
    {
        // Place i stands at x = i with a yaw of 10 * i degrees, so a clone's position and angle
        // reveal which place it was put on.
        for (int i = 0; i < 7; i++)
        {
            var place = new SceneObject("place " + i).Transform;
            place.SetParent(_holder);
            place.Position = new Vector3(i, 0f, 2f);
            place.EulerAngles = new Vector3(0f, 10f * i, 0f);
        }
        // The collection has to come after the loop, when the places are already children of the
        // holder.
        _tool.GetTransformsInChildren(_holder);
    }

    private static SceneObject Original(string name)
    {
        var so = new SceneObject(name);
        so.SetActive(false);
        return so;
    }

    [Fact]
    public void MultipleModeCyclesThroughItsObjectsAndParentsEachCloneToItsPlace()
    {
        _tool._mode = ObjectMode.Multiple;
        _tool._placedObjects.AddRange([Original("a"), Original("b"), Original("c")]);
        _tool._parentIsPerTransform = true;

        _tool.Place();

        // Seven places and three objects make the cycle wrap twice and stop on the first object
        // again. The clone suffix is stripped so that only the source names are compared.
        Assert.Equal(["a", "b", "c", "a", "b", "c", "a"], _tool.LastCreated.Select(c => c.Name.Replace("(Clone)", "").Trim()));
        // Index 4 belongs to the place at x 4, whose yaw is 10 * 4 = 40 degrees.
        SceneObject fifth = _tool.LastCreated[4];
        Assert.Same(_holder.GetChild(4), fifth.Transform.Parent);
        Assert.Equal(new Vector3(4f, 0f, 2f), fifth.Transform.Position);
        Assert.Equal(40f, fifth.Transform.EulerAngles.Y, 2);
    }

    [Fact]
    public void SingleModePutsOneObjectUnderOneParentAndTheLastPlacementCanBeCleared()
    {
        var parent = new SceneObject("clones").Transform;
        _tool._placedObject = Original("crate");
        _tool._parentTransform = parent;

        _tool.Place();
        Assert.Equal(7, parent.ChildCount);
        _tool.ClearLastCreated();
        // A frame runs before the children are counted, so that destruction waiting for the end of
        // the frame can take effect.
        Host.Step(1);

        Assert.Empty(_tool.LastCreated);
        Assert.Equal(0, parent.ChildCount);
    }

    [Fact]
    public void MultipleModeWithoutObjectsDoesNothing()
    {
        _tool._mode = ObjectMode.Multiple;
        // The object list is still empty here, so there is nothing to cycle through. The tool must
        // place nothing and log no error.
        _tool.Place();
        Assert.Empty(_tool.LastCreated);
        Assert.Equal(0, ErrorCount);
    }
}
