/*
 * Closes the generic variable key over the UI Image type, nothing more.
 */
using Engine.UI;

namespace Tarnvale.Core;

public class ImageCVK : CustomVariableKey<Image>;
