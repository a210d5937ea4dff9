/*
 * Closes the generic variable key over UIButtonClickEvent, so click variables have their own key
 * type.
 */
namespace Tarnvale.Core;

public class UIButtonClickEventCVK : CustomVariableKey<UIButtonClickEvent>;
