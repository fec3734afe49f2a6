/*
 * Attaches a random player to a booted game and steps until it reports that it is finished. One
 * test expects a clean run that can be repeated from its seed; the other breaks a rule on purpose
 * and reads the report.
 */
namespace Brindle.Pike.Tests.Flows;

/// <summary>The monkey plays at random and stops at the first thing that must not happen.</summary>
public class MonkeyFlowTests
{
    [Fact]
    public void A_short_run_finds_nothing_and_the_same_seed_makes_the_same_steps()
    {
        string Run()
        {
            using var game = new GameHarness();
            var log = new StringWriter();
            var monkey = Monkey.Attach(game.Game, 20, 11, log);
            Assert.True(game.StepUntil(() => monkey.Finished, 30), log.ToString());
            Assert.False(monkey.Failed, log.ToString());
            Assert.Equal(0, game.Game.ExitCode);
            return log.ToString();
        }

        // Each run has its own harness and store, so both start from the same state and their logs
        // can be compared whole.
        var first = Run();
        Assert.Matches(@"^monkey: seed 11: \d+ step\(s\) in 20 s, nothing broke", first);
        Assert.Equal(first, Run());
    }

    [Fact]
    public void A_breach_stops_the_run_with_the_seed_and_the_steps_as_a_script()
    {
        using var game = new GameHarness();
        var log = new StringWriter();
        var monkey = Monkey.Attach(game.Game, 60, 4, log);
        // Five seconds of play come first, so that the report has taps and waits to list.
        game.Step(5);
        game.Manager.userData.coin = -3;
        Assert.True(game.StepUntil(() => monkey.Finished, 2));

        Assert.True(monkey.Failed);
        Assert.Equal(1, game.Game.ExitCode);
        var text = log.ToString();
        Assert.Contains("monkey: seed 4: breach after", text);
        Assert.Contains("coins are -3", text);
        Assert.Matches(@"\n  tap \d+ \d+\r?\n", text);
        Assert.Contains("\n  wait ", text);
    }
}
