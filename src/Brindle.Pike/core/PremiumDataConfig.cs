using Brindle.Engine.Drawing;

namespace Brindle.Pike;

/// <summary>One premium story ("config/premium.json").</summary>
public sealed class PremiumDataConfig
{
    public int id;
    public string storyName = "";
    /// <summary>The one-based normal level whose win opens the story.</summary>
    public int unlockAtLevel;
    public Sprite? imageUi;
    public string imageUiKey = "";
    public Sprite? imageUIHome;
    public string imageUIHomeKey = "";
    /// <summary>Premium level content indexes, in story order.</summary>
    public List<int> levelIds = new();
}
