/*
 * Keys variables that hold a FloatVariableOperatorComponent, with all behaviour inherited.
 */
namespace Tarnvale.Core;

public class FloatVariableOperatorComponentCVK : CustomVariableKey<FloatVariableOperatorComponent>;
