namespace Tarnvale.Core;

/// <summary>How a create field makes its variable.</summary>
[Flags]
public enum VariableCreateOptions
{
    Global = 2,
    Runtime = 4,
    Ignorable = 8,
    AllMustBeDelegated = 16,
    CanOverrideWhenExists = 32,
}
