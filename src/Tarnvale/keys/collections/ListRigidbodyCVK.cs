/*
 * Closes the list key over Rigidbody; its variables start empty, not null.
 */
using Engine.Physics;

namespace Tarnvale.Core;

public class ListRigidbodyCVK : ListCustomVariableKey<Rigidbody>;
