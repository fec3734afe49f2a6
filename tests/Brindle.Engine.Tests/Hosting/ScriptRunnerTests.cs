/*
 * Plays parsed scripts through ScriptRunner on a headless engine and checks the pointer input of
 * each frame. RecordingHost acts both as the runner's host and as the runtime's screen locator, so
 * object positions are computed from names and need no layout. Its Play loop updates the runner,
 * records the pointer state as a string, then runs one engine frame. Tests compare those strings,
 * so an entry's index is its frame number.
 */
using System.Numerics;
using Brindle.Engine.Hosting;
using Brindle.Engine.Scene;

namespace Brindle.Engine.Tests.Hosting;

public class ScriptRunnerTests : EngineTest
{
    /// <summary>Plays the runner against the headless host and records what reached the input each frame.</summary>
    sealed class RecordingHost : IScriptHost, IScreenLocator
    {
        readonly HeadlessHost headless;
        public RecordingHost(HeadlessHost headless)
        {
            this.headless = headless;
            // Makes the runtime ask ScreenCenterOf below for positions, so taps and drags land on
            // predictable points.
            headless.Runtime.ScreenLocator = this;
        }

        public Runtime Runtime => headless.Runtime;
        public readonly List<string> Frames = new();
        public readonly List<string> Shots = new();
        public bool CanScreenshot { get; set; } = true;
        public bool QuitRequested;
        public void SetPointer(Vector2 p, bool down) => Runtime.Input.SetPointer(p, down);
        /// <summary>
        /// Prefixes the number of frames recorded so far. Play updates the runner before it adds
        /// the frame's entry, so a shot in the very first frame is marked 0.
        /// </summary>
        public void Screenshot(string file) => Shots.Add($"{Frames.Count}:{file}");
        public void Quit() => QuitRequested = true;

        /// <summary>
        /// The x is ten times the length of the name, so "Play" gives 40 and "Scroll" 60, and a
        /// recorded point hints at the object that was hit. The name "nowhere" gives null, for an
        /// active object without a place on screen.
        /// </summary>
        public Vector2? ScreenCenterOf(GameObject go) => go.Name == "nowhere" ? null : new Vector2(go.Name.Length * 10, 50);

        /// <summary>
        /// Frames and QuitRequested carry over between calls, so a second Play continues the same
        /// recording, and runs nothing once a quit was requested.
        /// </summary>
        public void Play(ScriptRunner runner, int frames)
        {
            for (int i = 0; i < frames && !QuitRequested; i++)
            {
                runner.Update(HeadlessHost.FrameSeconds);
                var input = Runtime.Input;
                // The press and release edges are tested before the plain hold, so a frame with an
                // edge is recorded as that edge. A frame with no pointer activity gives a dash.
                Frames.Add(input.PointerPressed ? $"press {input.PointerPosition.X},{input.PointerPosition.Y}"
                    : input.PointerReleased ? $"release {input.PointerPosition.X},{input.PointerPosition.Y}"
                    : input.PointerDown ? $"hold {input.PointerPosition.X},{input.PointerPosition.Y}" : "-");
                headless.Frame();
            }
        }
    }

    RecordingHost Recorder() => new(Host);

    [Fact]
    public void Tap_presses_on_one_frame_and_releases_on_the_next_at_the_object_centre()
    {
        var root = new GameObject("Canvas");
        _ = new GameObject("Play", root.Transform);
        var rec = Recorder();
        // Two taps on one object take four frames. The release has a frame to itself, so the
        // second tap starts with a new press instead of a continued hold.
        var runner = new ScriptRunner(ScriptParser.Parse("tap Canvas/Play\ntap Canvas/Play"), rec);

        rec.Play(runner, 6);

        Assert.Equal(new[] { "press 40,50", "release 40,50", "press 40,50", "release 40,50", "-", "-" }, rec.Frames);
        Assert.True(runner.IsFinished);
        Assert.Equal(0, runner.Failures);
    }

    [Fact]
    public void A_tap_can_name_a_sibling_by_index_or_a_point_of_the_reference_frame()
    {
        var root = new GameObject("Canvas");
        _ = new GameObject("Item", root.Transform);
        _ = new GameObject("Other", root.Transform);
        var second = new GameObject("Item", root.Transform);
        _ = new GameObject("Deep", second.Transform);
        // The index counts siblings of the same name from 0: "Other" stands between the two items,
        // yet the second is Item[1] and Item[2] finds nothing.
        Assert.Same(second, GameObject.Find("Canvas/Item[1]"));
        Assert.NotNull(GameObject.Find("Canvas/Item[1]/Deep"));
        Assert.Null(GameObject.Find("Canvas/Item[0]/Deep"));
        Assert.Null(GameObject.Find("Canvas/Item[2]"));
        Assert.Same(root, GameObject.Find("Canvas[0]"));

        // At this size the script's point 540 1600 must arrive as 270,800, half on both axes. The
        // centre of "Deep" is already in screen units and stays at 40,50.
        Host.ScreenSize = new Vector2(540, 960);
        var rec = Recorder();
        rec.Play(new ScriptRunner(ScriptParser.Parse("tap 540 1600\ntap Canvas/Item[1]/Deep"), rec), 4);
        Assert.Equal(new[] { "press 270,800", "release 270,800", "press 40,50", "release 40,50" }, rec.Frames);
    }

    [Fact]
    public void Wait_holds_the_script_for_its_seconds_of_frames()
    {
        _ = new GameObject("Go");
        var rec = Recorder();
        var runner = new ScriptRunner(ScriptParser.Parse("wait 0.1\ntap Go"), rec);

        rec.Play(runner, 9);

        // 0.1 s is six frames of 1/60 s; the tap starts on the sixth.
        Assert.Equal(new[] { "-", "-", "-", "-", "-", "press 20,50", "release 20,50", "-", "-" }, rec.Frames);
    }

    [Fact]
    public void Drag_moves_from_the_object_by_the_delta_then_releases()
    {
        _ = new GameObject("Scroll");
        var rec = Recorder();
        var runner = new ScriptRunner(ScriptParser.Parse("drag Scroll -150 30"), rec);

        // One frame for the press, DragFrames for the movement, one for the release and one to
        // spare.
        rec.Play(runner, ScriptRunner.DragFrames + 3);

        Assert.Equal("press 60,50", rec.Frames[0]);
        // The first move is -10,2, a fifteenth of the whole delta -150,30. This literal therefore
        // depends on the value of DragFrames, while the lines below follow the constant.
        Assert.Equal("hold 50,52", rec.Frames[1]);
        Assert.Equal("hold -90,80", rec.Frames[ScriptRunner.DragFrames]);
        Assert.Equal("release -90,80", rec.Frames[ScriptRunner.DragFrames + 1]);
        Assert.True(runner.IsFinished);
    }

    [Fact]
    public void An_object_that_appears_later_is_waited_for()
    {
        var rec = Recorder();
        var runner = new ScriptRunner(ScriptParser.Parse("tap Late"), rec);

        // The object does not exist during these three frames, so the step stays pending without
        // input, and its press comes in the first frame after the object is made.
        rec.Play(runner, 3);
        _ = new GameObject("Late");
        rec.Play(runner, 2);

        Assert.Equal(new[] { "-", "-", "-", "press 40,50", "release 40,50" }, rec.Frames);
    }

    [Theory]
    [InlineData("tap Missing", "no object at path 'Missing'")]
    [InlineData("tap Hidden", "object 'Hidden' is not active")]
    [InlineData("drag nowhere 10 10", "object 'nowhere' has no screen rectangle")]
    public void A_step_whose_object_never_shows_is_logged_and_the_script_goes_on(string line, string reason)
    {
        // The cases fail for different reasons: Missing is not created, Hidden exists but is
        // inactive, and nowhere is active but has no centre. Next is the target that shows the
        // script went on.
        new GameObject("Hidden").SetActive(false);
        _ = new GameObject("nowhere");
        _ = new GameObject("Next");
        var rec = Recorder();
        var runner = new ScriptRunner(ScriptParser.Parse($"# first\n{line}\ntap Next"), rec, "bug.txt");
        Log.ClearRecent();

        // Enough frames, at 60 a second, for the bad step to use up its FindTimeout, plus four
        // that leave room for the two-frame tap on Next.
        rec.Play(runner, (int)(ScriptRunner.FindTimeout * 60) + 4);

        Assert.Equal(1, runner.Failures);
        Assert.True(runner.IsFinished);
        Assert.Contains(Log.Recent, l => l.Contains("bug.txt:2:") && l.Contains(reason));
        Assert.Contains("press 40,50", rec.Frames);
    }

    [Fact]
    public void Screenshots_are_taken_where_something_is_drawn_and_skipped_with_a_note_headless()
    {
        var rec = Recorder();
        // The prefixes 0 and 1 show that each screenshot takes a frame of its own.
        rec.Play(new ScriptRunner(ScriptParser.Parse("screenshot a.png\nscreenshot b.png"), rec), 2);
        Assert.Equal(new[] { "0:a.png", "1:b.png" }, rec.Shots);

        rec.CanScreenshot = false;
        Log.ClearRecent();
        rec.Play(new ScriptRunner(ScriptParser.Parse("screenshot c.png"), rec, "demo.txt"), 1);
        // Still the two earlier shots: the third reached the log and not Screenshot.
        Assert.Equal(2, rec.Shots.Count);
        Assert.Contains(Log.Recent, l => l.Contains("demo.txt:1: screenshot c.png skipped"));
    }

    [Fact]
    public void Quit_asks_the_host_to_stop_and_ends_the_script()
    {
        _ = new GameObject("Go");
        var rec = Recorder();
        // A wait of 0 uses up no frame, so the quit is reached in the first update. Play still
        // records that frame, then stops, and the tap is not performed.
        var runner = new ScriptRunner(ScriptParser.Parse("wait 0\nquit\ntap Go"), rec);

        rec.Play(runner, 5);

        Assert.True(rec.QuitRequested);
        Assert.True(runner.IsFinished);
        Assert.Equal(new[] { "-" }, rec.Frames);
    }
}
