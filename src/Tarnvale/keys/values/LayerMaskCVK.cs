/*
 * Gives LayerMask values their own key type; all behaviour is inherited.
 */
using Engine;

namespace Tarnvale.Core;

public class LayerMaskCVK : CustomVariableKey<LayerMask>;
