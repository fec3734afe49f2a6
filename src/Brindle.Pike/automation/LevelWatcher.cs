using System.Text.RegularExpressions;
using Brindle.Engine.Content;
using Brindle.Engine.Hosting;
using Brindle.Engine.Scene;
using Brindle.Engine.Timing;

namespace Brindle.Pike;

/// <summary>
/// <c>--watch</c>: looks at the level file and every content file it uses (libraries, sprites, rigs, sounds,
/// and what those use) a few times a second. When one changes, the level is read again and replayed from
/// the stage being played. A file that does not load leaves the last good version playing and shows its
/// problems in the window and on the console.
/// </summary>
public sealed partial class LevelWatcher : Component
{
    public const float PollSeconds = 0.25f;

    public string levelKey = "";
    public TextWriter? console;

    readonly Dictionary<string, DateTime> stamps = new(StringComparer.Ordinal);
    readonly Dictionary<string, HashSet<string>> usedBy = new(StringComparer.Ordinal);
    double nextPoll;
    ReloadErrorOverlay? overlay;

    /// <summary>The problems of the last reload that failed; empty after a good one.</summary>
    public IReadOnlyList<string> Problems { get; private set; } = Array.Empty<string>();
    public int Reloads { get; private set; }

    ContentDatabase Db => PikeContent.Database!;

    protected override void Start() => Scan();

    protected override void Update()
    {
        if (Time.RealNow < nextPoll) return;
        nextPoll = Time.RealNow + PollSeconds;
        Poll();
    }

    /// <summary>Reloads when a watched file changed since the last look; true when it did.</summary>
    public bool Poll()
    {
        var changed = stamps.Where(kv => Stamp(kv.Key) != kv.Value).Select(kv => kv.Key).ToList();
        if (changed.Count == 0) return false;
        foreach (var key in changed) stamps[key] = Stamp(key);
        Reload(changed);
        return true;
    }

    void Reload(List<string> changed)
    {
        // A changed file and everything that uses it are read again; the rest stays cached.
        var stale = new HashSet<string>(changed, StringComparer.Ordinal);
        var open = new Queue<string>(changed);
        while (open.Count > 0)
            if (usedBy.TryGetValue(open.Dequeue(), out var users))
                foreach (var u in users) if (stale.Add(u)) open.Enqueue(u);
        stale.Add(levelKey);
        foreach (var key in stale) Db.Release(key);

        var problems = new List<string>();
        Template? level = null;
        try
        {
            level = Db.Load<Template>(levelKey);
            if (Db.ImporterFor(levelKey) is ICheckingImporter checker)
                problems.AddRange(checker.Check(levelKey, level, Db).Select(p => p.ToString()!));
        }
        catch (ContentException e) { problems.AddRange(e.Problems.Select(p => p.ToString()!)); }
        Scan();
        if (problems.Count > 0)
        {
            // The placed copy keeps playing; the next change tries again.
            Db.Release(levelKey);
            Problems = problems;
            console?.WriteLine($"reload of {levelKey} failed; the last good version stays:");
            foreach (var p in problems) console?.WriteLine("  " + p);
            (overlay ??= ReloadErrorOverlay.Build()).Show(levelKey, problems);
            return;
        }
        Problems = Array.Empty<string>();
        overlay?.Hide();
        Reloads++;
        console?.WriteLine($"reloaded {levelKey}");
        var playing = GamePlayController.instance?.currentLevelController;
        LevelPreview.Replay(playing?.currentStage, LevelPreview.Current?.Pick);
    }

    /// <summary>Finds the files the level uses, with their times, and who uses whom.</summary>
    void Scan()
    {
        usedBy.Clear();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var open = new Queue<string>();
        open.Enqueue(levelKey);
        seen.Add(levelKey);
        while (open.Count > 0)
        {
            var key = open.Dequeue();
            if (!stamps.ContainsKey(key)) stamps[key] = Stamp(key);
            if (!key.EndsWith(".json", StringComparison.Ordinal)) continue;
            string text;
            try { text = File.ReadAllText(Db.FullPath(key)); }
            catch (IOException) { continue; }
            foreach (Match m in KeyPattern().Matches(text))
            {
                var used = ContentDatabase.FileKey(m.Groups[1].Value);
                if (used == key || !Db.Exists(used)) continue;
                if (!usedBy.TryGetValue(used, out var users)) usedBy[used] = users = new HashSet<string>(StringComparer.Ordinal);
                users.Add(key);
                if (seen.Add(used)) open.Enqueue(used);
            }
        }
    }

    public IEnumerable<string> Watched => stamps.Keys;

    DateTime Stamp(string key)
    {
        try { return File.GetLastWriteTimeUtc(Db.FullPath(key)); }
        catch (IOException) { return DateTime.MinValue; }
    }

    [GeneratedRegex("\"([A-Za-z0-9_./-]+\\.(?:json|png|wav|ogg)(?:#[^\"]*)?)\"")]
    private static partial Regex KeyPattern();

    /// <summary>Watches <paramref name="key"/> from the game's systems object.</summary>
    public static LevelWatcher Attach(GameObject systems, string key, TextWriter? console)
    {
        var w = systems.AddComponent<LevelWatcher>();
        w.levelKey = key;
        w.console = console;
        return w;
    }
}
