/*
 * Derives CustomVariableKey directly, so ListCustomVariableKey's empty starting list does not
 * apply.
 */
using Engine.UI;

namespace Tarnvale.Core;

public class ListButtonCVK : CustomVariableKey<List<Button>>;
