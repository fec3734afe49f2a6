namespace Brindle.Pike;

/// <summary>The player's wallet and app counters, stored under "Data". Field order is the stored member order.</summary>
public sealed class UserData
{
    public int coin;
    public int failCount;
    public float playingTime;
    public int appOpenCount;
    public bool firstOpen = true;

    /// <summary>Adds <paramref name="delta"/> to the balance, never going below 0.</summary>
    public void UpdateMoney(int delta)
    {
        long sum = (long)coin + delta;
        coin = sum < 0 ? 0 : sum > int.MaxValue ? int.MaxValue : (int)sum;
    }
}
