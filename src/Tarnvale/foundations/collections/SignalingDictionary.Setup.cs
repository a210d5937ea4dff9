/*
 * Pairs a concrete key with a concrete value, which InitializeIfNot copies into the dictionary; a
 * repeated key makes that copy throw.
 */
namespace Tarnvale.Core;

public partial class SignalingDictionary<TKeyAbs, TValueAbs, TKeyCon, TValueCon>
{
    /// <summary>One authored start pair.</summary>
    [Serializable]
    public struct Setup
    {
        public TKeyCon Key;

        public TValueCon Value;
    }
}
