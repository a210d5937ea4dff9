using Tarnvale.Core;
using Tarnvale.VariableBlackboard;

namespace Tarnvale.Tests.combat;

/// <summary>Authored variables of a template: every copy's blackboard installs them again.</summary>
public sealed class TemplateVars<TKey, TValue> : VarListVBO<TKey, TValue>
    where TKey : CustomVariableKey<TValue>;
