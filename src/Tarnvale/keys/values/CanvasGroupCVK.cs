/*
 * Gives CanvasGroup values their own key type; all behaviour is inherited.
 */
using Engine.UI;

namespace Tarnvale.Core;

public class CanvasGroupCVK : CustomVariableKey<CanvasGroup>;
