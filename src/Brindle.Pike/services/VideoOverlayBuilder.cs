/*
 * Builds the scene tree of a full-screen advert: an animated "video" scene with sun, clouds,
 * towers, wall, ground and runners, a top bar, a bottom bar and a confirm dialog. Build wraps
 * BuildTree in a Template, and BuildTree creates the objects back to front and stores the ones
 * that are needed later in the fields of one VideoOverlay. The scene hangs under the video image,
 * while the bars and the dialog hang under the root beside it. Image, Label and Anchor do the
 * repeated work of creating, styling and placing. Nothing moves or reacts here: no click handler
 * is attached, and many parts get a size but no position.
 */
using System.Numerics;
using Brindle.Engine.Animation;
using Brindle.Engine.Maths;
using Brindle.Engine.Scene;
using Brindle.Engine.Ui;

namespace Brindle.Ads;

/// <summary>Builds the object tree of the video overlay; <see cref="VideoOverlay"/> animates it.</summary>
internal static class VideoOverlayBuilder
{
    /// <summary>
    /// A canvas with a lower sorting order lies under the overlay, so another canvas must stay
    /// below this number to be covered.
    /// </summary>
    public const int SortingOrder = 32000;
    /// <summary>
    /// Each tile is 300 units wide, so the 14 tiles laid side by side cover 4200 units. Changing
    /// the tile size in BuildTree changes that reach too.
    /// </summary>
    public const int WallTiles = 14;
    public const int CloudCount = 3;
    public const int StoneCount = 5;
    /// <summary>
    /// Serves both as the test for whether a rig can be used and as the animation it starts, so the
    /// two cannot drift apart.
    /// </summary>
    const string HeroAnimation = "run";
    const string HeroSkin = Brindle.Pike.BrindleCharacterController.SkinDezav;
    const float HeroScale = 0.9f;

    public static readonly Color Navy = Hex("#2B2D42");
    public static readonly Color OffWhite = Hex("#FFF8EC");
    public static readonly Color Mustard = Hex("#E4C16C");

    /// <summary>Builds the tree detached, so the overlay wakes with every field in place.</summary>
    public static VideoOverlay Build() =>
        new Template(VideoOverlay.ObjectName, () => BuildTree().GameObject).Instantiate(null).GetComponent<VideoOverlay>()!;

    /// <summary>
    /// Runs as the factory of the Template in Build. The overlay component is added early so that
    /// each step can store its objects in it, and the whole tree has to be complete when this
    /// returns.
    /// </summary>
    static VideoOverlay BuildTree()
    {
        var root = GameObject.CreateUi(VideoOverlay.ObjectName);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = SortingOrder;
        root.AddComponent<CanvasScaler>();
        var overlay = root.AddComponent<VideoOverlay>();

        // The "video": a tap on it is an ad click. It also stops every tap from reaching the game below.
        var video = Image("Video", root.Transform, Color.Black);
        video.RectTransform.Stretch();
        overlay.videoButton = video.GameObject.AddComponent<Button>();

        // The sky fills the whole video, so it is taken out of hit testing and a tap lands on the
        // video image, which carries the button.
        var sky = Image("Sky", video.Transform, Color.White, "sky");
        sky.RectTransform.Stretch();
        sky.RaycastTarget = false;

        overlay.sun = Image("Sun", video.Transform, Color.White, "sun", new Vector2(220, 220));
        Anchor(overlay.sun.RectTransform, new Vector2(0.78f, 0.74f));
        for (int i = 0; i < CloudCount; i++)
        {
            // Each cloud is smaller than the one before: the factors 1.1, 0.95 and 0.8 give widths
            // of 330, 285 and 240. With more than seven clouds the factor would drop to zero or
            // below.
            var cloud = Image("Cloud" + i, video.Transform, Color.White, "cloud", new Vector2(300, 150) * (1.1f - i * 0.15f));
            cloud.RectTransform.SetAnchor(Vector2.Zero);
            overlay.clouds.Add(cloud.RectTransform);
        }
        for (int i = 0; i < 2; i++)
        {
            var tower = Image("Tower" + i, video.Transform, Color.White, "tower", new Vector2(200, 420) * 1.15f);
            tower.RectTransform.SetAnchor(Vector2.Zero);
            // With the pivot at the bottom centre, a position means the point where the tower
            // stands, whatever its height. The guard and the hero use the same pivot.
            tower.RectTransform.Pivot = new Vector2(0.5f, 0);
            overlay.towers.Add(tower.RectTransform);
        }
        for (int i = 0; i < WallTiles; i++)
        {
            var tile = Image("Wall" + i, video.Transform, Color.White, "wall", new Vector2(300, 300));
            tile.RectTransform.SetAnchor(Vector2.Zero);
            // A bottom-left pivot makes a tile's position its left edge, so neighbours meet when
            // their x values differ by 300.
            tile.RectTransform.Pivot = Vector2.Zero;
            overlay.wallTiles.Add(tile.RectTransform);
        }
        var ground = Image("Ground", video.Transform, Hex("#CDBB8E"));
        // The anchors span the parent's bottom edge, so the width follows the screen while the
        // height comes from SizeDelta.y, which this method does not set. Edge and Path are
        // children and follow the ground's size.
        ground.RectTransform.AnchorMin = Vector2.Zero;
        ground.RectTransform.AnchorMax = new Vector2(1, 0);
        ground.RectTransform.Pivot = Vector2.Zero;
        overlay.ground = ground.RectTransform;
        var edge = Image("Edge", ground.Transform, Hex("#B29E6E"));
        edge.RectTransform.AnchorMin = new Vector2(0, 1);
        edge.RectTransform.AnchorMax = new Vector2(1, 1);
        edge.RectTransform.Pivot = new Vector2(0.5f, 1);
        // The x of 0 adds nothing to the anchored full width, and 18 is the strip's height. The
        // pivot at the top makes it hang down from the ground's upper edge.
        edge.RectTransform.SizeDelta = new Vector2(0, 18);

        var path = Image("Path", ground.Transform, Hex("#C2AE7F"));
        path.RectTransform.AnchorMin = new Vector2(0, 0.42f);
        path.RectTransform.AnchorMax = new Vector2(1, 0.62f);
        // With a zero SizeDelta the rectangle is exactly the anchored band, from 42% to 62% of the
        // ground's height, so the path scales with the ground.
        path.RectTransform.SizeDelta = Vector2.Zero;
        for (int i = 0; i < StoneCount; i++)
        {
            // The remainder cycles through the factors 0.7, 0.85 and 1, so the five stones are
            // 67.2, 81.6, 96, 67.2 and 81.6 units wide.
            var stone = Image("Stone" + i, video.Transform, Color.White, "stone", new Vector2(96, 60) * (0.7f + 0.15f * (i % 3)));
            stone.RectTransform.SetAnchor(Vector2.Zero);
            overlay.stones.Add(stone.RectTransform);
        }
        // Both shadows are created before both figures, so neither shadow comes after a figure
        // among the siblings.
        overlay.guardShadow = Image("GuardShadow", video.Transform, Color.White, "shadow", new Vector2(220, 56)).RectTransform;
        overlay.guardShadow.SetAnchor(Vector2.Zero);
        overlay.heroShadow = Image("HeroShadow", video.Transform, Color.White, "shadow", new Vector2(200, 52)).RectTransform;
        overlay.heroShadow.SetAnchor(Vector2.Zero);

        overlay.guard = Image("Guard", video.Transform, Color.White, "guard", new Vector2(240, 320) * 1.25f);
        overlay.guard.RectTransform.SetAnchor(Vector2.Zero);
        overlay.guard.RectTransform.Pivot = new Vector2(0.5f, 0);
        overlay.hero = Image("Hero", video.Transform, Color.White, "hero_a", new Vector2(220, 300) * 1.3f);
        overlay.hero.RectTransform.SetAnchor(Vector2.Zero);
        overlay.hero.RectTransform.Pivot = new Vector2(0.5f, 0);
        // The rig replaces the still picture only when a skeleton is there and has the run
        // animation. The picture and its shadow are switched off, not removed, so overlay.hero and
        // overlay.heroShadow are set in both cases, while heroRig is assigned only here.
        if (VideoOverlay.HeroSkeleton is { } rig && rig.FindAnimation(HeroAnimation) != null)
        {
            overlay.hero.GameObject.SetActive(false);
            overlay.heroShadow.GameObject.SetActive(false); // the rig brings its own
            var go = GameObject.CreateUi("HeroRig", video.Transform);
            go.RectTransform!.SetAnchor(Vector2.Zero);
            var graphic = go.AddComponent<SkeletonGraphic>();
            graphic.SkeletonData = rig;
            // A rig that lacks the wanted skin is still used. The lookup keeps a name the rig does
            // not know from being passed on.
            graphic.InitialSkinName = rig.FindSkin(HeroSkin) != null ? HeroSkin : "";
            graphic.StartingAnimation = HeroAnimation;
            graphic.StartingLoop = true;
            graphic.Scale = HeroScale;
            overlay.heroRig = graphic;
        }

        var title = Label("Title", video.Transform, "YARD DASH", 112, Color.White);
        Anchor(title.RectTransform, new Vector2(0.5f, 0.86f), new Vector2(1000, 150));
        title.OutlineColor = Navy;
        title.OutlineWidth = 6;
        var tagline = Label("Tagline", video.Transform, "Outrun the guards. Play free!", 52, Navy);
        // Shares the title's anchor and sits 110 units under it, so the two keep their distance on
        // any screen height.
        Anchor(tagline.RectTransform, new Vector2(0.5f, 0.86f), new Vector2(1000, 80), new Vector2(0, -110));

        // The bars and the dialog go under the root and not under the video, which keeps the close
        // button outside the tree of the video's own button.
        BuildTopBar(overlay, root.Transform);
        BuildBottomBar(overlay, root.Transform);
        BuildConfirm(overlay, root.Transform);
        return overlay;
    }

    /// <summary>
    /// Adds the advert badge at the top left, and the countdown and the close button at the top
    /// right. The badge and the countdown are no ray targets, so a tap on them reaches the video
    /// behind.
    /// </summary>
    static void BuildTopBar(VideoOverlay overlay, Transform root)
    {
        var badge = Image("AdBadge", root, Color.White.WithAlpha(0.92f), "pill", new Vector2(120, 70), ImageType.Sliced);
        Anchor(badge.RectTransform, new Vector2(0, 1), pivot: new Vector2(0, 1), offset: new Vector2(40, -48));
        badge.RaycastTarget = false;
        var badgeText = Label("Text", badge.Transform, "Ad", 40, Navy);
        badgeText.RectTransform.Stretch();

        var ring = Image("Countdown", root, Navy.WithAlpha(0.85f), "round", new Vector2(130, 130));
        // The close button takes up 40 to 170 units from the right edge and the ring starts at
        // 190, which leaves a gap of 20. Resizing one means moving the other.
        Anchor(ring.RectTransform, new Vector2(1, 1), pivot: new Vector2(1, 1), offset: new Vector2(-190, -44));
        ring.RaycastTarget = false;
        overlay.countdown = ring.GameObject;
        overlay.countdownFill = Image("Fill", ring.Transform, Mustard, "round", new Vector2(130, 130));
        overlay.countdownFill.Type = ImageType.Filled;
        overlay.countdownFill.FillMethod = FillMethod.Radial360;
        overlay.countdownFill.RaycastTarget = false;
        // The 104 unit disc covers the middle of the 130 unit fill, so only a rim 13 units wide
        // shows the radial progress.
        var inner = Image("Inner", ring.Transform, Navy, "round", new Vector2(104, 104));
        inner.RaycastTarget = false;
        overlay.countdownText = Label("Seconds", ring.Transform, "5", 60, Color.White);
        overlay.countdownText.RectTransform.Stretch();

        var close = Image("Close", root, Color.White, "close", new Vector2(130, 130));
        Anchor(close.RectTransform, new Vector2(1, 1), pivot: new Vector2(1, 1), offset: new Vector2(-40, -44));
        overlay.closeButton = close.GameObject.AddComponent<Button>();
    }

    /// <summary>
    /// Places both bars by their centres above the bottom edge: the reward pill spans 145 to 255
    /// units and the progress track 99 to 121, so 24 units stay free between them.
    /// </summary>
    static void BuildBottomBar(VideoOverlay overlay, Transform root)
    {
        var pill = Image("Reward", root, Navy.WithAlpha(0.85f), "pill", new Vector2(960, 110), ImageType.Sliced);
        Anchor(pill.RectTransform, new Vector2(0.5f, 0), offset: new Vector2(0, 200));
        pill.RaycastTarget = false;
        overlay.rewardText = Label("Text", pill.Transform, "", 42, Color.White);
        overlay.rewardText.RectTransform.Stretch(30, 0, 30, 0);

        var track = Image("Progress", root, Navy.WithAlpha(0.5f), "pill", new Vector2(900, 22), ImageType.Sliced);
        Anchor(track.RectTransform, new Vector2(0.5f, 0), offset: new Vector2(0, 110));
        track.RaycastTarget = false;
        overlay.progressFill = Image("Fill", track.Transform, Mustard);
        // The fill always has the full size of the track. Its visible part is meant to change
        // through the horizontal fill and not through the width.
        overlay.progressFill.RectTransform.Stretch();
        overlay.progressFill.Type = ImageType.Filled;
        overlay.progressFill.FillMethod = FillMethod.Horizontal;
        overlay.progressFill.RaycastTarget = false;
    }

    /// <summary>
    /// Built last so that the dimmed layer comes after the scene and both bars. It stretches over
    /// the whole overlay, the panel and its buttons are its children, and so switching this one
    /// object shows or hides the complete dialog.
    /// </summary>
    static void BuildConfirm(VideoOverlay overlay, Transform root)
    {
        var dim = Image("Confirm", root, Color.Black.WithAlpha(0.6f));
        dim.RectTransform.Stretch();
        overlay.confirm = dim.GameObject;
        var panel = Image("Panel", dim.Transform, Color.White, "panel", new Vector2(960, 640), ImageType.Sliced);
        overlay.confirmPanel = panel.RectTransform;
        var title = Label("Title", panel.Transform, "Leave the video?", 68, Navy);
        Anchor(title.RectTransform, new Vector2(0.5f, 1), new Vector2(780, 100), new Vector2(0, -120));
        var body = Label("Body", panel.Transform, "If you close it now, you will not get your reward.", 44, Navy);
        body.Bold = false;
        Anchor(body.RectTransform, new Vector2(0.5f, 1), new Vector2(740, 140), new Vector2(0, -250));
        // The buttons are 390 wide and centred 205 left and right of the middle, so they span -400
        // to -10 and 10 to 400: a gap of 20 between them and 80 to each side of the 960 wide
        // panel.
        overlay.keepWatchingButton = ChunkyButton("KeepWatching", panel.Transform, "Keep watching", "button_green", new Vector2(-205, 150));
        overlay.giveUpButton = ChunkyButton("GiveUp", panel.Transform, "Give up", "button_coral", new Vector2(205, 150));
        dim.GameObject.SetActive(false);
    }

    /// <summary>
    /// The button component sits on the image, and the label on top of it is no ray target, so a
    /// tap on the words still hits the button.
    /// </summary>
    static Button ChunkyButton(string name, Transform parent, string label, string sprite, Vector2 offset)
    {
        var image = Image(name, parent, Color.White, sprite, new Vector2(390, 150), ImageType.Sliced);
        Anchor(image.RectTransform, new Vector2(0.5f, 0), offset: offset);
        var text = Label("Label", image.Transform, label, 46, Color.White);
        text.RectTransform.Stretch(10, 20, 10, 0);
        text.OutlineColor = Navy;
        text.OutlineWidth = 4;
        return image.GameObject.AddComponent<Button>();
    }

    /// <summary>
    /// Without a sprite the image is a plain coloured rectangle. Without a size SizeDelta keeps its
    /// default, so the caller has to stretch, anchor or size the result.
    /// </summary>
    static Image Image(string name, Transform parent, Color color, string? sprite = null, Vector2? size = null, ImageType type = ImageType.Simple)
    {
        var image = GameObject.CreateUi(name, parent).AddComponent<Image>();
        image.Color = color;
        if (sprite != null) image.Sprite = VideoOverlayArt.Get(sprite);
        image.Type = type;
        if (size != null) image.RectTransform.SizeDelta = size.Value;
        return image;
    }

    /// <summary>
    /// Text is bold unless the caller resets it, as the dialog body does. It never takes taps, so
    /// it can lie over a button. The rectangle gets no size here.
    /// </summary>
    static Text Label(string name, Transform parent, string content, float size, Color color)
    {
        var text = GameObject.CreateUi(name, parent).AddComponent<Text>();
        text.text = content;
        text.FontSize = size;
        text.Bold = true;
        text.Color = color;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>
    /// Without a pivot the centre is used, and without a size the present one stays. The offset
    /// runs from the anchor to the pivot: anchor and pivot (0, 1) with offset (40, -48) put the
    /// badge's top-left corner 40 units right of and 48 below the parent's.
    /// </summary>
    static void Anchor(RectTransform rt, Vector2 anchor, Vector2? size = null, Vector2 offset = default, Vector2? pivot = null)
    {
        rt.SetAnchor(anchor);
        rt.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        if (size != null) rt.SizeDelta = size.Value;
        rt.AnchoredPosition = offset;
    }

    /// <summary>
    /// A string that cannot be parsed gives white instead of an exception, so a mistyped colour
    /// shows up on screen and not as an error.
    /// </summary>
    static Color Hex(string hex) => Color.TryParseHex(hex, out var c) ? c : Color.White;
}
