/*
 * Closes the generic variable key over the UI Button type, nothing more.
 */
using Engine.UI;

namespace Tarnvale.Core;

public class ButtonCVK : CustomVariableKey<Button>;
