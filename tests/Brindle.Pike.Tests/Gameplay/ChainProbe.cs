using Brindle.Core;
using Brindle.Engine.Animation;
using Brindle.Engine.Content;
using Brindle.Engine.Scene;
using Brindle.Engine.Timing;

namespace Brindle.Pike.Tests.Gameplay;

/// <summary>The end of a chain under test: remembers when each call reached it.</summary>
public sealed class ChainProbe : Component
{
    public readonly List<double> Times = new();
    public int Count => Times.Count;

    [Bindable] public void Hit() => Times.Add(Time.Now);
}

/// <summary>Counts the dispatches of bus events (and keeps their arguments) from the moment it is made.</summary>
public sealed class BusLog
{
    public readonly List<string> Entries = new();

    public BusLog Watch<T>() where T : ABrindleEvent, new()
    {
        Signals.Get<T>().AddListener(() => Entries.Add(typeof(T).Name));
        return this;
    }

    public BusLog Watch<T, TArg>() where T : ABrindleEvent<TArg>, new()
    {
        Signals.Get<T>().AddListener(a => Entries.Add($"{typeof(T).Name}({a})"));
        return this;
    }

    public int CountOf(string name) => Entries.Count(e => e == name || e.StartsWith(name + "(", StringComparison.Ordinal));

    /// <summary>Every event the gameplay rules dispatch.</summary>
    public static BusLog Gameplay() => new BusLog()
        .Watch<WinEvent>().Watch<LoseEvent>().Watch<StopAnimationEvent>().Watch<StartAnimationEvent>()
        .Watch<ChangeProcessBarEvent, ProcessBarItemType>().Watch<ChooseSuccessItem, int>().Watch<ChooseFailItem, int>()
        .Watch<StartNextStageEvent, int>().Watch<ShowIntroductionEvent, int>();
}

/// <summary>Skeleton data made in code: one bone, the named animations with their lengths, the named skins.</summary>
public static class TinyRig
{
    public static SkeletonData Data(string[] skins, params (string name, float seconds)[] animations)
    {
        var data = new SkeletonData("tiny", new[] { new BoneData(0, "root", null) }, Array.Empty<SlotData>());
        foreach (var skin in skins) data.AddSkin(new Skin(skin));
        foreach (var (name, seconds) in animations) data.AddAnimation(new SkeletonAnimationClip(name, Array.Empty<Timeline>(), seconds));
        return data;
    }

    public static SkeletonData Data(params (string name, float seconds)[] animations) => Data(Array.Empty<string>(), animations);

    /// <summary>A live character on its own object.</summary>
    public static SkeletonAnimation Character(SkeletonData data, string name = "Character", Transform? parent = null)
    {
        var go = new GameObject(name, parent);
        var anim = go.AddComponent<SkeletonAnimation>();
        anim.SkeletonData = data;
        anim.Initialize(true);
        return anim;
    }
}
