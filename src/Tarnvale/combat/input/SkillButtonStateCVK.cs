/*
 * Gives SkillButtonState a variable key type, adding no members.
 */
namespace Tarnvale.Core;

public class SkillButtonStateCVK : CustomVariableKey<SkillButtonState>;
