using System.Numerics;
using Brindle.Engine.Maths;
using Brindle.Engine.Scene;

namespace Brindle.Pike;

/// <summary>Builds the save notice: a dark strip under the top row of buttons, above every popup and the loading screen.</summary>
public static class SaveNoticeScene
{
    public static SaveNotice Build(Transform parent)
    {
        var root = UiKit.Fill(parent, "SaveNotice");
        UiKit.Layer(root, MenuSorting.Notice);
        var notice = root.AddComponent<SaveNotice>();
        var banner = UiKit.Node(root.Transform, "Banner", new Vector2(0.5f, 1), new Vector2(0, -250), new Vector2(880, 84));
        UiKit.Image(banner, UiKit.PanelSprite, new Color(0.12f, 0.1f, 0.16f, 0.9f), sliced: true);
        UiKit.Label(banner.Transform, "Text", SaveNotice.Message, 38, Color.White, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(850, 80));
        banner.SetActive(false);
        notice.banner = banner;
        return notice;
    }
}
