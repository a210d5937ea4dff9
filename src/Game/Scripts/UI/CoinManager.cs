using Engine;
using Engine.Storage;
using Engine.UI;

namespace Game;

/// <summary>
/// The coin balance for the whole run, kept under the preference "QJ_COINS" and written on every change. The first
/// coin manager survives scene loads; copies in later scenes remove themselves at creation. The balance stays from
/// 0 to <see cref="int.MaxValue"/>: additions stop at the top, and a stored value outside it (or a float or a numeric
/// text) is read as the nearest whole number in it.
/// </summary>
public class CoinManager : Component
{
    public const string PPK_COINS = "QJ_COINS";

    private static CoinManager? s_instance;

    /// <summary>Shows the balance; lives under this object so that it survives with it.</summary>
    public Text? coinText;

    /// <summary>Balance when nothing is stored.</summary>
    public int initialCoins;

    [NonSerialized] public bool showStartMenuUI = true;

    private int _coins;

    /// <summary>The one coin manager, or null.</summary>
    public static CoinManager? Instance => Exists(s_instance) ? s_instance : null;

    /// <summary>Raised with the new balance; it always holds one empty handler.</summary>
    public static event Action<int> CoinsUpdated
    {
        add => s_coinsUpdated.Value = Handlers + value;
        remove => s_coinsUpdated.Value = Handlers - value;
    }

    // Each host world has its own listeners, starting with the empty handler.
    private static readonly HostLocal<Action<int>> s_coinsUpdated = new();

    private static Action<int> Handlers => s_coinsUpdated.Value ?? NoHandler;

    public int Coins => _coins;

    public void AddCoins(int amount)
    {
        if (!ChangeBy(amount)) return;
        Store();
        UpdateCoinText();
    }

    /// <summary>Takes coins away; a removal larger than the balance is refused. The coin text is not refreshed here.</summary>
    public void RemoveCoins(int amount)
    {
        if (!ChangeBy(-(long)amount)) return;
        Store();
    }

    public void UpdateCoinText()
    {
        if (Exists(coinText)) coinText!.Value = _coins.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Reads the stored balance again.</summary>
    public void Reset() => _coins = Preferences.GetWholeNumber(PPK_COINS, Math.Max(initialCoins, 0), 0, int.MaxValue);

    public void StartMenuOnceShowed() => showStartMenuUI = false;

    protected override void Awake()
    {
        if (Instance is not null && !ReferenceEquals(Instance, this))
        {
            DestroyImmediate(SceneObject);
            return;
        }
        s_instance = this;
        DontDestroyOnLoad(SceneObject);
    }

    protected override void Start()
    {
        Reset();
        UpdateCoinText();
        showStartMenuUI = true;
    }

    // Applies the change unless it would take the balance below zero; above the top the balance stays at the top.
    private bool ChangeBy(long change)
    {
        long balance = _coins + change;
        if (balance < 0)
        {
            Log.Info("Not enough coins: the balance is " + _coins + ", the change " + change + " is refused.", this);
            return false;
        }
        _coins = balance > int.MaxValue ? int.MaxValue : (int)balance;
        return true;
    }

    private void Store()
    {
        Preferences.SetInt(PPK_COINS, _coins);
        Handlers(_coins);
    }

    private static void NoHandler(int coins)
    {
    }
}
