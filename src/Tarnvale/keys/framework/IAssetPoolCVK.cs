/*
 * Keys variables typed by interface, so any IAssetPool implementation fits.
 */
namespace Tarnvale.Core;

public class IAssetPoolCVK : CustomVariableKey<IAssetPool>;
