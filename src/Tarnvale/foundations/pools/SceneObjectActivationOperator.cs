/*
 * Switches a pooled object on or off in response to membership steps. The two start hooks apply
 * the same rule as retrieval and return, so an object's first state matches its later ones.
 */
using Engine;

namespace Tarnvale.Core;

/// <summary>Activates a pooled object when it is handed out and deactivates it when it goes idle.</summary>
[Serializable]
public class SceneObjectActivationOperator : GOPMembershipOperator
{
    /// <summary>
    /// The two flags are independent. With only this one set, the object is switched off when idle
    /// and something else has to switch it on again.
    /// </summary>
    [Serialized] internal bool _deactivateOnReturn;
    [Serialized] internal bool _activateOnRetrieve;

    public SceneObjectActivationOperator(bool deactivateOnReturn, bool activateOnRetrieve)
    {
        _deactivateOnReturn = deactivateOnReturn;
        _activateOnRetrieve = activateOnRetrieve;
    }

    public override void OnStartActive(SceneObject member)
    {
        if (_activateOnRetrieve) member.SetActive(true);
    }

    public override void OnRetrieve(SceneObject member)
    {
        if (_activateOnRetrieve) member.SetActive(true);
    }

    public override void OnStartInactive(SceneObject member)
    {
        if (_deactivateOnReturn) member.SetActive(false);
    }

    public override void OnReturn(SceneObject member)
    {
        if (_deactivateOnReturn) member.SetActive(false);
    }
}
