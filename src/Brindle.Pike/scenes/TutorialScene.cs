using Brindle.Engine.Scene;
using Brindle.Engine.Tweening;
using Brindle.Engine.Ui;
using static Brindle.Engine.Ui.Palette;
using static Brindle.Pike.UiKit;

namespace Brindle.Pike;

/// <summary>
/// Builds the first-play hint overlay. It takes no taps: the player picks on the choice panel through it.
/// Page 1 is a speech box over the choice panel and a hand pointing down at it; page 2 a second hint.
/// </summary>
public static class TutorialScene
{
    public static TutorialController Build(Transform parent)
    {
        var root = Fill(parent, "Tutorial");
        Layer(root, MenuSorting.Dim + 1);
        Group(root).BlocksRaycasts = false;
        var tutorial = root.AddComponent<TutorialController>();
        var bottom = new System.Numerics.Vector2(0.5f, 0);

        var page1 = Fill(root.Transform, "Page1");
        tutorial.goContent = page1;
        var box = UiKit.Node(page1.Transform, "Talk", bottom, new System.Numerics.Vector2(-70, 600), new System.Numerics.Vector2(820, 190));
        Image(box, PanelSprite, sliced: true);
        Group(box);
        Label(box.Transform, "Text", "Pick the item that gets\nthe hero past the guard!", 46, Navy, 0, 0, 780, 170);
        tutorial.goBoxTalk = box;
        var handHolder = UiKit.Node(page1.Transform, "Hand", bottom, new System.Numerics.Vector2(400, 560), new System.Numerics.Vector2(200, 240));
        var hand = Picture(handHolder.Transform, "Glove", Ui + "hand.json", 0, 0, 160, 192);
        hand.Transform.TweenLocalMoveY(-40, 0.6f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        tutorial.goHand = handHolder;

        var page2 = Fill(root.Transform, "Page2");
        tutorial.goContent2 = page2;
        var box2 = UiKit.Node(page2.Transform, "Talk", bottom, new System.Numerics.Vector2(0, 600), new System.Numerics.Vector2(860, 190));
        Image(box2, PanelSprite, sliced: true);
        Label(box2.Transform, "Text", "Watch each scene closely:\nthe clue is always in it!", 46, Navy, 0, 0, 800, 170);
        page2.SetActive(false);

        root.SetActive(false);
        return tutorial;
    }
}
