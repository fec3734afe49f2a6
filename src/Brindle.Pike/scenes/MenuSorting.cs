namespace Brindle.Pike;

/// <summary>
/// Canvas sorting orders of the menu's layers. Result popups (win, fail, settings) sort at
/// <see cref="ResultPopups"/>, above the dimming panel and under the coin counter; the settings popup lowers
/// the counter to <see cref="CoinUnderSettings"/> while it is open and puts it back at <see cref="Coin"/>.
/// Rating and coming-soon popups sort at <see cref="TopPopups"/>, above the counter.
/// </summary>
public static class MenuSorting
{
    public const int Home = 1;
    public const int InGame = 1;
    public const int Dim = 2;
    public const int ResultPopups = 3;
    public const int Coin = 5;
    public const int CoinUnderSettings = 2;
    public const int TopPopups = 6;
    /// <summary>The shop sorts with the counter (drawn after it, so the counter stays in view); the room popup above.</summary>
    public const int Shop = 5;
    public const int Room = 6;
    /// <summary>The decor gift, over the win screen and a rating prompt.</summary>
    public const int Gift = 7;
    public const int GetCoin = 10;
    public const int Loading = 10;
    /// <summary>The save notice stays readable over everything, the loading screen too.</summary>
    public const int Notice = 11;
}
