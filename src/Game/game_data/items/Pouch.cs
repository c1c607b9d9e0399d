using Questwood.Engine;

/// <summary>The hero's purse: a 64-bit coin total read from the save when the game scene is built.</summary>
public class Pouch : Component
{
    public delegate void LongContainer(long coins);
    public delegate void Container();

    private static Pouch? instance { get => GameServices.Get<Pouch>(); set => GameServices.Set(value); }
    /// <summary>What this class keeps for the running game: one per runtime, in its services.</summary>
    private sealed class PerGame
    {
        public long total;
        public LongContainer? onCoinsChanged;
        public Container? onCantAfford;
    }

    private static long total { get => GameServices.State<PerGame>().total; set => GameServices.State<PerGame>().total = value; }
    private static LongContainer? onCoinsChanged { get => GameServices.State<PerGame>().onCoinsChanged; set => GameServices.State<PerGame>().onCoinsChanged = value; }
    private static Container? onCantAfford { get => GameServices.State<PerGame>().onCantAfford; set => GameServices.State<PerGame>().onCantAfford = value; }

    public static Pouch? Instance => instance;

    /// <summary>The coins held; it survives resets until the next purse is created.</summary>
    public static long totalCoin { get => total; set => total = value; }

    public static event LongContainer? OnCoinsChanged { add => onCoinsChanged += value; remove => onCoinsChanged -= value; }

    public static event Container? OnCantAfford { add => onCantAfford += value; remove => onCantAfford -= value; }

    protected override void Awake()
    {
        instance = this;
        Init(DataLinks.Save?.Coins ?? 0);
    }

    /// <summary>Takes the saved total and announces it.</summary>
    public static void Init(long coins)
    {
        total = coins;
        TriggerOnCoinsChanged(total);
    }

    public static void AddCoin(long coins)
    {
        total += coins;
        TriggerOnCoinsChanged(total);
    }

    /// <summary>Takes coins without a floor: callers check <see cref="CanAfford"/> first.</summary>
    public static void RemoveCoin(long coins)
    {
        total -= coins;
        TriggerOnCoinsChanged(total);
    }

    public static bool CanAfford(long price)
    {
        if (total < price) onCantAfford?.Invoke();
        return total >= price;
    }

    public static bool TryCharge(long price)
    {
        if (!CanAfford(price)) return false;
        RemoveCoin(price);
        return true;
    }

    public static void TriggerOnCoinsChanged(long coins) => onCoinsChanged?.Invoke(coins);

    /// <summary>Forgets the purse's listeners (the game scene's teardown).</summary>
    internal static void ClearListeners()
    {
        onCoinsChanged = null;
        onCantAfford = null;
    }
}
