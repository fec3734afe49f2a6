using System.Globalization;
using System.Numerics;
using Brindle.Engine.Hosting;
using Brindle.Engine.Scene;
using Brindle.Engine.Timing;
using Brindle.Engine.Ui;

namespace Brindle.Pike;

/// <summary>
/// A careless player for a set time: taps random points, drags and presses Escape, and after every step checks
/// what must always hold (coins in the wallet's range, level indexes in the level list, at most one modal popup,
/// and some control on screen that a tap reaches at least every <see cref="StuckSeconds"/>). The first breach
/// ends the run with the seed and the steps that led there, written as script lines.
/// </summary>
public sealed class Monkey : IInputProcessor
{
    public const double StuckSeconds = 10;
    const int DragFrames = 6;
    const int StepsShown = 40;

    // Screens that other popups may sit on: the result screens and the choice panel (which is not modal).
    static readonly Type[] baseLayers = [typeof(WinPopup), typeof(WinPremiumPopup), typeof(FailPopup), typeof(ChooseStagePopup)];

    readonly PikeGame game;
    readonly double seconds;
    readonly int seed;
    readonly Random random;
    readonly TextWriter output;
    readonly List<string> steps = new();
    double started = -1, nextStep, lastAnswer, lastStepAt;
    int dragFrame = -1;
    Vector2 dragFrom, dragDelta;
    Vector2? releaseAt;

    Monkey(PikeGame game, double seconds, int seed, TextWriter output)
    {
        this.game = game;
        this.seconds = seconds;
        this.seed = seed;
        random = new Random(seed);
        this.output = output;
    }

    public bool Finished { get; private set; }
    public bool Failed { get; private set; }
    public int Steps => steps.Count;

    /// <summary>Starts the monkey; it acts before the UI sees the pointer each frame.</summary>
    public static Monkey Attach(PikeGame game, double seconds, int seed, TextWriter output)
    {
        var monkey = new Monkey(game, seconds, seed, output);
        Runtime.Current.InputProcessors.Insert(0, monkey);
        return monkey;
    }

    public void Process(InputState input)
    {
        if (Finished) return;
        double now = Time.RealNow;
        if (started < 0) (started, lastAnswer, nextStep, lastStepAt) = (now, now, now + 1, now);

        if (releaseAt is { } up)
        {
            input.SetPointer(up, false);
            releaseAt = null;
            return;
        }
        if (dragFrame >= 0)
        {
            dragFrame++;
            var at = dragFrom + dragDelta * (dragFrame / (float)DragFrames);
            input.SetPointer(at, dragFrame < DragFrames);
            if (dragFrame >= DragFrames) dragFrame = -1;
            return;
        }

        if (Breach(now) is { } breach)
        {
            Stop(breach, failed: true);
            return;
        }
        if (now - started >= seconds)
        {
            Stop(null, failed: false);
            return;
        }
        if (now < nextStep) return;
        Act(input, now);
        nextStep = now + 0.15 + random.NextDouble() * 0.45;
    }

    void Act(InputState input, double now)
    {
        var screen = Runtime.Current.Platform.ScreenSize;
        Note(string.Format(CultureInfo.InvariantCulture, "wait {0:0.00}", now - lastStepAt));
        lastStepAt = now;
        double roll = random.NextDouble();
        if (roll < 0.08)
        {
            input.Press(Key.Escape);
            Note("key escape");
            return;
        }
        var point = new Vector2((float)random.NextDouble() * screen.X, (float)random.NextDouble() * screen.Y);
        // Leaving through the quit card would end the run; a player who keeps playing does not press it.
        if (IsQuitControl(point)) return;
        var reference = point / screen * Brindle.Engine.Hosting.ScriptStep.ReferenceSize;
        if (roll < 0.25)
        {
            dragFrom = point;
            dragDelta = new Vector2((float)(random.NextDouble() - 0.5) * screen.X, (float)(random.NextDouble() - 0.5) * screen.Y * 0.3f);
            dragFrame = 0;
            input.SetPointer(point, true);
            Note(string.Format(CultureInfo.InvariantCulture, "# drag from {0:0} {1:0} by {2:0} {3:0} (reference pixels)",
                reference.X, reference.Y, dragDelta.X / screen.X * 1080, dragDelta.Y / screen.Y * 1920));
            return;
        }
        input.SetPointer(point, true);
        releaseAt = point;
        Note(string.Format(CultureInfo.InvariantCulture, "tap {0:0} {1:0}", reference.X, reference.Y));
    }

    static bool IsQuitControl(Vector2 point)
    {
        var hit = EventSystem.Current.RaycastAt(point)?.GameObject;
        for (var t = hit?.Transform; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<QuitPopup>() != null) return hit!.Name == "Quit" || hit.Transform.Parent?.GameObject.Name == "Quit";
        return false;
    }

    void Note(string step) => steps.Add(step);

    /// <summary>What is wrong right now, or null.</summary>
    string? Breach(double now)
    {
        var gm = GameManager.Instance;
        if (gm == null) return null;
        int coin = gm.userData.coin;
        if (coin < 0 || coin > UserData.MaxCoins) return $"coins are {coin}";
        var d = gm.levelDataNormal;
        int n = gm.GameConfig.levelNormalCount;
        if (d.Current < 0 || d.Current >= n || d.LastProcessing < 0 || d.LastProcessing >= n || d.LastWin < -1 || d.LastWin >= n)
            return $"level indexes out of 0..{n - 1}: Current {d.Current}, LastProcessing {d.LastProcessing}, LastWin {d.LastWin}";
        var modal = OpenModals();
        if (modal.Count > 1) return "more than one modal popup is open: " + string.Join(", ", modal);
        if (SomeControlAnswers()) lastAnswer = now;
        else if (now - lastAnswer > StuckSeconds) return $"stuck: no control on screen answered a tap for {StuckSeconds:0} s";
        return null;
    }

    static List<string> OpenModals()
    {
        var open = new List<string>();
        foreach (var go in Runtime.Current.Scene.AllObjects())
            if (go.ActiveInHierarchy && go.GetComponent<Popup>() is { } p && !baseLayers.Contains(p.GetType())) open.Add(p.GetType().Name);
        return open;
    }

    // A control answers when a tap on its centre reaches it: active, interactable, topmost there and not blocked.
    static bool SomeControlAnswers()
    {
        var events = EventSystem.Current;
        foreach (var go in Runtime.Current.Scene.AllObjects())
        {
            if (!go.ActiveInHierarchy || go.GetComponent<Button>() is not { Interactable: true, IsActiveAndEnabled: true }) continue;
            if (events.ScreenCenterOf(go) is not { } centre) continue;
            for (var t = events.RaycastAt(centre)?.GameObject.Transform; t != null; t = t.Parent)
            {
                if (t.GameObject == go) return true;
                if (t.GameObject.GetComponent<Selectable>() != null) break;
            }
        }
        return false;
    }

    void Stop(string? breach, bool failed)
    {
        Finished = true;
        Failed = failed;
        double ran = Time.RealNow - started;
        if (breach == null)
            output.WriteLine(string.Format(CultureInfo.InvariantCulture, "monkey: seed {0}: {1} step(s) in {2:0} s, nothing broke", seed, steps.Count(IsAction), ran));
        else
        {
            output.WriteLine(string.Format(CultureInfo.InvariantCulture, "monkey: seed {0}: breach after {1} step(s) at {2:0.0} s: {3}", seed, steps.Count(IsAction), ran, breach));
            int from = Math.Max(0, steps.Count - StepsShown * 2);
            output.WriteLine(from == 0 ? "monkey: the steps, as a script:" : $"monkey: the last steps, as a script (the first {from} lines left out):");
            foreach (var s in steps.Skip(from)) output.WriteLine("  " + s);
        }
        game.ExitCode = failed ? 1 : 0;
        game.QuitRequested = true;
    }

    static bool IsAction(string step) => !step.StartsWith("wait", StringComparison.Ordinal);
}
