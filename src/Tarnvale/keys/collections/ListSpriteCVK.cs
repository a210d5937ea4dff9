/*
 * Derives CustomVariableKey directly, so it lacks ListCustomVariableKey's building of lists from
 * untyped elements.
 */
using Engine.UI;

namespace Tarnvale.Core;

public class ListSpriteCVK : CustomVariableKey<List<Sprite>>;
