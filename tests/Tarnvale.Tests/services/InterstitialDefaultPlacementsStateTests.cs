/*
 * Checks that the greet and ended phase signals each raise one interstitial request with the right
 * placement, except for greet while FirstAdInSession is on. The constructor registers _requests on
 * the request signal and then enters the state, so a test raises a phase and reads the collected
 * requests and the log. The tests enter no ad handler, so a request is recorded here and not
 * served.
 */
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.services;

public sealed class InterstitialDefaultPlacementsStateTests : HostTestBase
{
    private readonly AdWorld _world;
    private readonly List<AdRequestArgs> _requests = new();
    private readonly InterstitialDefaultPlacementsState _placements;

    public InterstitialDefaultPlacementsStateTests()
    {
        _world = new AdWorld();
        _world.InterstitialRequest.Register(_requests.Add);
        _placements = _world.MakePlacements();
        _placements.CheckoutEnter(_world.Actor);
    }

    [Theory]
    [InlineData(false, false, "level_start", "Requesting Interstitial on Game Mode Greet - Ad Unit = inter-unit")]
    [InlineData(false, true, "level_end", "Requesting Interstitial on Game Mode End - Ad Unit = inter-unit")]
    [InlineData(true, true, "level_end", "Requesting Interstitial on Game Mode End - Ad Unit = inter-unit")]
    public void Each_phase_raises_its_request(bool firstAdInSession, bool ended, string placement, string log)
    {
        // Set after entry, so the flag has to be read when the phase arrives. Only greet depends
        // on it; ended asks with either value.
        _world.Set(_world.FirstAdInSession, firstAdInSession);

        (ended ? _world.Ended : _world.Greet).Raise();

        AdRequestArgs request = Assert.Single(_requests);
        Assert.Equal((AdWorld.InterstitialUnitId, placement, (string?)null), (request.AdUnitID, request.Placement, (string?)request.RequestTag));
        Assert.Null(request.ParameterDictionary);
        Assert.Equal([log], Logs.Lines.ConvertAll(l => l.Message));
    }

    [Fact]
    public void The_greet_of_the_first_ad_of_the_session_asks_for_nothing()
    {
        _world.Set(_world.FirstAdInSession, true);

        _world.Greet.Raise();

        Assert.Empty(_requests);
        Assert.Empty(Logs.Lines);
    }

    [Fact]
    public void After_exit_the_phases_ask_for_nothing()
    {
        _placements.CheckoutExit();

        _world.Greet.Raise();
        _world.Ended.Raise();

        Assert.Empty(_requests);
    }
}
