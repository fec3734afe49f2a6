/*
 * Creates the nodes of the video overlay and stores those that change later in the fields of
 * VideoOverlay. Build wraps BuildTree in a template, and BuildTree lays out the video scene first,
 * then the top bar, the bottom bar and the give-up question. The scene hangs under the video node,
 * while the bars and the question hang under the root, beside it. Moving pieces are anchored at
 * the bottom-left corner, because VideoOverlay.Animate computes their positions from there.
 * Drawings come from VideoOverlayArt by name.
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
    /// Puts the overlay's canvas above canvases with a lower order, the game's own included.
    /// </summary>
    public const int SortingOrder = 32000;
    /// <summary>
    /// The loop is this count times the 300-unit tile, 4200 units. One tile may be off the left
    /// edge, so canvases up to 3900 units wide are covered without a gap.
    /// </summary>
    public const int WallTiles = 14;
    public const int CloudCount = 3;
    public const int StoneCount = 5;
    /// <summary>
    /// A rig without this animation is not used at all; one without the skin below is still used.
    /// </summary>
    const string HeroAnimation = "run";
    const string HeroSkin = Brindle.Pike.BrindleCharacterController.SkinDezav;
    const float HeroScale = 0.9f;

    /// <summary>
    /// Local names for the two shared palette colours, used for panels, outlines and fills.
    /// </summary>
    static readonly Color Navy = Palette.Navy;
    static readonly Color Mustard = Palette.Mustard;
    // The advert's own sandy yard, not the game's colours.
    static readonly Color GroundSand = Color.Hex("#CDBB8E");
    /// <summary>
    /// Darker than the sand, for the line where the ground meets the wall.
    /// </summary>
    static readonly Color GroundEdge = Color.Hex("#B29E6E");
    static readonly Color GroundPath = Color.Hex("#C2AE7F");

    /// <summary>Builds the tree detached, so the overlay wakes with every field in place.</summary>
    public static VideoOverlay Build() =>
        new Template(VideoOverlay.ObjectName, () => BuildTree().GameObject).Instantiate(null).GetComponent<VideoOverlay>()!;

    static VideoOverlay BuildTree()
    {
        // Children are created from back to front, so moving a block of this method changes what
        // covers what.
        var root = GameObject.CreateUi(VideoOverlay.ObjectName);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = SortingOrder;
        root.AddComponent<CanvasScaler>();
        var overlay = root.AddComponent<VideoOverlay>();

        // The "video": a tap on it is an ad click. It also stops every tap from reaching the game below.
        var video = Art(Widgets.Fill(root.Transform, "Video"), null, Color.Black);
        // The button sits on the full-screen node itself, and VideoOverlay.Awake turns its presses
        // into ad clicks.
        overlay.videoButton = video.GameObject.AddComponent<Button>();
        var v = video.Transform;

        Art(Widgets.Fill(v, "Sky"), "sky", Color.White).RaycastTarget = false;

        overlay.sun = Art(Widgets.Node(v, "Sun", new Vector2(0.78f, 0.74f), Vector2.Zero, new Vector2(220, 220)), "sun", Color.White);
        // Each cloud is smaller than the one before: factors 1.1, 0.95 and 0.8 give widths of 330,
        // 285 and 240.
        for (int i = 0; i < CloudCount; i++)
            overlay.clouds.Add(Corner(v, "Cloud" + i, "cloud", new Vector2(300, 150) * (1.1f - i * 0.15f)).RectTransform);
        // Exactly two, because Animate spaces towers 0.7 widths apart in a loop of 1.4; a third
        // would land on the first. The pivot at the bottom centre makes the position the tower's
        // foot.
        for (int i = 0; i < 2; i++)
            overlay.towers.Add(Corner(v, "Tower" + i, "tower", new Vector2(200, 420) * 1.15f, new Vector2(0.5f, 0)).RectTransform);
        // The bottom-left pivot lets Animate place tiles by their left edge. It also reads the
        // width back from the first tile, so all tiles need the same size.
        for (int i = 0; i < WallTiles; i++)
            overlay.wallTiles.Add(Corner(v, "Wall" + i, "wall", new Vector2(300, 300), Vector2.Zero).RectTransform);

        // Anchored along the bottom edge from left to right. The height is missing here because
        // Animate sets it to 0.3 of the canvas height.
        var ground = Art(Strip(v, "Ground", Vector2.Zero, new Vector2(1, 0), Vector2.Zero), null, GroundSand);
        overlay.ground = ground.RectTransform;
        var edge = Art(Strip(ground.Transform, "Edge", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1)), null, GroundEdge);
        // The edge hangs down from the top of the ground, 18 units high, and moves with it when
        // the ground height changes.
        edge.RectTransform.SizeDelta = new Vector2(0, 18);
        var path = Art(Strip(ground.Transform, "Path", new Vector2(0, 0.42f), new Vector2(1, 0.62f), new Vector2(0.5f, 0.5f)), null, GroundPath);
        // With no extra size the path fills exactly the band between its anchors, 42 to 62 percent
        // of the ground's height.
        path.RectTransform.SizeDelta = Vector2.Zero;
        // Sizes repeat every three stones with factors 0.7, 0.85 and 1, in step with the three
        // heights Animate gives them.
        for (int i = 0; i < StoneCount; i++)
            overlay.stones.Add(Corner(v, "Stone" + i, "stone", new Vector2(96, 60) * (0.7f + 0.15f * (i % 3))).RectTransform);
        // Both shadows are created before the figures, so they lie beneath them.
        overlay.guardShadow = Corner(v, "GuardShadow", "shadow", new Vector2(220, 56)).RectTransform;
        overlay.heroShadow = Corner(v, "HeroShadow", "shadow", new Vector2(200, 52)).RectTransform;

        // The figures stand on a bottom-centre pivot, so the guard's sway turns him about his
        // feet.
        overlay.guard = Corner(v, "Guard", "guard", new Vector2(240, 320) * 1.25f, new Vector2(0.5f, 0));
        overlay.hero = Corner(v, "Hero", "hero_a", new Vector2(220, 300) * 1.3f, new Vector2(0.5f, 0));
        // The game's own hero replaces the drawn one only if a rig was handed over and it can run;
        // otherwise heroRig stays null and the plain drawing is animated.
        if (VideoOverlay.HeroSkeleton is { } rig && rig.FindAnimation(HeroAnimation) != null)
        {
            // Hidden rather than left out, because Animate still sets the sprite of hero and the
            // position of heroShadow.
            overlay.hero.GameObject.SetActive(false);
            overlay.heroShadow.GameObject.SetActive(false); // the rig brings its own
            var go = GameObject.CreateUi("HeroRig", v);
            // The same bottom-left anchor as the other moving pieces, so Animate can use one heroX
            // for the rig and the drawing.
            go.RectTransform!.SetAnchor(Vector2.Zero);
            var graphic = go.AddComponent<SkeletonGraphic>();
            graphic.SkeletonData = rig;
            // The skin is asked for by name only when the rig contains it.
            graphic.InitialSkinName = rig.FindSkin(HeroSkin) != null ? HeroSkin : "";
            graphic.StartingAnimation = HeroAnimation;
            graphic.StartingLoop = true;
            graphic.Scale = HeroScale;
            overlay.heroRig = graphic;
        }

        var title = Widgets.Label(Widgets.Node(v, "Title", new Vector2(0.5f, 0.86f), Vector2.Zero, new Vector2(1000, 150)), "YARD DASH", 112, Color.White);
        title.OutlineColor = Navy;
        title.OutlineWidth = 6;
        Widgets.Label(Widgets.Node(v, "Tagline", new Vector2(0.5f, 0.86f), new Vector2(0, -110), new Vector2(1000, 80)), "Outrun the guards. Play free!", 52, Navy);

        // These three are attached to the root, not to the video node, so their buttons are not
        // children of the ad-click button.
        BuildTopBar(overlay, root.Transform);
        BuildBottomBar(overlay, root.Transform);
        BuildConfirm(overlay, root.Transform);
        return overlay;
    }

    static void BuildTopBar(VideoOverlay overlay, Transform root)
    {
        var badge = Art(Widgets.Node(root, "AdBadge", new Vector2(0, 1), new Vector2(40, -48), new Vector2(120, 70), pivot: new Vector2(0, 1)),
            "pill", Color.White.WithAlpha(0.92f), ImageType.Sliced);
        // Lets a tap on the badge go through to the video behind it; the countdown, reward line
        // and progress bar do the same.
        badge.RaycastTarget = false;
        Widgets.Label(Widgets.Fill(badge.Transform, "Text"), "Ad", 40, Navy);

        var ring = Art(Widgets.Node(root, "Countdown", new Vector2(1, 1), new Vector2(-190, -44), new Vector2(130, 130), pivot: new Vector2(1, 1)),
            "round", Navy.WithAlpha(0.85f));
        ring.RaycastTarget = false;
        overlay.countdown = ring.GameObject;
        // A full disc with a smaller navy disc on top leaves a visible ring 13 units wide, (130 -
        // 104) / 2. VideoOverlay empties it as the video plays.
        overlay.countdownFill = Art(Widgets.Node(ring.Transform, "Fill", 0, 0, 130, 130), "round", Mustard);
        overlay.countdownFill.Type = ImageType.Filled;
        overlay.countdownFill.FillMethod = FillMethod.Radial360;
        overlay.countdownFill.RaycastTarget = false;
        Art(Widgets.Node(ring.Transform, "Inner", 0, 0, 104, 104), "round", Navy).RaycastTarget = false;
        // The text is replaced by the session's seconds on the first refresh.
        overlay.countdownText = Widgets.Label(Widgets.Fill(ring.Transform, "Seconds"), "5", 60, Color.White);

        // Spans 40 to 170 units from the right edge; the countdown begins at 190, leaving a gap of
        // 20. It stays tappable, unlike the countdown.
        var close = Art(Widgets.Node(root, "Close", new Vector2(1, 1), new Vector2(-40, -44), new Vector2(130, 130), pivot: new Vector2(1, 1)), "close", Color.White);
        overlay.closeButton = close.GameObject.AddComponent<Button>();
    }

    static void BuildBottomBar(VideoOverlay overlay, Transform root)
    {
        var pill = Art(Widgets.Node(root, "Reward", new Vector2(0.5f, 0), new Vector2(0, 200), new Vector2(960, 110)), "pill", Navy.WithAlpha(0.85f), ImageType.Sliced);
        pill.RaycastTarget = false;
        // Left empty because ShowState writes the line on every refresh, with 30 units kept free
        // at either side.
        overlay.rewardText = Widgets.Label(Widgets.Fill(pill.Transform, "Text", 30, 0, 30, 0), "", 42, Color.White);

        var track = Art(Widgets.Node(root, "Progress", new Vector2(0.5f, 0), new Vector2(0, 110), new Vector2(900, 22)), "pill", Navy.WithAlpha(0.5f), ImageType.Sliced);
        track.RaycastTarget = false;
        // The filled type makes FillAmount cut the bar, so progress needs no resizing of the node.
        overlay.progressFill = Art(Widgets.Fill(track.Transform, "Fill"), null, Mustard, ImageType.Filled);
        overlay.progressFill.FillMethod = FillMethod.Horizontal;
        overlay.progressFill.RaycastTarget = false;
    }

    static void BuildConfirm(VideoOverlay overlay, Transform root)
    {
        // The dimmer covers the whole screen and takes taps. This matters because the session
        // still accepts ad clicks while the question is open. It is built last so that it lies
        // over the video and the bars.
        var dim = Art(Widgets.Fill(root, "Confirm"), null, Color.Black.WithAlpha(0.6f));
        overlay.confirm = dim.GameObject;
        var panel = Art(Widgets.Node(dim.Transform, "Panel", 0, 0, 960, 640), "panel", Color.White, ImageType.Sliced);
        overlay.confirmPanel = panel.RectTransform;
        Widgets.Label(Widgets.Node(panel.Transform, "Title", new Vector2(0.5f, 1), new Vector2(0, -120), new Vector2(780, 100)), "Leave the video?", 68, Navy);
        Widgets.Label(Widgets.Node(panel.Transform, "Body", new Vector2(0.5f, 1), new Vector2(0, -250), new Vector2(740, 140)),
            "If you close it now, you will not get your reward.", 44, Navy, bold: false);
        // The centres are 410 units apart and each button is 390 wide, which leaves 20 between
        // them.
        overlay.keepWatchingButton = ChunkyButton("KeepWatching", panel.Transform, "Keep watching", "button_green", new Vector2(-205, 150));
        overlay.giveUpButton = ChunkyButton("GiveUp", panel.Transform, "Give up", "button_coral", new Vector2(205, 150));
        // Must start hidden: ShowState plays the pop-in only when it finds the question inactive.
        dim.GameObject.SetActive(false);
    }

    static Button ChunkyButton(string name, Transform parent, string label, string sprite, Vector2 offset)
    {
        // The sprite already carries the button's colour, so the tint is white.
        var image = Art(Widgets.Node(parent, name, new Vector2(0.5f, 0), offset, new Vector2(390, 150)), sprite, Color.White, ImageType.Sliced);
        var text = Widgets.Label(Widgets.Fill(image.Transform, "Label", 10, 20, 10, 0), label, 46, Color.White);
        text.OutlineColor = Navy;
        text.OutlineWidth = 4;
        return image.GameObject.AddComponent<Button>();
    }

    /// <summary>Paints a node with the overlay's own drawing <paramref name="sprite"/> (a plain colour when null); it takes taps.</summary>
    static Image Art(GameObject go, string? sprite, Color color, ImageType type = ImageType.Simple) =>
        Widgets.Image(go, sprite != null ? VideoOverlayArt.Get(sprite) : null, color, type, raycast: true);

    /// <summary>A drawing anchored at the parent's bottom-left corner; the overlay moves it every frame.</summary>
    static Image Corner(Transform parent, string name, string sprite, Vector2 size, Vector2? pivot = null) =>
        Art(Widgets.Node(parent, name, Vector2.Zero, Vector2.Zero, size, pivot), sprite, Color.White);

    /// <summary>A band between two anchors; its size follows the parent.</summary>
    static GameObject Strip(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot)
    {
        // The size is left to the caller: the edge and path set theirs in BuildTree, and the
        // ground gets its height from Animate.
        var go = GameObject.CreateUi(name, parent);
        var rt = go.RectTransform!;
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.Pivot = pivot;
        return go;
    }
}
