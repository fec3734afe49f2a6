using System.Numerics;
using Brindle.Engine.Animation;
using Brindle.Engine.Content;
using Brindle.Engine.Drawing;
using Brindle.Engine.Hosting;
using Brindle.Engine.Maths;
using Brindle.Engine.Scene;
using Brindle.Engine.Tweening;
using Brindle.Engine.Ui;

namespace Brindle.Pike;

/// <summary>
/// The start-up loading screen "Loading" on top of everything: a dawn sky over the prison wall, drifting
/// clouds, the pulsing logo, the hero sneaking past, and a chunky loading bar.
/// </summary>
public static class LoadingScreen
{
    public const string AheadRootName = "Boot";

    /// <summary>What the screen draws: read ahead while the window opens.</summary>
    public static readonly string[] ArtKeys =
        [MenuArt.Sky, MenuArt.Cloud, MenuArt.Skyline, MenuArt.Logo, MenuArt.LoadingFrame, MenuArt.LoadingFill, MenuArt.Hero];

    /// <summary>The size of the bar's label, the screen's only text (bold).</summary>
    const float LabelSize = 52;

    /// <summary>The text the screen draws at a canvas scale: its face is rasterised while the window opens.</summary>
    public static (float Size, bool Bold)[] FontsAt(float scale) => [(LabelSize * scale, true)];

    /// <summary>What the hero does on the loading screen.</summary>
    const string HeroAnimation = "sneak";

    /// <summary>
    /// Reads the screen's art and makes its textures ready to upload, the hero's parts too (on a worker while the
    /// window opens), so the first frame only copies them to the GPU.
    /// </summary>
    public static void PrepareArt(ContentDatabase db)
    {
        var textures = new HashSet<Texture>();
        foreach (var key in ArtKeys)
        {
            if (!db.TryLoad<object>(key, out var loaded, out _)) continue;
            if (loaded is Sprite sprite) textures.Add(sprite.Texture);
            else if (loaded is SkeletonData rig)
                foreach (var part in PartsShown(rig, HeroAnimation)) textures.Add(part.Texture);
        }
        foreach (var texture in textures) texture.MakeUploadAhead();
    }

    /// <summary>The sprites a rig shows in its setup pose and through one animation, in the skin it starts with.</summary>
    static IEnumerable<Sprite> PartsShown(SkeletonData rig, string animation)
    {
        var skin = rig.FindSkin(rig.InitialSkinName);
        var shown = new HashSet<(int Slot, string Name)>();
        foreach (var slot in rig.Slots)
            if (slot.AttachmentName is { } name) shown.Add((slot.Index, name));
        if (rig.FindAnimation(animation) is { } clip)
            foreach (var timeline in clip.Timelines.OfType<AttachmentTimeline>())
                foreach (var name in timeline.Names)
                    if (name != null) shown.Add((timeline.TargetIndex, name));
        foreach (var (slot, name) in shown)
            if ((skin?.GetAttachment(slot, name) ?? rig.DefaultSkin.GetAttachment(slot, name)) is { } part) yield return part.Sprite;
    }

    static GameObject? ahead;
    static double aheadSince;

    static LoadingScreen() => Runtime.Resetting += () => ahead = null;

    /// <summary>
    /// Builds the screen's picture on a canvas of its own before anything else of the game exists, so the first
    /// frame shows it; <see cref="MenuScene.Build"/> then takes it over instead of building another.
    /// <paramref name="runningFor"/> is how long the program has already run: the bar counts from its start.
    /// </summary>
    public static void BuildAhead(double runningFor = 0)
    {
        var root = GameObject.CreateUi(AheadRootName);
        root.AddComponent<Canvas>();
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1080, 1920);
        scaler.ReferencePixelsPerUnit = 100;
        scaler.MatchWidthOrHeight = Menu.MatchFor(Utils.GetCurrentScreenAspect());
        ahead = Look(root.Transform);
        aheadSince = Runtime.Current.Clock.Now - Math.Max(0, runningFor);
    }

    public static bool HasAhead => ahead != null;

    /// <summary>Moves the picture built ahead under the menu's canvas and gives it its behaviour; false when there is none.</summary>
    public static bool TakeAhead(Transform parent, Menu menu)
    {
        if (ahead == null) return false;
        var look = ahead;
        ahead = null;
        var root = look.Transform.Parent!.GameObject;
        look.Transform.SetParent(parent, worldPositionStays: false);
        GameObject.Destroy(root);
        var loading = Attach(look, menu);
        // The bar counts from the program's start, which is before the screen first showed.
        loading.ShownAt = aheadSince;
        return true;
    }

    public static UILoading Build(Transform parent, Menu menu) => Attach(Look(parent), menu);

    static GameObject Look(Transform parent)
    {
        var go = UiKit.Fill(parent, "Loading");
        UiKit.Layer(go, MenuSorting.Loading);
        var t = go.Transform;
        var sky = UiKit.Fill(t, "Sky");
        UiKit.Image(sky, MenuArt.Sky, raycast: true);

        Cloud(t, "Cloud1", new Vector2(-300, -330), 1.1f, 9);
        Cloud(t, "Cloud2", new Vector2(330, -560), 0.8f, 12);
        Cloud(t, "Cloud3", new Vector2(-120, -820), 0.6f, 15);

        var skyline = UiKit.Node(t, "Skyline", new Vector2(0.5f, 0), new Vector2(0, 380), new Vector2(1440, 760));
        UiKit.Image(skyline, MenuArt.Skyline);
        var ground = UiKit.Node(t, "Ground", new Vector2(0.5f, 0), new Vector2(0, 0), new Vector2(1440, 0));
        ground.RectTransform!.AnchorMin = new Vector2(0, 0);
        ground.RectTransform.AnchorMax = new Vector2(1, 0);
        ground.RectTransform.Pivot = new Vector2(0.5f, 0);
        ground.RectTransform.SizeDelta = new Vector2(0, 64);
        UiKit.Image(ground, null, Palette.Grass);

        var title = UiKit.Node(t, "Title", new Vector2(0.5f, 0.5f), new Vector2(0, 330), new Vector2(860, 420));
        UiKit.Image(title, MenuArt.Logo).PreserveAspect = true;

        // The hero sneaks along the wall, off one side and in again from the other.
        var hero = MenuWidgets.Hero(t, "Hero", new Vector2(0.5f, 0), new Vector2(-820, 70), 0.62f, HeroAnimation);
        hero?.RectTransform.TweenAnchorPosX(820, 9f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart).SetLink(hero.GameObject);

        var bar = UiKit.Node(t, "LoadingBar", new Vector2(0.5f, 0), new Vector2(0, 860), new Vector2(780, 108));
        UiKit.Image(bar, MenuArt.LoadingFrame, sliced: true);
        var area = UiKit.Fill(bar.Transform, "FillArea");
        area.RectTransform!.Stretch(16, 18, 16 + 56, 16);
        var fill = GameObject.CreateUi("Fill", area.Transform);
        var fillRt = fill.RectTransform!;
        fillRt.Pivot = new Vector2(0, 0.5f);
        fillRt.AnchorMin = new Vector2(0, 0);
        fillRt.AnchorMax = new Vector2(0, 1);
        fillRt.SizeDelta = new Vector2(56, 0);
        UiKit.Image(fill, MenuArt.LoadingFill, sliced: true);
        var slider = bar.AddComponent<Slider>();
        slider.FillRect = fillRt;
        // Only the loading time moves the bar; a disabled tint would fade the frame.
        slider.TargetGraphic = null;
        slider.Interactable = false;
        slider.Value = 0;
        var label = UiKit.Label(bar.Transform, "Label", "Loading...", LabelSize, Color.White, new Vector2(0.5f, 1), new Vector2(0, 44), new Vector2(700, 70), outline: Palette.Navy);
        label.OutlineWidth = 5;
        return go;
    }

    static UILoading Attach(GameObject go, Menu menu)
    {
        var loading = go.AddComponent<UILoading>();
        loading.loadingBar = go.Transform.Find("LoadingBar")!.GameObject.GetComponent<Slider>();
        loading.gameTitle = go.Transform.Find("Title")!.GameObject;
        menu.gameLoadingPopup = loading;
        return loading;
    }

    static void Cloud(Transform t, string name, Vector2 position, float scale, float drift)
    {
        var cloud = UiKit.Node(t, name, new Vector2(0.5f, 1), position, new Vector2(300 * scale, 150 * scale));
        UiKit.Image(cloud, MenuArt.Cloud);
        cloud.RectTransform!.TweenAnchorPosX(position.X + 60, drift * 0.3f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetLink(cloud);
    }
}
