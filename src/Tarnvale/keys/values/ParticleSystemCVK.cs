/*
 * Gives ParticleSystem values their own key type; all behaviour is inherited.
 */
using Engine.Particles;

namespace Tarnvale.Core;

public class ParticleSystemCVK : CustomVariableKey<ParticleSystem>;
