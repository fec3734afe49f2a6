namespace Brindle.Pike;

/// <summary>Progress through the normal levels (zero-based indexes), stored under "DataLevelNormal".</summary>
public sealed class LevelData
{
    public int LastProcessing;
    public int Current;
    public int LastWin = -1;
    public int Count;
    public int playedStageIndex;

    /// <summary>Used when reading a stored text: members it lacks keep these values.</summary>
    public LevelData() { }

    public LevelData(int levelCount)
    {
        LastProcessing = 0;
        Current = 0;
        LastWin = -1;
        Count = levelCount;
        playedStageIndex = 0;
    }
}
