namespace Brindle.Pike;

public enum ObjectFlyType { Coin = 0, Hint = 1 }
