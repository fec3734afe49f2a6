using System.Globalization;
using System.Numerics;
using Brindle.Core;
using Brindle.Engine.Hosting;
using Brindle.Engine.Scene;
using Brindle.Engine.Timing;

namespace Brindle.Pike;

/// <summary>
/// Plays levels by itself through real taps: starts the current level from the home screen, always picks a
/// passing item, closes the rating prompt with five stars, takes the tutorial gift and declines the others,
/// takes the decor tutorial's option and closes the room, and presses Next on the win screen. Prints one line
/// per level; after the asked number of wins (or the last level) it asks the program to quit.
/// With premium levels to play it also opens each story as its announcement comes (or from the story list on the
/// home screen), presses Next and Finish on the premium win screen, and counts only the premium wins.
/// </summary>
public sealed class PlayBot : IInputProcessor
{
    const double StuckAfterSeconds = 120;
    readonly PikeGame game;
    readonly int levelsToPlay;
    readonly TextWriter output;
    readonly List<int> won = new();
    readonly int premiumToPlay;
    readonly List<(int story, int position)> premiumWon = new();
    Vector2? releaseAt;
    double busyUntil;
    double lastProgress;
    double levelStarted;
    int picks;
    string? swallowedBy;

    PlayBot(PikeGame game, int levelsToPlay, TextWriter output, int premiumToPlay)
    {
        this.game = game;
        this.levelsToPlay = premiumToPlay > 0 ? int.MaxValue : levelsToPlay;
        this.output = output;
        this.premiumToPlay = premiumToPlay;
    }

    /// <summary>Premium levels won, as (story id, zero-based position in the story).</summary>
    public IReadOnlyList<(int story, int position)> PremiumWon => premiumWon;

    public IReadOnlyList<int> Won => won;
    public bool Finished { get; private set; }
    public bool Failed { get; private set; }

    /// <summary>Starts the bot; it taps before the UI sees the pointer each frame.</summary>
    public static PlayBot Attach(PikeGame game, int levelsToPlay, TextWriter output) => Attach(game, levelsToPlay, output, 0);

    /// <summary>With <paramref name="premiumLevels"/> above 0 the bot plays normal levels only as far as it must to open stories, and stops after that many premium wins.</summary>
    public static PlayBot Attach(PikeGame game, int levelsToPlay, TextWriter output, int premiumLevels)
    {
        var bot = new PlayBot(game, levelsToPlay, output, premiumLevels);
        Runtime.Current.InputProcessors.Insert(0, bot);
        Signals.Get<WinEvent>().AddListener(bot.OnWin);
        return bot;
    }

    void OnWin()
    {
        // A printed win is the bot's word that it is stored: the kill test holds it to that.
        SectionSettings.Flush();
        if (GameManager.Instance.currentState == GameState.GamePlayPremium && GamePlayController.instance?.currentPremium is { } story)
        {
            premiumWon.Add((story.id, story.PreviousWin));
            output.WriteLine(string.Format(CultureInfo.InvariantCulture, "story {0} level {1}: won after {2} pick(s) in {3:0.0} s of play",
                story.id, story.PreviousWin + 1, picks, Time.Now - levelStarted));
            picks = 0;
            lastProgress = levelStarted = Time.Now;
            return;
        }
        int level = game.Menu.winPopup?.currentLevelId ?? GameManager.Instance.levelDataNormal.Current;
        won.Add(level);
        output.WriteLine(string.Format(CultureInfo.InvariantCulture, "level {0}: won after {1} pick(s) in {2:0.0} s of play",
            level + 1, picks, Time.Now - levelStarted));
        picks = 0;
        lastProgress = Time.Now;
        levelStarted = Time.Now;
    }

    public void Process(InputState input)
    {
        if (Finished) return;
        if (releaseAt is { } up)
        {
            input.SetPointer(up, false);
            releaseAt = null;
            return;
        }
        // A tap's action runs after the press animation; do not tap again meanwhile.
        if (Time.Now < busyUntil) return;
        if (Time.Now - lastProgress > StuckAfterSeconds)
        {
            var why = swallowedBy == null ? "" : $" (taps land on {swallowedBy})";
            Stop($"level {GameManager.Instance.levelDataNormal.Current + 1}: stuck, no progress for {StuckAfterSeconds} s{why}", failed: true);
            return;
        }
        var menu = game.Menu;
        if (menu.failPopup is { } fail && fail.IsOpening())
        {
            Stop($"level {GameManager.Instance.levelDataNormal.Current + 1}: a passing pick led to the fail screen", failed: true);
            return;
        }
        if (menu.introductionPopup is { content.ActiveSelf: true } intro && intro.IsOpening())
        {
            if (intro.nextButton is { ActiveInHierarchy: true } go) Tap(input, go);
            return;
        }
        if (menu.ratingPopup is { } rating && rating.IsOpening())
        {
            if (rating.ListButton.Count > 0 && rating.ContentGO is { ActiveInHierarchy: true } card && Settled(card)) Tap(input, rating.ListButton[^1]);
            return;
        }
        if (menu.selectStagePopup is { isShow: true, isClick: false } panel && panel.lstItemChoose.Count > 0 && Settled(panel.GameObject))
        {
            var pass = panel.lstItemChoose.FirstOrDefault(b => b.chooseItem?.clipControl?.clipType == ClipType.Pass);
            if (pass != null && pass.IsActiveAndEnabled)
            {
                picks++;
                Tap(input, pass.GameObject);
            }
            return;
        }
        if (menu.comingSoonPopup is { } soon && soon.IsOpening())
        {
            // After the last shipped day the card only says more are coming.
            if (GameManager.Instance.HasWonEveryShippedLevel)
            {
                // Stories whose opening level is not shipped yet cannot be reached: say so, but that is no failure.
                Stop("bot: every shipped level is won", failed: premiumToPlay > 0 && OpenStoryLeft());
                return;
            }
            var why = AssetLoadManager.Instance?.lastLoadError ?? "the level is not there";
            Stop($"level {GameManager.Instance.levelDataNormal.Current + 1}: could not be loaded ({why})", failed: true);
            return;
        }
        if (menu.giftPopup is GiftPopup gift && gift.IsOpening())
        {
            if (gift.buttonGetIt is { ActiveInHierarchy: true } take) Tap(input, take);
            else if (gift.buttonLoseIt is { ActiveInHierarchy: true } decline && Settled(decline)) Tap(input, decline);
            return;
        }
        if (menu.roomPopup is RoomPopup room && room.IsOpening())
        {
            if (room.GetComponent<Brindle.Engine.Ui.CanvasGroup>() is { Alpha: < 0.99f }) return;
            var pointed = room.ListitemRoomValues.FirstOrDefault(v => v.goTutorial is { ActiveSelf: true });
            if (pointed != null && DecorTutorial.Active) Tap(input, pointed.GameObject);
            else if (room.ContentGO?.Transform.Find("ButtonClose") is { } close) Tap(input, close.GameObject);
            return;
        }
        // Under the gift and the room, which the checks above take first.
        if (menu.unlockPremiumPopup is { } unlock && unlock.IsOpening())
        {
            // Playing stories: take the new one. Otherwise (or with no video to unlock it) let it go.
            if (premiumToPlay > 0 && unlock.buttonAdsPlay is { ActiveInHierarchy: true } take && Settled(take)
                && take.GetComponent<Brindle.Engine.Ui.Button>() is { Interactable: true })
                Tap(input, take);
            else if (unlock.buttonLoseIt is { ActiveInHierarchy: true } later && Settled(later)) Tap(input, later);
            return;
        }
        if (menu.winPremiumPopup is { } winPremium && winPremium.IsOpening())
        {
            if (!winPremium.isClickEnabled) return;
            if (premiumWon.Count >= premiumToPlay) { Stop(null, failed: false); return; }
            var way = winPremium.gobtnNext is { ActiveInHierarchy: true } ? winPremium.gobtnNext : winPremium.gobtnFinish;
            if (way is { ActiveInHierarchy: true } && Settled(way)) Tap(input, way);
            return;
        }
        if (menu.premiumPopup is PremiumPopup list && list.IsOpening())
        {
            if (list.ContentGO is not { } content || !Settled(content)) return;
            var card = list.GameObject.GetComponentsInChildren<ItemPremium>().FirstOrDefault(c => !c.IsLocked && c.premiumObj is { isComplete: false, ListLevel.Count: > 0 });
            if (card != null) { levelStarted = Time.Now; Tap(input, card.GameObject); }
            else if (list.GameObject.GetComponentsInChildren<BaseButton>().FirstOrDefault(b => b.GameObject.Name == "Close") is { } close) Tap(input, close.GameObject);
            return;
        }
        if (menu.winPopup is { } win && win.IsOpening() && win.isClickEnabled)
        {
            // The screen has run its course once its way-on buttons show (after the coins are counted up).
            if (win.gobtnNext is not { ActiveInHierarchy: true } && win.gobtnRestart is not { ActiveInHierarchy: true }) return;
            if (won.Count >= levelsToPlay) { Stop(null, failed: false); return; }
            // A story is open (its announcement was let go): home, and on to the story list.
            if (premiumToPlay > 0 && OpenStoryLeft() && win.gobtnHome is { ActiveInHierarchy: true } home)
            {
                if (Settled(home)) Tap(input, home);
                return;
            }
            if (win.gobtnNext is { ActiveInHierarchy: true } next && Settled(next)) Tap(input, next);
            else if (win.gobtnNext is { ActiveSelf: false } && win.gobtnRestart is { ActiveInHierarchy: true }) Stop("the last level is won", failed: false);
            return;
        }
        if (menu.UIMenu is { ActiveInHierarchy: true } && !menu.isPlayingAnimShow && menu.ButtonStartGO is { } play && Settled(play)
            && GameManager.Instance.currentState == GameState.UI)
        {
            // Back home after the decor tutorial with every asked level won.
            if (won.Count >= levelsToPlay) { Stop(null, failed: false); return; }
            if (premiumToPlay > 0 && OpenStoryLeft() && menu.ButtonPremiumGO is { } stories)
            {
                // The stories button pops in after the play button.
                if (Settled(stories)) Tap(input, stories);
                return;
            }
            if (premiumToPlay > 0 && GameManager.Instance.premium.ListPremium.All(p => p.isComplete || p.ListLevel.Count == 0))
            {
                Stop("bot: every premium story is finished", failed: false);
                return;
            }
            levelStarted = Time.Now;
            Tap(input, play);
        }
    }

    /// <summary>Some opened story still has a level to win for the first time.</summary>
    static bool OpenStoryLeft()
    {
        var gm = GameManager.Instance;
        return gm.premium.ListPremium.Any(p => !p.isComplete && p.ListLevel.Count > 0 && PremiumRules.IsUnlocked(gm.GetPremiumData(p.id)));
    }

    static bool Related(GameObject a, GameObject b) => Within(a, b) || Within(b, a);

    static bool Within(GameObject inner, GameObject outer)
    {
        for (var t = inner.Transform; t != null; t = t.Parent)
            if (t == outer.Transform) return true;
        return false;
    }

    static bool Settled(GameObject go) => Math.Abs(go.Transform.LocalScale.X) > 0.95f;

    void Tap(InputState input, GameObject target)
    {
        var pos = Runtime.Current.ScreenLocator?.ScreenCenterOf(target);
        if (pos == null) return;
        input.SetPointer(pos.Value, true);
        releaseAt = pos.Value;
        // A tap that something else takes (a popup over the control) is no progress: the stuck check reports it.
        var hit = Brindle.Engine.Ui.EventSystem.Current.RaycastAt(pos.Value)?.GameObject;
        if (hit != null && !Related(hit, target)) swallowedBy = hit.Path;
        else { swallowedBy = null; lastProgress = Time.Now; }
        busyUntil = Time.Now + 0.4;
        if (levelStarted <= 0) levelStarted = Time.Now;
    }

    void Stop(string? line, bool failed)
    {
        if (line != null) output.WriteLine(line);
        SectionSettings.Flush();
        if (SectionSettings.SaveFailures > 0)
        {
            output.WriteLine(string.Format(CultureInfo.InvariantCulture, "bot: {0} save(s) failed{1}", SectionSettings.SaveFailures,
                SectionSettings.HasUnsavedChanges ? "; progress is not stored" : ""));
            failed = true;
        }
        output.WriteLine(string.Format(CultureInfo.InvariantCulture, "bot: {0} level(s) won", won.Count));
        if (premiumToPlay > 0) output.WriteLine(string.Format(CultureInfo.InvariantCulture, "bot: {0} premium level(s) won", premiumWon.Count));
        Finished = true;
        Failed = failed;
        game.ExitCode = failed ? 1 : 0;
        game.QuitRequested = true;
        Signals.Get<WinEvent>().RemoveListener(OnWin);
    }
}
