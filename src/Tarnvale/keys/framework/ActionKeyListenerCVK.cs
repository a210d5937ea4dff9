/*
 * Keys variables that hold an ActionKeyListener, adding nothing to the base.
 */
namespace Tarnvale.Core;

public class ActionKeyListenerCVK : CustomVariableKey<ActionKeyListener>;
