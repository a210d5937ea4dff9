/*
 * Closes the generic variable key over the UI Sprite type, nothing more.
 */
using Engine.UI;

namespace Tarnvale.Core;

public class SpriteCVK : CustomVariableKey<Sprite>;
