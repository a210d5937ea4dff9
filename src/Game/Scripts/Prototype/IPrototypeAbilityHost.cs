namespace Game;

/// <summary>
/// What the HUD asks of the occupation prototype's ability host: the three powers of the power-up panel and the
/// host kill. Nothing implements it until the prototype is built; the HUD's calls then do nothing.
/// </summary>
public interface IPrototypeAbilityHost
{
    void PermitFreeze();

    void PermitPunch();

    void PermitStab();

    void KillHost();
}
