using Brindle.Engine.Drawing;

namespace Brindle.Pike;

/// <summary>One introduction page shown before a level ("config/intro.json").</summary>
public sealed class IntroductionConfig
{
    public int Id;
    /// <summary>The level (zero-based) that opens with this page, or -1 when only a level file names it.</summary>
    public int levelId = -1;
    public Sprite? background;
    public string backgroundKey = "";
    public Sprite? Item1;
    public string Item1Key = "";
    public Sprite? Item2;
    public string Item2Key = "";
    public string TextIntro = "";
}
