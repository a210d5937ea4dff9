/*
 * Checks that the type registry finds framework types by the names written in data: a bare name
 * for a plain type, and a full name with its type arguments in angle brackets for a closed
 * generic. Each name is a run of its own, which first registers the assembly that holds
 * LocalEventKeeper.
 */
using Engine.Data;
using Tarnvale.Core;

namespace Tarnvale.Tests.foundations;

public class AuthoredTypeNameTests
{
    [Theory]
    [InlineData("SceneRegistry")]
    [InlineData("SceneDependencyHandler")]
    [InlineData("SceneDependencyList")]
    [InlineData("PositionalEventRegistry")]
    [InlineData("AdRequestSignalContainer")]
    [InlineData("SceneObjectPoolMemberBehaviour")]
    [InlineData("Tarnvale.Core.EventSignalListener<Tarnvale.Core.AdRequestArgs, Tarnvale.Core.AdRequestSignal, Tarnvale.Core.AdRequestSignalContainer>")]
    [InlineData("Tarnvale.Core.SignalingList<Tarnvale.Core.GenericKey, Tarnvale.Core.GenericKey>")]
    public void Authored_data_can_name_the_foundation_types(string name)
    {
        TypeRegistry.RegisterAssembly(typeof(LocalEventKeeper).Assembly);
        // The resolver's error text is passed as the assertion message, so a failing run says why
        // the name was not resolved.
        Assert.True(TypeRegistry.TryResolve(name, out Type type, out string error), error);
        Assert.NotNull(type);
    }
}
