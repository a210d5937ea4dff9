using Tarnvale.Core;

namespace Tarnvale.Tests.services.remote;

/// <summary>A console view of the remote ad record: two fields that match record fields, one that matches none.</summary>
public sealed class TestAdDataView
{
    public IVariable? IVMinLevelIndex_Var;
    public IVariable? IVIntervalInSeconds_Var;
    public IVariable? NoSuchField_Var;
}
