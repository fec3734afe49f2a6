namespace Brindle.Pike;

/// <summary>The player's wallet and app counters, stored under "Data". Field order is the stored member order.</summary>
public sealed class UserData
{
    public int coin;
    public int failCount;
    public float playingTime;
    public int appOpenCount;
    public bool firstOpen = true;

    /// <summary>The most coins a wallet holds: far above anything play earns, far below where sums overflow.</summary>
    public const int MaxCoins = 999_999_999;

    /// <summary>Adds <paramref name="delta"/> to the balance, kept within 0..<see cref="MaxCoins"/>.</summary>
    public void UpdateMoney(int delta) => coin = (int)Math.Clamp((long)coin + delta, 0, MaxCoins);
}
