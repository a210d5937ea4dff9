namespace Game;

/// <summary>
/// What the HUD asks of the occupation prototype's ability host: the three powers of the power-up panel and the
/// host kill. <see cref="Abilities"/> answers it; in a scene without one (every arena level) the HUD's calls do
/// nothing.
/// </summary>
public interface IPrototypeAbilityHost
{
    void PermitFreeze();

    void PermitPunch();

    void PermitStab();

    void KillHost();
}
