using Engine;

namespace Tarnvale.Core;

/// <summary>
/// A table of named contributions whose running sum stands for one value, so that several sources can add and
/// later withdraw their share of it. The kinds that write a variable set it to the sum after every change.
/// </summary>
[Serializable]
public abstract class ContributionHandler<T>
{
    [NonSerialized] public IVariable<T>? Variable;
    [Serialized] internal Dictionary<string, T> _contribution = new(StringComparer.Ordinal);
    [Serialized] internal T _contributionValue = default!;

    /// <summary>A tag set again counts once, with its newer value.</summary>
    public virtual void SetContribution(string tag, T value)
    {
        if (_contribution.TryGetValue(tag, out T? old)) _contributionValue = Minus(_contributionValue, old);
        _contribution[tag] = value;
        _contributionValue = Plus(_contributionValue, value);
        WriteSum();
    }

    public virtual bool ContainsContribution(string tag) => _contribution.ContainsKey(tag);

    /// <summary>The tag's contribution, or zero when it has none.</summary>
    public virtual T GetContribution(string tag) => _contribution.TryGetValue(tag, out T? value) ? value : default!;

    /// <summary>An absent tag changes nothing.</summary>
    public virtual void RemoveContribution(string tag)
    {
        if (!_contribution.Remove(tag, out T? old)) return;
        _contributionValue = Minus(_contributionValue, old);
        WriteSum();
    }

    public virtual T ContributionValue => _contributionValue;

    /// <summary>Whether the sum is written to <see cref="Variable"/> after each change.</summary>
    protected virtual bool WritesVariable => true;

    protected abstract T Plus(T sum, T value);

    protected abstract T Minus(T sum, T value);

    private void WriteSum()
    {
        if (WritesVariable && Variable is not null) Variable.Value = _contributionValue;
    }
}
