/*
 * Checks that each detection key creates the variable class that fits its value type, and that
 * override components carry scene components into a blackboard. For the overrides, a component is
 * given a key and a value, ApplyOverrides writes them to a board, and the test reads the same
 * object back through the key.
 */
using Engine;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;
using Tarnvale.VariableBlackboard;

namespace Tarnvale.Tests.keys;

public class DetectionKeyTests : HostTestBase
{
    [Fact]
    public void Detection_keys_create_the_variable_class_of_their_value_type()
    {
        Assert.IsType<ComponentVariable<ColliderHandler>>(Key<ColliderHandlerCVK>("handler").CreateVariable());
        Assert.IsType<ComponentVariable<CharacterBodyPart>>(Key<CharacterBodyPartCVK>("part").CreateVariable());
        Assert.IsType<ComponentVariable<TriggerDetectorList>>(Key<TriggerDetectorListCVK>("list").CreateVariable());
        Assert.IsType<ComponentVariable<CollisionDetector>>(Key<CollisionDetectorCVK>("detector").CreateVariable());
        Assert.IsType<ComponentVariable<TagContainer>>(Key<TagContainerCVK>("tags").CreateVariable());
        // The event arguments get the plain custom variable, where the keys above get a component
        // variable.
        Assert.IsType<CustomVariable<CollisionEventArgs>>(Key<CollisionEventArgsCVK>("contact").CreateVariable());

        IVariable<List<CharacterBodyPart>> parts = Key<ListCharacterBodyPartCVK>("parts").CreateVariable();
        IVariable<List<ColliderHandler>> handlers = Key<ListColliderHandlerCVK>("handlers").CreateVariable();
        Assert.IsType<ListCustomVariable<CharacterBodyPart>>(parts);
        // Assert.Empty fails on null, so this also shows that the list exists from the start.
        Assert.Empty(parts.Value!);
        Assert.Empty(handlers.Value!);
        Assert.Empty(Key<ListBaseTriggerDetectorCVK>("detectors").CreateVariable().Value!);
        Assert.Empty(Key<ListCollisionDetectorCVK>("colliders").CreateVariable().Value!);
    }

    [Fact]
    public void Overriders_install_collider_handlers_by_record_and_a_trigger_detector_list_by_its_field()
    {
        var handlerKey = Key<ColliderHandlerCVK>("handler");
        var listKey = Key<TriggerDetectorListCVK>("list");
        var so = new SceneObject("character");
        var handler = so.AddComponent<ColliderHandler>();
        var list = so.AddComponent<TriggerDetectorList>();
        var handlers = so.AddComponent<ColliderHandlerVBOList>();
        // This component takes any number of key and value records, while the one below has a
        // single field with an initial value.
        handlers._variables.Add(new VarListVBO<ColliderHandlerCVK, ColliderHandler>.Info { Key = handlerKey, Value = handler });
        var lists = so.AddComponent<TriggerDetectorListVBO>();
        lists._field = new VariableCreateField<TriggerDetectorListCVK, TriggerDetectorList> { Key = listKey, InitialValue = list };
        // The test puts neither key on this board itself, so finding both below is the work of
        // ApplyOverrides.
        CodeBlackboard board = CodeBlackboard.Make();

        handlers.ApplyOverrides(board);
        lists.ApplyOverrides(board);

        Assert.Same(handler, board.Get(handlerKey)!.Value);
        Assert.Same(list, board.Get(listKey)!.Value);
    }
}
