/*
 * Ties a blackboard import to the game mode's injection callback, after the base handler has run;
 * with no importer assigned it logs an error and imports nothing.
 */
using Engine;
using Tarnvale.Core;

namespace Tarnvale.GraphNodes;

/// <summary>Runs its importer at the injected phase.</summary>
public class GameModeVBImporter : DavezovGameModeBehaviour
{
    [Serialized] internal VariableBlackboardImporter? _importer;

    protected override void OnGameModeInjected(bool wasInjected)
    {
        base.OnGameModeInjected(wasInjected);
        if (Exists(_importer)) _importer!.ImportVariables();
        else Log.Error(Name + " has no importer to run.", this);
    }
}
