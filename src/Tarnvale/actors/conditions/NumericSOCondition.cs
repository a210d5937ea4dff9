/*
 * Tests numbers belonging to the bound main against other numbers. Beginning fetches both operands
 * of each entry, and evaluation compares the fetched values without asking for them again, so a
 * begin has to come first. An empty list gives true under AND and false under OR.
 */
using Engine;

namespace Tarnvale.Core;

/// <summary>Number comparisons on the bound main joined by AND (every entry tested) or OR (up to the first true one).</summary>
public class NumericSOCondition : SOCondition
{
    [Serialized] internal List<Entry> _entries = new();
    [Serialized] internal bool _evaluateAsOR;

    [Serializable]
    public struct Entry
    {
        [Serialized] internal bool _not;
        [Serialized] internal NumericVariableField _tested;
        [Serialized] internal NumericVariableField _against;
        [Serialized] internal NumberComparisonMode _comparison;

        public void GetValues(IMainBehaviour? mainBehaviour)
        {
            _tested.Get(mainBehaviour, null, false);
            _against.Get(mainBehaviour, null, false);
        }

        /// <summary>Exact comparison of the two numbers; an unknown mode counts as true.</summary>
        public readonly bool Test()
        {
            float tested = _tested.Value;
            float against = _against.Value;
            // Equals differs from == for NaN: two NaN operands count as equal here, while the four
            // ordering modes give false for them.
            bool result = _comparison switch
            {
                NumberComparisonMode.Greater => tested > against,
                NumberComparisonMode.GreaterOrEqual => tested >= against,
                NumberComparisonMode.Smaller => tested < against,
                NumberComparisonMode.SmallerOrEqual => tested <= against,
                NumberComparisonMode.Equal => tested.Equals(against),
                _ => true,
            };
            // The XOR flips the result only when _not is set: 5 > 3 gives true, and false with
            // _not. An unknown mode is flipped too.
            return result ^ _not;
        }
    }

    protected override void BeginForAny()
    {
        for (int i = 0; i < _entries.Count; i++)
        {
            // The indexer returns a copy of the struct, so what GetValues stores in it must be
            // written back to the list.
            Entry entry = _entries[i];
            entry.GetValues(Main);
            _entries[i] = entry;
        }
    }

    public override bool Evaluate()
    {
        if (_evaluateAsOR)
        {
            for (int i = 0; i < _entries.Count; i++)
            {
                if (_entries[i].Test()) return true;
            }
            return false;
        }
        bool all = true;
        for (int i = 0; i < _entries.Count; i++)
        {
            if (!_entries[i].Test()) all = false;
        }
        return all;
    }
}
