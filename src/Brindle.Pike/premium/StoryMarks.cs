using Brindle.Engine.Content;
using Brindle.Engine.Drawing;
using Brindle.Engine.Scene;
using Brindle.Engine.Ui;

namespace Brindle.Pike;

/// <summary>The row of a story's level marks, as the story card and the premium win screen show it: one mark a level, lit or not.</summary>
public static class StoryMarks
{
    /// <summary>Rebuilds the marks under <paramref name="row"/>: mark i shows <paramref name="on"/> when <paramref name="lit"/> says so.</summary>
    public static void Fill(GameObject? row, Template? mark, int count, Func<int, bool> lit, Sprite? on, Sprite? off)
    {
        if (row == null) return;
        var t = row.Transform;
        t.DestroyChildren();
        if (mark == null) return;
        for (int i = 0; i < count; i++)
        {
            var go = mark.Instantiate(t);
            go.Name = "Mark" + (i + 1);
            if (go.GetComponent<Image>() is { } image) image.Sprite = lit(i) ? on : off;
        }
    }
}
