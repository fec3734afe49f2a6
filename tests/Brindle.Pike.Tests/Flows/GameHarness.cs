using System.Numerics;
using Brindle.Ads;
using Brindle.Engine.Hosting;
using Brindle.Engine.Scene;
using Brindle.Engine.Storage;
using Brindle.Pike.Desktop;

namespace Brindle.Pike.Tests.Flows;

/// <summary>The real game booted headless on a manual clock, as the desktop program boots it.</summary>
public sealed class GameHarness : IDisposable
{
    public HeadlessHost Host { get; }
    public PikeGame Game { get; }
    public IKeyValueStore Store { get; }

    public GameHarness(IKeyValueStore? store = null, Action<AdsSettings>? ads = null, Vector2? screen = null,
        string? contentRoot = null, string? singleLevel = null, bool bootOverFrames = false, double runningFor = 0)
    {
        Host = new HeadlessHost(screen ?? new Vector2(1080, 1920));
        Store = store ?? new MemoryStore();
        Game = PikeGame.Boot(new GameOptions
        {
            ContentRoot = contentRoot ?? ContentLocator.Find() ?? throw new DirectoryNotFoundException("content folder"),
            SingleLevel = singleLevel,
            DataDirectory = Host.DataDirectory,
            // One cache for every boot: the sprites bake once per test run, not once per test.
            BakeCacheDirectory = Path.Combine(Path.GetTempPath(), "pike-test-sprite-cache"),
            Store = Store,
            Ads = ads,
            RunInBackground = work => work(),
            BootOverFrames = bootOverFrames,
            RunningFor = runningFor,
        }, GameScreens.Build);
    }

    public Menu Menu => Game.Menu;
    public GameManager Manager => GameManager.Instance;

    /// <summary>While true, stepping taps on through a level's story page as soon as its button shows.</summary>
    public bool PassIntroductions { get; set; } = true;

    public void Step(double seconds)
    {
        if (!PassIntroductions) { Host.Step(seconds); return; }
        double left = seconds;
        while (left > 1e-9)
        {
            double dt = Math.Min(HeadlessHost.FrameSeconds, left);
            Host.Frame(dt);
            left -= dt;
            PassIntroduction();
        }
    }

    void PassIntroduction()
    {
        // A boot over frames has no menu for its first frames.
        if (PassIntroductions && Game.IsBooted && Menu.introductionPopup is { } intro && intro.IsOpening() && intro.nextButton is { ActiveInHierarchy: true } next
            && next.Transform.LocalScale.X > 0.99f)
            Tap(next);
    }

    /// <summary>Steps frame by frame until the condition holds; false when it did not within the time.</summary>
    public bool StepUntil(Func<bool> condition, double maxSeconds = 30) => Host.StepUntil(condition, maxSeconds, PassIntroduction);

    /// <summary>Taps the centre of an object through the event system, as a finger would.</summary>
    public void Tap(GameObject go)
    {
        var at = Host.Runtime.ScreenLocator?.ScreenCenterOf(go) ?? throw new InvalidOperationException($"{go.Path} has no screen rectangle");
        Host.TapAt(at);
    }

    public void Tap(string path) => Host.Tap(path);

    public ChooseStagePopup Panel => Menu.selectStagePopup!;

    public bool PanelReady => Panel is { isShow: true, isClick: false } p && p.lstItemChoose.Count > 0
        && p.lstItemChoose.All(b => b.IsActiveAndEnabled) && p.Transform.LocalScale.X > 0.99f;

    public ItemChooseButton ItemOf(ClipType type) => Panel.lstItemChoose.First(b => b.chooseItem!.clipControl!.clipType == type);

    public void Dispose()
    {
        Host.Dispose();
        Game.Dispose();
    }
}
