using System.Globalization;
using Brindle.Engine.Scene;
using Brindle.Engine.Ui;

namespace Brindle.Pike;

/// <summary>Writes the current level's number (counted from 1) into a text whenever its screen is shown.</summary>
public sealed class LevelNumberLabel : Component
{
    public Text? label;
    public string format = "Level {0}";
    /// <summary>Shown once every shipped level is won.</summary>
    public string allWonText = "More soon!";

    protected override void OnEnable() => Refresh();

    public void Refresh()
    {
        if (label == null || GameManager.Instance == null) return;
        if (GameManager.Instance.HasWonEveryShippedLevel)
        {
            label.text = allWonText;
            return;
        }
        label.text = string.Format(CultureInfo.InvariantCulture, format, GameManager.Instance.levelDataNormal.Current + 1);
    }
}
