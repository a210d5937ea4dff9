/*
 * Combines a list of component conditions into one answer. Beginning hands the same main to each
 * existing member, and evaluation then walks the list in order. Missing members are skipped in
 * both passes, so an empty list gives true under AND and false under OR.
 */
using Engine;

namespace Tarnvale.Core;

/// <summary>Component conditions joined by AND (every member asked) or OR (up to the first true one).</summary>
public class MultiMonoCondition : MonoCondition
{
    [Serialized] internal Mode _mode = Mode.AND;
    [Serialized] internal List<MonoCondition?> _monoConditions = new();

    public enum Mode
    {
        OR = 0,
        AND = 1,
    }

    protected override void BeginForAny()
    {
        for (int i = 0; i < _monoConditions.Count; i++)
        {
            if (Exists(_monoConditions[i])) _monoConditions[i]!.Begin(Main);
        }
    }

    protected override bool OnEvaluate()
    {
        if (_mode == Mode.OR)
        {
            for (int i = 0; i < _monoConditions.Count; i++)
            {
                if (Exists(_monoConditions[i]) && _monoConditions[i]!.Evaluate()) return true;
            }
            return false;
        }
        // No early return here: after a false member the later ones are still evaluated, so
        // whatever their Evaluate does still happens.
        bool all = true;
        for (int i = 0; i < _monoConditions.Count; i++)
        {
            if (Exists(_monoConditions[i]) && !_monoConditions[i]!.Evaluate()) all = false;
        }
        return all;
    }
}
