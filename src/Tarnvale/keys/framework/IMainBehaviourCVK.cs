/*
 * Keys variables typed by interface, so any IMainBehaviour implementation fits.
 */
namespace Tarnvale.Core;

public class IMainBehaviourCVK : CustomVariableKey<IMainBehaviour>;
