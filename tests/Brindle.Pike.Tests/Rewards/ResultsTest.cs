using System.Numerics;
using Brindle.Ads;
using Brindle.Analytics;
using Brindle.Core;
using Brindle.Engine.Animation;
using Brindle.Engine.Content.Sprites;
using Brindle.Engine.Content;
using Brindle.Engine.Scene;
using Brindle.Engine.Ui;
using Brindle.Pike.Tests.Core;

namespace Brindle.Pike.Tests.Rewards;

/// <summary>
/// Boots what the result screens touch: a game manager over a memory store, a fake ad manager, a root canvas
/// and a menu with its coin counter, dimming panel and the flying-coin manager. Each test builds its popups.
/// </summary>
public abstract class ResultsTest : PikeTest
{
    protected readonly FakeAdManager Ads = new();
    protected readonly List<int> CoinEvents = new();
    protected GameManager Gm = null!;
    protected Menu Menu = null!;
    protected Text CoinText = null!;
    protected FlyViewManager Fly = null!;
    double now;


    protected ResultsTest()
    {
        AdManagerFactory.adManager = Ads;
        PikeContent.Database = ContentRoot.Shipped;
    }

    protected Transform MenuTransform => Menu.Transform;

    protected void BootGame(PikeConfigs? configs = null, Action<GameManager>? setup = null)
    {
        Gm = Boot(configs, setup);
        var canvas = GameObject.CreateUi("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();

        var menuGo = GameObject.CreateUi("Menu", canvas.Transform);
        ((RectTransform)menuGo.Transform).Stretch();
        Menu = menuGo.AddComponent<Menu>();

        var coin = GameObject.CreateUi("Coin", menuGo.Transform);
        coin.AddComponent<Canvas>().OverrideSorting = true;
        coin.AddComponent<CanvasGroup>();
        CoinText = GameObject.CreateUi("CoinText", coin.Transform).AddComponent<Text>();
        CoinText.text = "0";
        GameObject.CreateUi("Plus", coin.Transform).AddComponent<Image>();
        Menu.Coin = coin;
        Menu.CoinText = CoinText;

        var panel = GameObject.CreateUi("Panel", menuGo.Transform);
        panel.AddComponent<Image>();
        panel.SetActive(false);
        Menu.panel = panel;

        Fly = FlyViewScene.Build(menuGo.Transform, CoinText);
        Signals.Get<UserCoinChangedEvent>().AddListener(CoinEvents.Add);
        Host.Frame();
        now = 0;
    }

    /// <summary>Marks the current moment as t = 0 of a screen.</summary>
    protected void StartClock() => now = 0;

    /// <summary>Advances the clock to <paramref name="t"/> seconds after <see cref="StartClock"/>.</summary>
    protected void At(double t)
    {
        if (t > now) Host.Step(t - now);
        now = Math.Max(now, t);
    }

    /// <summary>The use cases of the rewarded-video requests reported to attribution so far.</summary>
    protected static List<string> VideoRequestsReported =>
        ((RecordingAttributionService)PikeServices.Attribution).CallsOf("SendEvent")
            .Where(c => (string?)c.Args[0] == "af_rewarded_api_called")
            .Select(c => ((Dictionary<string, string>)c.Args[1]!)["use_case"]).ToList();

    protected static Vector3 LocalPosition(GameObject? go) => go!.Transform.LocalPosition;
}
