using System.Numerics;
using Brindle.Engine.Maths;
using Brindle.Engine.Scene;

namespace Brindle.Pike;

/// <summary>Builds the save notice: a dark strip at the top of the screen, above every popup and the loading screen.</summary>
public static class SaveNoticeScene
{
    public static SaveNotice Build(Transform parent)
    {
        var root = UiKit.Fill(parent, "SaveNotice");
        UiKit.Layer(root, MenuSorting.Notice);
        var notice = root.AddComponent<SaveNotice>();
        var banner = UiKit.Node(root.Transform, "Banner", new Vector2(0.5f, 1), new Vector2(0, -70), new Vector2(900, 96));
        UiKit.Image(banner, UiKit.PanelSprite, new Color(0.12f, 0.1f, 0.16f, 0.9f), sliced: true);
        UiKit.Label(banner.Transform, "Text", SaveNotice.Message, 40, Color.White, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(860, 90));
        banner.SetActive(false);
        notice.banner = banner;
        return notice;
    }
}
