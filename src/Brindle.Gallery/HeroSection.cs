using System.Numerics;
using Brindle.Engine.Animation;
using Brindle.Engine.Content;
using Brindle.Engine.Scene;
using Brindle.Engine.Ui;
using Brindle.Engine.World;
using static Brindle.Engine.Ui.Palette;
using static Brindle.Engine.Ui.Widgets;
using static Brindle.Gallery.GalleryUi;

namespace Brindle.Gallery;

/// <summary>
/// The sample hero rig twice: the Dezav look in the world, stepping through its looping animations with
/// cross-fades, and the Girl look in the UI form, cheering.
/// </summary>
internal static class HeroSection
{
    static readonly string[] Loops = ["idle", "walk", "happy", "run", "sad", "sneak", "dig", "cheer", "talk"];

    public static void Build(ContentDatabase db, string heroSkeletonKey, Transform worldRoot, Transform page, float feetY)
    {
        db.AddImporter(new SkeletonImporter());
        var data = db.Load<SkeletonData>(heroSkeletonKey);

        var label = new GameObject("Hero Animation", worldRoot).AddComponent<TextMesh>();
        label.CharacterSize = 0.26f;
        label.Color = Navy;
        label.Anchor = TextMeshAnchor.UpperRight;
        label.Transform.LocalPosition = WorldSection.ToWorld(790, feetY - 208);

        var hero = new GameObject("Hero", worldRoot).AddComponent<SkeletonAnimation>();
        // Skin and first animation before the data: the rig is built the moment it gets its data.
        hero.InitialSkinName = "Dezav";
        hero.StartingAnimation = Loops[0];
        hero.SkeletonData = data;
        hero.Scale = 0.0046f;
        hero.Transform.LocalPosition = WorldSection.ToWorld(850, feetY);
        hero.GameObject.AddComponent<AnimationCycler>().Setup(hero, label, Loops, seconds: 2.4f);

        var girlRect = PlaceCentred(page, "Girl", 975, feetY, 10, 10);
        var girl = girlRect.GameObject.AddComponent<SkeletonGraphic>();
        girl.InitialSkinName = "Girl";
        girl.StartingAnimation = "cheer";
        girl.SkeletonData = data;
        girl.Scale = 0.46f;
    }
}

/// <summary>Plays each named animation in turn, cross-fading, and names the one playing.</summary>
internal sealed class AnimationCycler : Component
{
    SkeletonAnimation? hero;
    TextMesh? label;
    string[] names = [];
    int index;

    public void Setup(SkeletonAnimation skeleton, TextMesh caption, string[] animations, float seconds)
    {
        hero = skeleton;
        label = caption;
        names = animations;
        InvokeRepeating(Next, seconds, seconds);
    }

    protected override void Start()
    {
        if (hero?.AnimationState is { } state) state.DefaultMix = 0.25f;
        if (label != null) label.Text = Caption(names[0]);
    }

    static string Caption(string animation) => $"Hero: {animation}";

    void Next()
    {
        if (hero?.AnimationState == null || names.Length == 0) return;
        index = (index + 1) % names.Length;
        hero.AnimationState.SetAnimation(0, names[index], true);
        if (label != null) label.Text = Caption(names[index]);
    }
}
