/*
 * Keys variables typed by interface, so any ISceneObjectPoolKeeper implementation fits.
 */
namespace Tarnvale.Core;

public class ISceneObjectPoolKeeperCVK : CustomVariableKey<ISceneObjectPoolKeeper>;
