/*
 * Names the three outcomes with fixed numbers, Playing being the default.
 */
namespace Brindle.Pike;

public enum GameStatus { Playing = 0, Win = 1, Lose = 2 }
