namespace Brindle.Pike;

/// <summary>The kind of reward an icon carries; only coins change the balance when they land.</summary>
public enum ObjectFlyType
{
    Coin = 0,
    Hint = 1,
}
