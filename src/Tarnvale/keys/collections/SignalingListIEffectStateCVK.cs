namespace Tarnvale.Core;

/// <summary>A plain typed key: its variable starts holding none, unlike the signaling-list keys.</summary>
public class SignalingListIEffectStateCVK : CustomVariableKey<SignalingList<IEffectState, EffectState>>;
