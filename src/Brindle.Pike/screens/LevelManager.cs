/*
 * Turns the stored level record into a list of Level objects that the level popup draws from. Load
 * fills the list on Awake, with a level's id equal to its index; UpdateCurrentLevel then moves the
 * current mark once a level has been loaded, and UnlockLevel opens one by id. These changes stay
 * in memory: nothing here writes the record.
 */
using Brindle.Engine.Hosting;
using Brindle.Engine.Scene;

namespace Brindle.Pike;

/// <summary>Which normal levels are passed, unlocked and current, built from the stored level record.</summary>
public sealed class LevelManager : Component
{
    public static LevelManager? Instance { get; private set; }

    static LevelManager() => Runtime.Resetting += () => Instance = null;

    readonly List<Level> levels = new();
    Level? currentLevel;

    public IReadOnlyList<Level> Levels => levels;
    public Level? GetCurrentLevel => currentLevel;

    protected override void Awake()
    {
        Instance = this;
        Load();
    }

    public void Load()
    {
        levels.Clear();
        currentLevel = null;
        var record = GameManager.Instance?.levelDataNormal;
        if (record == null) return;
        for (int i = 0; i < record.Count; i++)
        {
            // With LastWin 4, LastProcessing 5 and Current 5, ids 0 to 4 are passed, 0 to 5
            // unlocked and 5 is progressing.
            var level = new Level { id = i, passed = i <= record.LastWin, unlocked = i <= record.LastProcessing, progressing = i == record.Current };
            levels.Add(level);
            if (i == record.Current) currentLevel = level;
        }
    }

    public void UpdateCurrentLevel(int levelId)
    {
        if (currentLevel != null && currentLevel.id == levelId) return;
        if (currentLevel != null) currentLevel.progressing = false;
        var next = levels.FirstOrDefault(l => l.id == levelId);
        if (next == null) return;
        currentLevel = next;
        next.progressing = true;
        // Throws away the built pages, as their buttons were drawn for the previous current level.
        Menu.instance?.levelPopup?.ResetData();
    }

    /// <summary>Unlocks the level with that id; false when there is none.</summary>
    public bool UnlockLevel(int levelId)
    {
        var level = levels.FirstOrDefault(l => l.id == levelId);
        if (level == null) return false;
        level.Unlock();
        return true;
    }
}
