/*
 * Reads a level's stages and clips without playing them and reports on them as data or text. Of
 * instantiates the template, Read walks the copy's stages in id order and collects their clips,
 * and ClipTiming supplies durations and reachable steps. FindLeftovers then compares what the item
 * clips change with what the intros set. The comparison needs the clips of all stages, so it runs
 * after the walk and while the copy still exists. The finished report holds only text, numbers and
 * clip types, so it outlives the copy.
 */
using System.Globalization;
using Brindle.Engine.Content;
using Brindle.Engine.Scene;

namespace Brindle.Pike;

/// <summary>
/// What a level holds, for designers: its stages, their items and which pass, how long each clip runs, and the
/// objects a clip changes that no intro puts back (the usual cause of a stage that looks wrong after a fail).
/// </summary>
public sealed class LevelReport
{
    /// <summary>
    /// Index is the zero-based place in lstChooseItem. Seconds is infinity when the clip's chain
    /// never reaches its end.
    /// </summary>
    public sealed record Item(int Index, string Clip, ClipType Type, float Seconds);
    public sealed record Stage(int Id, string Name, float IntroSeconds, IReadOnlyList<Item> Items);
    /// <summary>An object a clip changes (position, rotation, scale, visibility, sorting order, alpha, animation) that no intro sets.</summary>
    public sealed record Leftover(string Object, string What, string Clip);

    public required string Key { get; init; }
    public required IReadOnlyList<Stage> Stages { get; init; }
    public required IReadOnlyList<Leftover> Leftovers { get; init; }

    /// <summary>
    /// Intros compete with items, so a stage "Stage0" with a 2 s intro and items of 3.5 s and 5 s
    /// yields the 5 s item, named "Stage0/" plus its clip. An endless clip wins with infinity, and
    /// a level without stages gives "-" and 0.
    /// </summary>
    public (string Clip, float Seconds) Longest =>
        Stages.SelectMany(s => s.Items.Select(i => ($"{s.Name}/{i.Clip}", i.Seconds)).Prepend(($"{s.Name}/Intro", s.IntroSeconds)))
            .DefaultIfEmpty(("-", 0f)).MaxBy(c => c.Item2);

    /// <summary>Builds a copy of the level in the running scene, reads it, and destroys the copy.</summary>
    public static LevelReport Of(string key, Template level)
    {
        var root = level.Instantiate(null);
        // The copy is destroyed even when reading throws, so a bad level leaves no objects in the
        // running scene.
        try { return Read(key, root); }
        finally { GameObject.Destroy(root); }
    }

    static LevelReport Read(string key, GameObject root)
    {
        var stages = new List<Stage>();
        var clips = new List<(ClipController Clip, bool IsLastPass)>();
        // Inactive stages are included, so a stage that is switched off in the template is still
        // reported.
        var all = root.GetComponentsInChildren<StageController>(includeInactive: true).OrderBy(s => s.id).ToList();
        foreach (var stage in all)
        {
            var items = new List<Item>();
            for (int i = 0; i < stage.lstChooseItem.Count; i++)
            {
                var clip = stage.lstChooseItem[i].clipControl;
                // The placeholder keeps the item's index and the item count right. With no clip
                // there are no steps to examine, so nothing joins clips.
                if (clip == null) { items.Add(new Item(i, "(no clip)", ClipType.Fail, 0)); continue; }
                items.Add(new Item(i, clip.GameObject.Name, clip.clipType, ClipTiming.Seconds(clip)));
                // A passing clip without a next stage leads to no further stage whose look it
                // could spoil, so FindLeftovers skips its changes.
                clips.Add((clip, clip.clipType == ClipType.Pass && clip.nextStage == null));
            }
            // The first intro found under the stage stands for it; a stage without one reports 0
            // seconds.
            var intro = stage.GameObject.GetComponentsInChildren<ClipController>(includeInactive: true).FirstOrDefault(c => c.clipType == ClipType.Intro);
            if (intro != null) clips.Add((intro, false));
            stages.Add(new Stage(stage.id, stage.GameObject.Name, intro == null ? 0 : ClipTiming.Seconds(intro), items));
        }
        return new LevelReport { Key = key, Stages = stages, Leftovers = FindLeftovers(root, clips) };
    }

    static List<Leftover> FindLeftovers(GameObject root, List<(ClipController Clip, bool IsLastPass)> clips)
    {
        // putBack holds single properties of an object, restored holds objects that are covered as
        // a whole. Both are filled from the intros of all stages before any item is judged, so an
        // intro in one stage can clear a change made in another.
        var putBack = new HashSet<(GameObject, string)>();
        var restored = new HashSet<GameObject>();
        foreach (var (clip, _) in clips.Where(c => c.Clip.clipType == ClipType.Intro))
            foreach (var step in ClipTiming.Steps(clip))
            {
                // A Restore step covers each target and everything beneath it, for every kind of
                // change.
                if (step.actionType == ActionType.Restore)
                    foreach (var go in step.goTarget)
                        if (go != null) foreach (var t in go.Transform.Descendants().Prepend(go.Transform)) restored.Add(t.GameObject);
                // Touching the property is enough; the value the intro sets is not compared with
                // the one the clip leaves.
                foreach (var change in Changes(step)) putBack.Add(change);
            }
        var found = new List<Leftover>();
        var seen = new HashSet<(GameObject, string)>();
        foreach (var (clip, isLastPass) in clips)
        {
            if (clip.clipType == ClipType.Intro || isLastPass) continue;
            // An object and property pair is reported once, under the first clip that changes it:
            // if items 0 and 1 both move the same object, only item 0's clip is named.
            foreach (var step in ClipTiming.Steps(clip))
                foreach (var (go, what) in Changes(step))
                    if (!restored.Contains(go) && !putBack.Contains((go, what)) && seen.Add((go, what)))
                        found.Add(new Leftover(PathIn(root, go), what, PathIn(root, clip.GameObject)));
        }
        return found;
    }

    /// <summary>What a step changes, and on which objects.</summary>
    static IEnumerable<(GameObject, string)> Changes(ActionController s)
    {
        // Kinds that map to one property of goTarget are handled here. Null means no such mapping;
        // the checks below cover kinds that change several properties or act on sprites or an
        // animation.
        string? what = s.actionType switch
        {
            ActionType.Move or ActionType.MoveBy or ActionType.Jump => "position",
            ActionType.Scale => "scale",
            ActionType.Rotation => "rotation",
            ActionType.Active => "visibility",
            ActionType.ChangeOrderLayer => "sorting order",
            _ => null,
        };
        if (what != null)
            foreach (var go in s.goTarget) if (go != null) yield return (go, what);
        // Init counts as setting all three transform properties, so an intro with an Init step
        // clears position, scale and rotation changes of its targets.
        if (s.actionType == ActionType.Init)
            foreach (var go in s.goTarget)
                if (go != null) { yield return (go, "position"); yield return (go, "scale"); yield return (go, "rotation"); }
        if (s.actionType == ActionType.Fade)
            foreach (var sr in s.LstSprite) if (sr != null) yield return (sr.GameObject, "alpha");
        // These kinds act on animationGO rather than goTarget. The type test also skips a step
        // that has none.
        if (s.animationGO is Component anim)
        {
            if (s.actionType is ActionType.Anim or ActionType.MoveCombo) yield return (anim.GameObject, "animation");
            // MoveCombo yields two entries, "animation" above and "position" here, and an intro
            // must cover each of them.
            if (s.actionType == ActionType.MoveCombo) yield return (anim.GameObject, "position");
            if (s.actionType == ActionType.FadeSpine) yield return (anim.GameObject, "alpha");
        }
    }

    static string PathIn(GameObject root, GameObject go)
    {
        var names = new List<string>();
        // Climbs from the object to just below the root, so the names come out innermost first and
        // need reversing. The root's own name is left out, and the root itself gives an empty
        // path.
        for (var t = go.Transform; t != null && t != root.Transform; t = t.Parent) names.Add(t.Name);
        names.Reverse();
        return string.Join("/", names);
    }

    /// <summary>The report as text: a line per level, then a line per stage and per leftover.</summary>
    public void WriteTo(TextWriter w)
    {
        // Keeps the decimal point in the seconds the same under any regional setting.
        var c = CultureInfo.InvariantCulture;
        var (clip, seconds) = Longest;
        w.WriteLine(string.Format(c, "{0}: {1} stage(s), {2} item(s), longest clip {3} {4:0.0} s",
            Key, Stages.Count, Stages.Sum(s => s.Items.Count), clip, seconds));
        foreach (var s in Stages)
        {
            // Every type other than Pass prints as "fail", including an item without a clip.
            var items = string.Join(", ", s.Items.Select(i => string.Format(c, "{0} {1} {2} {3:0.0} s",
                i.Index, i.Clip, i.Type == ClipType.Pass ? "PASS" : "fail", i.Seconds)));
            w.WriteLine(string.Format(c, "  {0} (id {1}): intro {2:0.0} s; items: {3}", s.Name, s.Id, s.IntroSeconds, items));
            // A stage with no items gets this warning too, since Any is false on an empty list.
            if (!s.Items.Any(i => i.Type == ClipType.Pass)) w.WriteLine($"  warning: {s.Name} has no passing item");
        }
        foreach (var l in Leftovers)
            w.WriteLine($"  warning: {l.Clip} changes the {l.What} of {l.Object} and no intro puts it back");
    }
}
