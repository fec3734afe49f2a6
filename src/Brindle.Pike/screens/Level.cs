namespace Brindle.Pike;

/// <summary>In-memory view of one normal level for the level list.</summary>
public sealed class Level
{
    public int id;
    public bool passed;
    public bool progressing;
    public bool unlocked;

    public void Win()
    {
        passed = true;
        progressing = false;
    }

    public void Unlock() => unlocked = true;
}
