/*
 * Runs ContentValidator.ValidateAll over small content folders and compares the problems it lists
 * with the expected file, object path and field. The tests cover broken files beside good ones,
 * checks added to the shared Registry, and a run after the host is gone. Files and checks have to
 * be in place before ValidateAll is called.
 */
using Brindle.Engine.Content;
using Brindle.Engine.Hosting;
using Brindle.Engine.Scene;

namespace Brindle.Engine.Tests.Content;

public class ContentValidatorTests : ContentTest
{
    /// <summary>
    /// Sorts by file, then object path, then field, so expected lists must be written in that order
    /// whatever order the problems came in.
    /// </summary>
    static (string, string, string)[] Places(IEnumerable<ContentProblem> problems) =>
        problems.Select(p => (p.File, p.ObjectPath, p.Field)).Order().ToArray();

    [Fact]
    public void Every_file_is_loaded_and_every_problem_listed_with_file_path_and_field()
    {
        Write("prefabs/good.json", """{ "name": "Good", "Actor": { "face": "sprites/a.png" } }""");
        Write("sprites/a.png", "");
        Write("prefabs/bad.json", """{ "name": "Bad", "Actor": { "hpp": 1, "rival": "Nobody" } }""");
        Write("prefabs/broken.json", "{ \"name\": ");
        Write("levels/actors.json", """{ "actors": { "cat": { "Actr": {} }, "dog": { "Actor": {} } } }""");
        // No problem is expected for this file or the next, though neither holds valid JSON.
        Write("levels/README.md", "not content");
        Write("config/other.json", "{ not read by any importer here }");

        var problems = ContentValidator.ValidateAll(Db);

        // Both faults in bad.json must appear, so the first does not end the work on a file. The
        // path and field of broken.json are empty because parsing fails before there is an object
        // to name.
        Assert.Equal(new[]
        {
            ("levels/actors.json", "cat", "Actr"),
            ("prefabs/bad.json", "Bad", "Actor.hpp"),
            ("prefabs/bad.json", "Bad", "Actor.rival"),
            ("prefabs/broken.json", "", ""),
        }, Places(problems));
        Assert.Contains(problems, p => p.Problem.StartsWith("invalid JSON at line 1", StringComparison.Ordinal));
    }

    sealed class ShakeNeedsTarget : IContentCheck
    {
        public Type ComponentType => typeof(Step);
        public void Check(Component component, ContentCheckContext context)
        {
            var step = (Step)component;
            // The check passes the bare field name; the expected "Step.targetAction" shows that
            // the context puts the component name in front and supplies the object path.
            if (step.say == "shake" && step.targetAction == null) context.Report("targetAction", "a shake step needs a target");
        }
    }

    [Fact]
    public void Game_checks_and_the_chain_check_run_on_copies_that_never_wake()
    {
        Registry.AddCheck(new ShakeNeedsTarget());
        var woken = new List<int>();
        Registry.AddCheck<Actor>((actor, ctx) => woken.Add(actor.hpAtAwake));
        // Intro's second step has no name and is reported as Step2, counting from one; its third
        // names a target, so the check passes. Stuck's one step has an empty "then", which leaves
        // its chain no way to OnEndClip.
        Write("levels/one.json", """
        {
          "name": "One", "Actor": { "hp": 5 },
          "children": [
            { "name": "Intro", "Clip": {}, "steps": [ { "name": "go" }, { "say": "shake" }, { "say": "shake", "targetAction": "../go" } ] },
            { "name": "Stuck", "Clip": {}, "steps": [ { "name": "go", "then": [] } ] }
          ]
        }
        """);

        var problems = ContentValidator.ValidateAll(Db);

        Assert.Equal(new[]
        {
            ("levels/one.json", "One/Intro/Step2", "Step.targetAction"),
            ("levels/one.json", "One/Stuck", "Clip.eventStartCall"),
        }, Places(problems));
        Assert.Contains(problems, p => p.Problem == "a shake step needs a target");
        Assert.Contains(problems, p => p.Problem == "the chain of steps never reaches OnEndClip");
        // The file holds one Actor with hp 5; had its copy woken, the entry would be 5 and not -1.
        Assert.Equal(new[] { -1 }, woken);
        Assert.Empty(Host.Runtime.Scene.Roots);
    }

    [Fact]
    public void Validation_runs_without_a_running_game()
    {
        Write("prefabs/bad.json", """{ "name": "Bad", "Nope": {} }""");
        // With the host gone before the call, the validator has to build its copies without a
        // runtime.
        Host.Dispose();
        var problems = ContentValidator.ValidateAll(Db);
        Assert.Equal(new[] { ("prefabs/bad.json", "Bad", "Nope") }, Places(problems));
        Assert.False(Runtime.IsRunning);
    }
}
