/*
 * Checks that ContentLoader reads content as background work but completes its handles only during
 * a frame on the main thread. Most tests control both halves by hand: LoadAsync puts work in a
 * queue, RunWork plays the worker, and Host.Frame lets finished operations complete and call their
 * handlers. The last test uses the loader's default worker instead, to check the real threads.
 */
using Brindle.Engine.Content;
using Brindle.Engine.Hosting;
using Brindle.Engine.Scene;

namespace Brindle.Engine.Tests.Content;

public class ContentLoaderTests : ContentTest
{
    const string Box = "prefabs/box.json";
    readonly Queue<Action> work = new();

    public ContentLoaderTests() => Write(Box, """{ "name": "Box", "Actor": { "hp": 1 } }""");

    /// <summary>Background work waits here until the test lets it run.</summary>
    ContentLoader NewLoader() => new(Db, work.Enqueue);

    /// <summary>
    /// Runs until the queue is empty, so work queued by other work is run as well. It runs on the
    /// test's own thread.
    /// </summary>
    void RunWork()
    {
        while (work.Count > 0) work.Dequeue()();
    }

    long Frame => Host.Runtime.Clock.FrameCount;

    /// <summary>
    /// The three stages are checked apart: after the request nothing has happened, after the work
    /// the content is cached but the handle is pending, and after one frame the handler has fired.
    /// The second frame shows that it fires only once.
    /// </summary>
    [Fact]
    public void A_load_completes_inside_a_later_frame_never_inside_the_request()
    {
        var loader = NewLoader();
        var fired = new List<long>();
        var op = loader.LoadAsync<Template>(Box);
        op.Completed += h => fired.Add(Frame);
        Assert.Equal(LoadStatus.Pending, op.Status);

        RunWork();
        // The worker has read the file; the handle completes only on the main thread.
        Assert.True(Db.IsLoaded(Box));
        Assert.Equal(LoadStatus.Pending, op.Status);
        Assert.Empty(fired);

        long before = Frame;
        Host.Frame();
        Assert.Equal(LoadStatus.Succeeded, op.Status);
        Assert.Equal(new[] { before + 1 }, fired);
        Assert.Equal(1, op.Result!.Instantiate(null).GetComponent<Actor>()!.hp);
        Host.Frame();
        Assert.Single(fired);
    }

    /// <summary>
    /// Even with nothing to read, the caller can attach handlers before completion. A handler added
    /// after completion is not called inside += either, but in the next frame.
    /// </summary>
    [Fact]
    public void Cached_content_and_late_handlers_also_wait_for_the_next_frame()
    {
        var loader = NewLoader();
        var cached = Db.Load<Template>(Box);
        var op = loader.LoadAsync<Template>(Box);
        int fired = 0;
        op.Completed += _ => fired++;
        Assert.Empty(work);
        Assert.Equal((LoadStatus.Pending, 0), (op.Status, fired));
        Host.Frame();
        Assert.Equal((LoadStatus.Succeeded, 1), (op.Status, fired));
        Assert.Same(cached, op.Result);

        op.Completed += _ => fired++;
        Assert.Equal(1, fired);
        Host.Frame();
        Assert.Equal(2, fired);
    }

    /// <summary>
    /// Sharing lasts only while the load is in flight. Once it has completed, the same key gives a
    /// new operation, which takes the same Template from the cache and so needs no RunWork.
    /// </summary>
    [Fact]
    public void The_same_key_in_flight_gives_one_operation()
    {
        var loader = NewLoader();
        var first = loader.LoadAsync<Template>(Box);
        Assert.Same(first, loader.LoadAsync<Template>(Box));
        Assert.Single(work);
        Assert.True(loader.IsLoading(Box));
        RunWork();
        Host.Frame();
        Assert.False(loader.IsLoading(Box));
        var later = loader.LoadAsync<Template>(Box);
        Assert.NotSame(first, later);
        Host.Frame();
        Assert.Same(first.Result, later.Result);
    }

    [Fact]
    public void Release_forgets_the_content_so_the_next_load_reads_the_file_again()
    {
        var loader = NewLoader();
        var op = loader.LoadAsync<Template>(Box);
        RunWork();
        Host.Frame();
        loader.Release(Box);
        Assert.False(Db.IsLoaded(Box));

        Write(Box, """{ "name": "Box", "Actor": { "hp": 2 } }""");
        var again = loader.LoadAsync<Template>(Box);
        RunWork();
        Host.Frame();
        // A different Template with hp 2 shows that the file was read again, not served from the
        // cache.
        Assert.NotSame(op.Result, again.Result);
        Assert.Equal(2, again.Result!.Instantiate(null).GetComponent<Actor>()!.hp);

        // Released while loading: the handle still gets its content, the cache does not keep it.
        loader.Release(Box);
        // The release just before empties the cache, so this request has real work waiting when
        // the next release comes.
        var inFlight = loader.LoadAsync<Template>(Box);
        loader.Release(Box);
        RunWork();
        Host.Frame();
        Assert.Equal(LoadStatus.Succeeded, inFlight.Status);
        Assert.False(Db.IsLoaded(Box));
    }

    /// <summary>
    /// An empty text means the file is not written at all, which is the missing-file case. The
    /// other rows fail in parsing and in reading a field.
    /// </summary>
    [Theory]
    [InlineData("prefabs/missing.json", "", "file not found")]
    [InlineData("prefabs/broken.json", "{ \"name\": ", "invalid JSON at line 1")]
    [InlineData("prefabs/wrong.json", "{ \"name\": \"Wrong\", \"Actor\": { \"hp\": \"x\" } }", "Wrong: Actor.hp: expects a whole number")]
    public void A_failed_load_reports_through_its_handle_and_the_game_keeps_running(string key, string text, string problem)
    {
        if (text.Length > 0) Write(key, text);
        // Earlier lines are cleared so that the log check below can only match this failure.
        Log.ClearRecent();
        var loader = NewLoader();
        var op = loader.LoadAsync<Template>(key);
        LoadOperation<Template>? seen = null;
        op.Completed += h => seen = h;
        RunWork();
        Host.Frame();
        Assert.Same(op, seen);
        Assert.Equal(LoadStatus.Failed, op.Status);
        Assert.Null(op.Result);
        Assert.StartsWith(key + ": ", op.Error);
        Assert.Contains(problem, op.Error);
        Assert.Equal(key, op.Exception!.File);
        Assert.Contains(Log.Recent, line => line.StartsWith("Problem: " + key, StringComparison.Ordinal));
        // The failure must not harm what follows: frames still run and a sound file still loads
        // through the same loader.
        Host.Frames(2);
        Assert.Equal(LoadStatus.Succeeded, LoadedNow(loader, Box).Status);
    }

    /// <summary>
    /// Request, work and frame must come in this order for the operation to be finished on return.
    /// </summary>
    LoadOperation<Template> LoadedNow(ContentLoader loader, string key)
    {
        var op = loader.LoadAsync<Template>(key);
        RunWork();
        Host.Frame();
        return op;
    }

    [Fact]
    public void Reading_happens_on_a_worker_and_completion_on_the_main_thread()
    {
        var importer = new ThreadRecordingImporter();
        Db.AddImporter(importer);
        Write("notes/a.txt", "hello");
        var loader = new ContentLoader(Db);
        int main = Environment.CurrentManagedThreadId;
        int completedOn = -1;
        var op = loader.LoadAsync<string>("notes/a.txt");
        op.Completed += _ => completedOn = Environment.CurrentManagedThreadId;
        // A real worker takes an unknown time, so frames are run until the handle is done, with a
        // bound so that a stuck load ends in a failed test. The loop blocks instead of awaiting,
        // which keeps the frames on the main thread.
        for (int i = 0; i < 100_000 && !op.IsDone; i++)
        {
            Thread.Sleep(1);
            Host.Frame();
        }
        // The content is checked first because it proves the importer ran; its initial -1 would
        // also differ from the main thread's id.
        Assert.Equal("hello", op.Result);
        Assert.NotEqual(main, importer.Thread);
        Assert.Equal(main, completedOn);
    }

    /// <summary>
    /// Claims only keys under notes/ and keeps the id of the thread that last imported.
    /// </summary>
    sealed class ThreadRecordingImporter : IContentImporter
    {
        public int Thread = -1;
        public bool CanImport(string key) => key.StartsWith("notes/", StringComparison.Ordinal);
        public object Import(string key, string fullPath, ContentDatabase db)
        {
            Thread = Environment.CurrentManagedThreadId;
            return File.ReadAllText(fullPath);
        }
    }
}
