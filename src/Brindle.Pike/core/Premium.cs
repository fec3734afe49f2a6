namespace Brindle.Pike;

/// <summary>Progress through the premium stories, stored under "PremiumData": one entry per story, in story order.</summary>
public sealed class Premium
{
    public List<PremiumObj> ListPremium = new();
}

/// <summary>One story's progress: positions in its level list, and one activation flag per level.</summary>
public sealed class PremiumObj
{
    public int id;
    public int CurrentIndex;
    public int LastWinIndex;
    public int PreviousWin;
    public List<PremiumLevel> ListLevel = new();
    public bool isComplete;
    public bool isPlayAgain;
}

public sealed class PremiumLevel
{
    public bool isActive;

    public void SetActive() => isActive = true;
}
