/*
 * Checks the coin balance: its start value, its storage under "QJ_COINS", its limits, and the
 * single manager that outlives scene loads. A test that needs a stored balance writes it first,
 * through Preferences or straight into prefs.json, then calls Make and steps the host so the
 * manager loads it. Changes go through AddCoins and RemoveCoins, and their effect is read from the
 * balance, the preference, the label and the values collected in _raised.
 */
using Engine;
using Engine.Scenes;
using Engine.Storage;
using Engine.UI;
using Game.Tests.TestSupport;

namespace Game.Tests.UI;

public sealed class CoinManagerTests : GameTestBase
{
    /// <summary>
    /// Collects each balance announced by CoinsUpdated, in order, so a test can also prove that a
    /// refused change announced nothing.
    /// </summary>
    private readonly List<int> _raised = new();

    public CoinManagerTests() => CoinManager.CoinsUpdated += _raised.Add;

    private static (CoinManager Manager, Text Text) Make(int initialCoins, string name = "coins")
    {
        // The manager gets its default balance and its label inside one batch; keep both
        // assignments within it, so that it is complete when the batch closes.
        using (Host.BeginBatch())
        {
            var root = new SceneObject(name);
            var manager = root.AddComponent<CoinManager>();
            manager.initialCoins = initialCoins;
            var label = new SceneObject("coinText");
            label.Transform.SetParent(root.Transform);
            manager.coinText = label.AddComponent<Text>();
            return (manager, manager.coinText);
        }
    }

    [Fact]
    public void TheBalanceStartsFromTheDefaultAndIsWrittenOnEveryChange()
    {
        var (manager, text) = Make(50);
        Host.Step(1);
        Assert.Equal(50, manager.Coins);
        Assert.Equal("50", text.Value);
        Assert.True(manager.showStartMenuUI);

        manager.AddCoins(10);
        Assert.Equal("60", text.Value);
        Assert.Equal(60, Preferences.GetInt("QJ_COINS"));

        manager.RemoveCoins(25);
        Assert.Equal(35, manager.Coins);
        Assert.Equal(35, Preferences.GetInt("QJ_COINS"));
        Assert.Equal("60", text.Value); // a removal does not refresh the text
        // Only the two changes are announced; loading the starting 50 raises no event.
        Assert.Equal([60, 35], _raised);
    }

    [Fact]
    public void TheStoredBalanceWinsOverTheDefault()
    {
        Preferences.SetInt("QJ_COINS", 7);
        var (manager, text) = Make(50);
        Host.Step(1);
        Assert.Equal(7, manager.Coins);
        Assert.Equal("7", text.Value);
    }

    /// <summary>
    /// The limit is inclusive: removing 60 from 60 leaves 0, while 61 is refused as a whole rather
    /// than cut down to what is there.
    /// </summary>
    [Theory]
    [InlineData(70, 60)]
    [InlineData(61, 60)]
    [InlineData(60, 0)]
    public void ARemovalLargerThanTheBalanceIsRefused(int removal, int expected)
    {
        Preferences.SetInt("QJ_COINS", 60);
        var (manager, _) = Make(0);
        Host.Step(1);

        manager.RemoveCoins(removal);

        Assert.Equal(expected, manager.Coins);
        Assert.Equal(expected, Preferences.GetInt("QJ_COINS"));
        // An unchanged 60 marks the refused rows, which must log the message and raise no event;
        // the accepted row does the opposite.
        bool refused = expected == 60;
        Assert.Equal(refused, Logs.Contains(LogLevel.Info, "Not enough coins"));
        Assert.Equal(refused ? 0 : 1, _raised.Count);
    }

    [Fact]
    public void ANegativeAdditionCannotGoBelowZeroEither()
    {
        var (manager, _) = Make(5);
        Host.Step(1);
        // 5 - 6 would be -1, so the call is refused and 5 stays; -5 lands exactly on 0 and is
        // accepted.
        manager.AddCoins(-6);
        Assert.Equal(5, manager.Coins);
        manager.AddCoins(-5);
        Assert.Equal(0, manager.Coins);
    }

    [Fact]
    public void TheFirstCoinManagerSurvivesSceneLoadsAndLaterCopiesRemoveThemselves()
    {
        SceneManager.RegisterScene("Start", _ => Make(10, "first"));
        // The copy's default of 99 differs from the first manager's 10 so that a wrong survivor
        // would show in the balance.
        SceneManager.RegisterScene("Level 1", _ => Make(99, "copy"));
        SceneManager.LoadSceneNow("Start");
        Host.Step(1);
        var first = CoinManager.Instance!;
        first.AddCoins(5);
        first.StartMenuOnceShowed();

        SceneManager.LoadSceneNow("Level 1");
        Host.Step(2);

        Assert.Same(first, CoinManager.Instance);
        Assert.Equal(15, first.Coins);
        Assert.False(first.showStartMenuUI);
        Assert.Null(SceneObject.Find("copy"));
        // The label is a child of the manager, so it survives the load along with it.
        Assert.NotNull(SceneObject.Find("first/coinText"));
        Assert.Equal("15", first.coinText!.Value);
    }

    [Fact]
    public void AdditionsStopAtTheTopAndRewardsAreNeverRefusedThere()
    {
        // Only 10 below the top, so adding 25 would overflow an int; the balance stops at
        // 2147483647 instead. The second addition starts from the top itself.
        Preferences.SetInt("QJ_COINS", int.MaxValue - 10);
        var (manager, text) = Make(0);
        Host.Step(1);

        manager.AddCoins(25);
        manager.AddCoins(25);

        Assert.Equal(int.MaxValue, manager.Coins);
        Assert.Equal(int.MaxValue, Preferences.GetInt("QJ_COINS"));
        Assert.Equal("2147483647", text.Value);
        Assert.False(Logs.Contains(LogLevel.Info, "Not enough coins"));
        // int.MinValue has no positive counterpart in an int, so this checks that negating it
        // cannot wrap round and disturb the balance.
        manager.RemoveCoins(int.MinValue);
        Assert.Equal(int.MaxValue, manager.Coins);
    }

    /// <summary>
    /// Fractions round to the nearest whole number (12.6 to 13, 7.5 to 8), negatives become 0, and
    /// 3000000000 is capped at the int maximum. A string counts if it holds a number, spaces around
    /// it included.
    /// </summary>
    [Theory]
    [InlineData("int", "-40", 0)]
    [InlineData("float", "12.6", 13)]
    [InlineData("float", "-3.5", 0)]
    [InlineData("string", "\" 40 \"", 40)]
    [InlineData("int", "3000000000", int.MaxValue)]
    [InlineData("int", "7.5", 8)]
    public void AStoredBalanceOfAnotherKindIsReadAsTheNearestWholeNumberAndSaid(string type, string json, int expected)
    {
        // Writing the file directly allows types that SetInt would not store; it must happen
        // before the manager loads its balance.
        File.WriteAllText(Path.Combine(Folder, "prefs.json"), $"{{ \"QJ_COINS\": {{ \"type\": \"{type}\", \"value\": {json} }} }}");
        var (manager, _) = Make(50);
        Host.Step(1);

        Assert.Equal(expected, manager.Coins);
        Assert.True(Logs.Contains(LogLevel.Warning, $"Preference \"QJ_COINS\" in {Path.Combine(Folder, "prefs.json")} holds {json} ({type}); read as {expected}"));
        manager.AddCoins(25);
        // A balance already at the maximum stays there, and the condition also keeps the test's
        // own sum from overflowing.
        Assert.Equal(expected == int.MaxValue ? expected : expected + 25, manager.Coins);
    }

    [Fact]
    public void AStoredBalanceThatIsNoNumberGivesTheDefaultWithAnError()
    {
        File.WriteAllText(Path.Combine(Folder, "prefs.json"), "{ \"QJ_COINS\": { \"type\": \"string\", \"value\": \"lots\" } }");
        var (manager, _) = Make(50);
        Host.Step(1);

        Assert.Equal(50, manager.Coins);
        // Unlike a convertible value, which only gives a warning, this one is logged as an error
        // together with the default used.
        Assert.True(Logs.Contains(LogLevel.Error, "holds \"lots\" (string), not a number; using 50"));
    }
}
