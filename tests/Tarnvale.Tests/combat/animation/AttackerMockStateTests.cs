/*
 * Checks that an attacker state takes health from actors that leave its trigger zone while an
 * attack window is open. The constructor wires a knight rig, a zone list and a goblin with 100
 * health, and enters the clip player; entering the attacker is left to the tests. They move a
 * visitor in or out of the zone, step so that the detector list notices, and open and close the
 * window by raising the player's events by hand or by letting the clip reach them. xUnit builds a
 * new instance for each case, so no health or window carries over.
 */
using Engine;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;
using static Tarnvale.Tests.TestSupport.TriggerZone;

namespace Tarnvale.Tests.combat;

/// <summary>
/// A knight's clip player and attacker over a trigger detector list; a goblin with a faction and health walks in
/// and out of the list's zone.
/// </summary>
public class AttackerMockStateTests : AnimationTestBase
{
    private readonly AnimationEventKey _attackStart = EventKey("AttackStart");
    private readonly AnimationEventKey _attackEnd = EventKey("AttackEnd");
    private readonly stringCVK _factionKey = Key<stringCVK>("faction");
    private readonly floatCVK _healthKey = Key<floatCVK>("health");
    private readonly AnimationRig _rig;
    private readonly GenericAnimationPlayerState _player;
    private readonly TriggerDetectorListAnimationAttackerMockState _attacker;
    private readonly TestActor _goblin;

    public AttackerMockStateTests()
    {
        _rig = Rig(enterPlayer: false);
        var zone = new TriggerZone();
        // The list is initialised and begun by hand before it goes on the rig's blackboard, under
        // the same key the attacker reads.
        zone.List.InitializeIfNot();
        zone.List.BeginIfNot();
        var damageable = new SceneObject("damageable").AddComponent<TagContainer>();
        damageable._tagList.Add("Goblins");
        var listKey = Key<TriggerDetectorListCVK>("attackZone");
        var damageableKey = Key<TagContainerCVK>("damageable");
        _rig.Board.With(listKey, zone.List).With(damageableKey, damageable);
        _player = State<GenericAnimationPlayerState>("swing player");
        _player._trackedEvents.AddRange([_attackStart, _attackEnd]);
        _player._clip = Clip("Swing", 1f, loop: false, fade: 0f, ("AttackStart", 0.2f), ("AttackEnd", 0.5f));
        _player._animationComponentCVK = ComponentKey;
        _attacker = State<TriggerDetectorListAnimationAttackerMockState>("attacker");
        _attacker._animationPlayer = _player;
        _attacker._attackStart = _attackStart;
        _attacker._attackEnd = _attackEnd;
        _attacker._detectorListCVK = listKey;
        _attacker._damageableTagContainerCVK = damageableKey;
        _attacker._factionCVK = _factionKey;
        _attacker._damagedCVK = _healthKey;
        _attacker._damage = 10f;
        _goblin = TestActor.Make("goblin");
        Visitor(_goblin.SceneObject, "body");
        _goblin.Board.With(_factionKey, "Goblins").With(_healthKey, 100f);
        // Entered last, when the clip, component key and tracked events are in place, because the
        // tests index its EventDictionary without entering it themselves.
        _rig.Enter(_player);
    }

    /// <summary>
    /// The clip refers to its events by plain text, so the key's event name must match the name
    /// given to the clip exactly.
    /// </summary>
    private static AnimationEventKey EventKey(string name)
    {
        var key = Asset.Create<AnimationEventKey>();
        key._eventName = name;
        key.Name = name;
        return key;
    }

    private float Health => _goblin.Board.Var(_healthKey).Value;

    /// <summary>Script words: in and out move the goblin (one physics step), start and end raise the player's events.</summary>
    [Theory]
    [InlineData("in enter start out end", 90f)]
    [InlineData("in enter out start end", 100f)]
    [InlineData("enter start in out end", 90f)]
    [InlineData("enter start end in out start end", 100f)]
    [InlineData("enter start in end start out end", 100f)]
    [InlineData("in enter start out in out end", 80f)]
    [InlineData("enter start in exit out", 100f)]
    [InlineData("in enter start out end exit in enter start out end", 80f)]
    public void Actors_leaving_during_an_attack_window_take_the_damage(string script, float health)
    {
        // A hit costs 10, so 80 means two departures counted. In "in enter start out in out end"
        // both fall in one window; in the last row there is one in each of two entries. A
        // departure before start, after end or after exit costs nothing, and neither does leaving
        // in a second window after coming in during the first.
        foreach (string word in script.Split(' '))
        {
            switch (word)
            {
                case "in":
                case "out":
                    _goblin.Transform.Position = word == "in" ? Inside : Outside;
                    // The detector list sees the move only through a step. A script has at most
                    // four moves, so the clip does not reach its own AttackStart and the windows
                    // come from the script alone.
                    Step();
                    break;
                case "enter":
                    _rig.Enter(_attacker);
                    break;
                case "exit":
                    _attacker.CheckoutExit();
                    break;
                default:
                    // Whatever is not "start" raises the end event here, so a new script word
                    // needs its own case above.
                    _player.EventDictionary[word == "start" ? _attackStart : _attackEnd].Invoke();
                    break;
            }
        }

        Assert.Equal(health, Health);
        Assert.Equal(0, ErrorCount);
    }

    [Theory]
    [InlineData("Elves", true)]  // a faction the tag set does not hold
    [InlineData("Goblins", false)] // no health to take the damage from
    public void Actors_of_other_factions_or_without_health_take_nothing(string faction, bool hasHealth)
    {
        TestActor other = TestActor.Make("other");
        Visitor(other.SceneObject, "body");
        other.Board.With(_factionKey, faction);
        if (hasHealth) other.Board.With(_healthKey, 100f);
        other.Transform.Position = Inside;
        Step();

        _rig.Enter(_attacker);
        _player.EventDictionary[_attackStart].Invoke();
        // The window is opened and never closed in this test, so the empty DetectedActors below
        // comes from the actor being refused, not from a window that ended.
        other.Transform.Position = Outside;
        Step();

        if (hasHealth) Assert.Equal(100f, other.Board.Var(_healthKey).Value);
        Assert.Empty(_attacker.DetectedActors);
        Assert.Equal(0, ErrorCount);
    }

    [Fact]
    public void The_clips_own_events_open_and_close_the_window()
    {
        _goblin.Transform.Position = Inside;
        Step();
        _rig.Enter(_attacker);

        // The host runs 60 steps a second, so 15 steps take the one-second clip to about 0.25,
        // just past AttackStart at 0.2.
        Host.Step(15);
        Assert.True(_attacker.IsDetecting);
        _goblin.Transform.Position = Outside;
        // The move is noticed early in these steps, while the window is still open; by their end
        // the clip stands near 0.58, past AttackEnd at 0.5.
        Host.Step(20);

        Assert.Equal(90f, Health);
        Assert.False(_attacker.IsDetecting);
    }
}
