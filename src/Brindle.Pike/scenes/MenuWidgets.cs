using System.Numerics;
using Brindle.Engine.Animation;
using Brindle.Engine.Drawing;
using Brindle.Engine.Maths;
using Brindle.Engine.Scene;
using Brindle.Engine.Tweening;
using Brindle.Engine.Ui;

namespace Brindle.Pike;

/// <summary>Small pieces the menu's screens share: badges, labels under buttons, the hero as a widget, gentle idle motion.</summary>
public static class MenuWidgets
{
    /// <summary>The red "!" dot in a button's top-right corner, bobbing so it is noticed; hidden until the menu shows it.</summary>
    public static GameObject Badge(Transform button, string name)
    {
        var badge = UiKit.Node(button, name, new Vector2(1, 1), new Vector2(-18, -18), new Vector2(84, 84));
        UiKit.Image(badge, MenuArt.Badge);
        badge.AddComponent<IdleBob>().amount = 8;
        badge.SetActive(false);
        return badge;
    }

    /// <summary>
    /// Puts a story's picture on a button's face. The button's icon moves into a small tab over the top-left corner
    /// (the badge has the top-right one, the lock the bottom-left), so the picture reads whole and the icon still says what the button is.
    /// </summary>
    public static void ShowPicture(Image face, Sprite picture)
    {
        face.Sprite = picture;
        if (face.Transform.Find("Icon")?.GameObject.RectTransform is not { } icon) return;
        float side = ((RectTransform)face.Transform).SizeDelta.X * PictureIconShare;
        icon.SetAnchor(new Vector2(0, 1));
        icon.AnchoredPosition = new Vector2(side * 0.2f, -side * 0.2f);
        icon.SizeDelta = new Vector2(side, side);
        icon.LocalEulerAngles = new Vector3(0, 0, 18);
    }

    /// <summary>The share of a pictured button's width its icon tab takes.</summary>
    public const float PictureIconShare = 0.5f;

    /// <summary>A bold white caption with the navy outline, centred under a button.</summary>
    public static Text Caption(Transform button, string name, string text, float width = 280)
    {
        var label = UiKit.Label(button, name, text, 44, Color.White, new Vector2(0.5f, 0), new Vector2(0, -34), new Vector2(width, 64), outline: Palette.Navy);
        label.OutlineWidth = 5;
        label.ShadowColor = new Color(0, 0, 0, 0.25f);
        label.ShadowOffset = new Vector2(0, -4);
        return label;
    }

    /// <summary>A square button with only an icon (and its press feedback).</summary>
    public static BaseButton IconButton(Transform parent, string name, ButtonStyle style, Vector2 anchor, Vector2 position, float size, string icon, Action? action)
    {
        var press = UiKit.Button(parent, name, style, anchor, position, new Vector2(size, size), null, action, MenuArt.Icon(icon));
        var iconRt = press.Transform.Find("Icon")!.GameObject.RectTransform!;
        iconRt.SizeDelta = new Vector2(size * 0.66f, size * 0.66f);
        return press;
    }

    /// <summary>The hero as a widget (for the logo and the loading screen), or null when its skeleton is not loaded.</summary>
    public static SkeletonGraphic? Hero(Transform parent, string name, Vector2 anchor, Vector2 position, float scale, string animation)
    {
        var data = PikeContent.Load<SkeletonData>(MenuArt.Hero);
        if (data == null) return null;
        var go = UiKit.Node(parent, name, anchor, position, new Vector2(10, 10));
        var hero = go.AddComponent<SkeletonGraphic>();
        hero.SkeletonData = data;
        hero.Scale = scale;
        hero.StartingAnimation = animation;
        hero.StartingLoop = true;
        return hero;
    }

}

/// <summary>A slow up-and-down float, for badges and clouds.</summary>
public sealed class IdleBob : Component
{
    public float amount = 10;
    public float period = 0.6f;
    Vector2 rest;

    protected override void Awake() => rest = (Transform as RectTransform)?.AnchoredPosition ?? Vector2.Zero;

    protected override void OnEnable()
    {
        if (Transform is not RectTransform rt) return;
        Tween.Kill(this);
        rt.AnchoredPosition = rest;
        rt.TweenAnchorPosY(rest.Y + amount, period).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetTarget(this).SetLink(GameObject);
    }

    protected override void OnDisable() => Tween.Kill(this, complete: false);
}
