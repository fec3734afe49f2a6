using System.Globalization;
using Brindle.Engine.Scene;
using Brindle.Engine.Ui;

namespace Brindle.Pike;

/// <summary>Writes the current level's number (counted from 1) into a text whenever its screen is shown.</summary>
public sealed class LevelNumberLabel : Component
{
    public Text? label;
    public string format = "Level {0}";

    protected override void OnEnable() => Refresh();

    public void Refresh()
    {
        if (label == null || GameManager.Instance == null) return;
        label.text = string.Format(CultureInfo.InvariantCulture, format, GameManager.Instance.levelDataNormal.Current + 1);
    }
}
