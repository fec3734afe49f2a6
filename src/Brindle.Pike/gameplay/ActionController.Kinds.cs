/*
 * Pairs each step kind with a descriptive row and the delegate that starts it, so behaviour and
 * description are found under the same key. Type initialisation evaluates the rows once and Build
 * indexes them by kind. The start delegates take the controller as an argument, so one table
 * serves every instance; they either call a handler straight away or, through Later, schedule it
 * after timeDelay. KindOf and HasHandler look up a single kind, while Kinds and KindsMarkdown walk
 * the rows to describe them.
 */
using System.Text;
using Brindle.Engine.Timing;
using Brindle.Engine.Tweening;

namespace Brindle.Pike;

/// <summary>One row of the step-kind table: what a kind does, the fields it reads and when its chain goes on.</summary>
public sealed record StepKind(ActionType Kind, string Does, string Continues, IReadOnlyList<string> Reads);

// The step-kind table: the one place that says, per kind, what a step reads and when it continues. The
// step starts through its row, the content check warns about a field its kind ignores, and
// content/README.md shows the same table.
public sealed partial class ActionController
{
    /// <summary>Fields every kind reads (when to start, where to continue), left out of the rows.</summary>
    public static readonly IReadOnlyList<string> CommonFields = new[] { nameof(actionType), nameof(timeDelay), nameof(CallBackEvent), nameof(isCallBack) };

    /// <summary>
    /// Spread into the rows of Anim and MoveCombo, which both play through StartAnimation, ahead of
    /// the fields each of them adds. It has to stay above the table: static initialisers run in
    /// textual order, so placed below it this would still be null when the rows are built, and type
    /// initialisation would fail.
    /// </summary>
    static readonly string[] AnimFields =
        { nameof(animationGO), nameof(nameAnim), nameof(animType), nameof(HaveAnimTrack1), nameof(nameAnimTrack1), nameof(isSetMixForAnim), nameof(valueAnimMix), nameof(timeScaleAnim) };

    /// <summary>
    /// A row wrapped in Later has already waited timeDelay when its handler runs, so that handler
    /// adds the delay again only if a second wait is wanted, as TimeScaleAnim does. A handler
    /// called directly has to apply timeDelay itself, as a tween delay or as the first interval of
    /// a sequence. With timeDelay 0.5, Active runs its handler from a timed call at 0.5 s, while
    /// Move creates its tweens at once with SetDelay(0.5). The field lists use nameof, so a renamed
    /// field that is missed here fails to compile.
    /// </summary>
    static readonly Dictionary<ActionType, (StepKind Row, Action<ActionController> Start)> table = Build(
        Row(ActionType.Anim, "plays nameAnim on animationGO (looping, or once with animType End), with an optional second track",
            "after timeAction (Loop), or when the animation ends (End)", Later(nameof(OnActionAnim), static c => c.OnActionAnim()), [.. AnimFields, nameof(timeAction)]),
        Row(ActionType.Move, "moves each goTarget to valueVectorTo (local)", "the frame after the moves end",
            static c => c.TweenEachTarget(LocalMove), nameof(goTarget), nameof(valueVectorTo), nameof(timeAction), nameof(easeType)),
        Row(ActionType.Scale, "scales each goTarget to valueVectorTo", "the frame after the tweens end",
            static c => c.TweenEachTarget(Scale), nameof(goTarget), nameof(valueVectorTo), nameof(timeAction), nameof(easeType)),
        Row(ActionType.Rotation, "turns each goTarget to the angles valueVectorTo", "the frame after the tweens end",
            static c => c.TweenEachTarget(Rotate), nameof(goTarget), nameof(valueVectorTo), nameof(timeAction), nameof(easeType)),
        Row(ActionType.Active, "shows (valueBoolTo true) or hides each goTarget", "after timeAction",
            Later(nameof(OnActionActive), static c => c.OnActionActive()), nameof(goTarget), nameof(valueBoolTo), nameof(timeAction)),
        Row(ActionType.Fade, "fades each sprite of LstSprite to the alpha valueFloatTo", "the frame after the fades end",
            c => c.OnActionFade(), nameof(LstSprite), nameof(valueFloatTo), nameof(timeAction), nameof(easeType)),
        Row(ActionType.FadeScene, "fades the screen to black and back", "after timeAction",
            Later(nameof(OnActionFadeScene), static c => c.OnActionFadeScene()), nameof(timeAction)),
        Row(ActionType.ZoomCamera, "tweens currentCamera's size to the level's size plus valueFloatTo", "after timeAction",
            Later(nameof(OnActionZoomCamera), static c => c.OnActionZoomCamera()), nameof(currentCamera), nameof(valueFloatTo), nameof(timeAction)),
        Row(ActionType.Jump, "jumps each goTarget to valueVectorTo: numJump hops of height jumpPower", "the frame after the jumps end",
            static c => c.JumpEachTarget(),
            nameof(goTarget), nameof(valueVectorTo), nameof(jumpPower), nameof(numJump), nameof(timeAction), nameof(easeType)),
        Row(ActionType.Shake, "shakes goCamera by valueVectorTo for timeDuration (countLoop times)", "after timeAction, the shake completed",
            Later(nameof(OnActionShake), static c => c.OnActionShake()),
            nameof(goCamera), nameof(timeDuration), nameof(valueVectorTo), nameof(vibrato), nameof(randomness), nameof(countLoop), nameof(loopType), nameof(easeType), nameof(timeAction)),
        Row(ActionType.ChangeOrderLayer, "sets the sorting order of each goTarget (its sorting group or renderer) to valueIntTo", "at once",
            Later(nameof(OnActionChangeOrderLayer), static c => c.OnActionChangeOrderLayer()), nameof(goTarget), nameof(valueIntTo)),
        Row(ActionType.FadeSpine, "fades animationGO's skeleton to the alpha valueFloatTo", "at once (the fade goes on)",
            Later(nameof(OnActionFadeSpine), static c => c.OnActionFadeSpine()), nameof(animationGO), nameof(valueFloatTo), nameof(timeAction), nameof(easeType)),
        Row(ActionType.KillAll, "stops every running tween", "after timeAction",
            Later(nameof(OnActionKillAll), static c => c.OnActionKillAll()), nameof(timeAction)),
        Row(ActionType.Init, "puts each goTarget at valueVectorTo, scale valueVectorTo2, angles valueVectorTo3 (tweened over timeAction)", "when the moves end",
            Later(nameof(OnActionInit), static c => c.OnActionInit()), nameof(goTarget), nameof(valueVectorTo), nameof(valueVectorTo2), nameof(valueVectorTo3), nameof(timeAction)),
        Row(ActionType.MoveBy, "moves each goTarget by valueVectorTo, each valueFloatTo seconds after the one before", "the frame after the moves end",
            c => c.OnActionMoveBy(), nameof(goTarget), nameof(valueVectorTo), nameof(valueFloatTo), nameof(timeAction), nameof(easeType)),
        Row(ActionType.MoveCombo, "plays an animation on animationGO while moving it to valueVectorTo (and scaling to valueVectorTo2)", "when the move ends",
            c => c.OnActionMoveCombo(), [.. AnimFields, nameof(valueVectorTo), nameof(valueVectorTo2), nameof(timeAction), nameof(easeType)]),
        Row(ActionType.BgLoop, "scrolls goCamera's tiles (valueFloatTo apart) sideways, valueIntTo times (-1 endless)", "when the loops end; at once when endless",
            c => c.OnActionBgLoop(LoopDirection.Horizontal), nameof(goCamera), nameof(valueFloatTo), nameof(valueIntTo), nameof(timeAction)),
        Row(ActionType.BgLoopY, "like BgLoop, upwards", "when the loops end; at once when endless",
            c => c.OnActionBgLoop(LoopDirection.Vertical), nameof(goCamera), nameof(valueFloatTo), nameof(valueIntTo), nameof(timeAction)),
        Row(ActionType.StopAction, "stops targetAction (its timed calls, sequence and shake)", "after timeAction",
            c => c.OnActionStopAction(), nameof(targetAction), nameof(timeAction)),
        Row(ActionType.SoundIfExist, "plays audioClip at volume valueFloatTo unless it is playing, and stops it after timeAction", "after timeAction",
            Later(nameof(OnActionSoundIsExist), static c => c.OnActionSoundIsExist()), nameof(audioClip), nameof(valueFloatTo), nameof(timeAction)),
        Row(ActionType.SoundRepeat, "plays audioClip countLoop times over timeAction (-1: over and over)", "after timeAction",
            Later(nameof(OnActionSoundRepeat), static c => c.OnActionSoundRepeat()), nameof(audioClip), nameof(countLoop), nameof(valueFloatTo), nameof(timeAction)),
        Row(ActionType.PlaySoundBg, "plays audioClip as the music at volume valueFloatTo", "after timeAction",
            Later(nameof(PlaySoundBg), static c => c.PlaySoundBg()), nameof(audioClip), nameof(valueFloatTo), nameof(timeAction)),
        Row(ActionType.ReturnSoundBg, "puts the game's own music back", "never: the chain ends here",
            Later(nameof(ReturnSoundBg), static c => c.ReturnSoundBg())),
        Row(ActionType.ChangeSkinAnim, "dresses animationGO in the skin nameSkin", "after timeAction",
            Later(nameof(OnChangeSkinAmin), static c => c.OnChangeSkinAmin()), nameof(animationGO), nameof(nameSkin), nameof(timeAction)),
        Row(ActionType.TimeScaleAnim, "sets animationGO's speed to timeScaleAnim, twice timeDelay after it starts", "timeAction after the speed changes",
            Later(nameof(OnChangeTimeScaleAnim), static c => c.OnChangeTimeScaleAnim()), nameof(animationGO), nameof(timeScaleAnim), nameof(timeAction)),
        Row(ActionType.Restore, "puts the objects of goTarget back as the level placed them (a clip's reset list)", "after timeAction",
            Later(nameof(OnActionRestore), static c => c.OnActionRestore()), nameof(goTarget), nameof(timeAction)),
        Row(ActionType.ResetAction, "nothing", "never: the chain ends here", _ => { }),
        Row(ActionType.None, "nothing", "never: the chain ends here", _ => { }),
        Row(ActionType.Virbrate, "nothing on the desktop", "never: the chain ends here", _ => { }));

    /// <summary>The row of every kind that has one.</summary>
    public static IEnumerable<StepKind> Kinds => table.Values.Select(v => v.Row);

    /// <summary>
    /// A kind without a row gives null instead of throwing, so callers can ask about any enum
    /// value, including one cast from a number.
    /// </summary>
    public static StepKind? KindOf(ActionType kind) => table.TryGetValue(kind, out var entry) ? entry.Row : null;

    /// <summary>
    /// True means a start delegate exists, not that the kind does visible work: None, ResetAction
    /// and Virbrate count as handled because their delegate is an empty lambda. A kind with no row
    /// gives false.
    /// </summary>
    internal static bool HasHandler(ActionType kind) => table.TryGetValue(kind, out var entry) && entry.Start != null;

    // A kind that starts its work timeDelay after the step starts: scheduled without binding a delegate per start.
    static Action<ActionController> Later(string name, Action<ActionController> work)
    {
        // Created once per row while the table is built and captured by the returned lambda, so
        // all controllers share this one object. It must therefore hold nothing that belongs to a
        // single step; the controller reaches the work as its argument.
        var call = new TimedCall<ActionController>(name, work);
        // timeDelay is read when the step starts, not when the table is built, so each controller
        // waits for its own current value.
        return c => c.Invoke(call, c.timeDelay);
    }

    /// <summary>
    /// The trailing params array lets a row name no fields at all: ReturnSoundBg and None get an
    /// empty list rather than null, which KindsMarkdown relies on when it tests Reads.Count.
    /// </summary>
    static (StepKind, Action<ActionController>) Row(ActionType kind, string does, string continues, Action<ActionController> start, params string[] reads) =>
        (new StepKind(kind, does, continues, reads), start);

    /// <summary>
    /// ToDictionary throws on a repeated key, so two rows for the same kind make type
    /// initialisation fail instead of one silently replacing the other. Each kind may have one row
    /// only.
    /// </summary>
    static Dictionary<ActionType, (StepKind, Action<ActionController>)> Build(params (StepKind Row, Action<ActionController> Start)[] rows) =>
        rows.ToDictionary(r => r.Row.Kind);

    /// <summary>The table as Markdown, as content/README.md shows it.</summary>
    public static string KindsMarkdown()
    {
        // Built from the same rows that start the steps, so a change to a row's texts or field
        // list shows up in the next output without a second edit.
        var md = new StringBuilder();
        // Line ends are written as \n rather than with AppendLine, which keeps the text identical
        // on every platform and comparable with a stored copy.
        md.Append("| `actionType` | what it does | fields it reads | when it continues |\n| --- | --- | --- | --- |\n");
        // Sorted by the numeric value of the enum, so moving rows around in the table leaves the
        // output unchanged, while renumbering the enum reorders it.
        foreach (var k in Kinds.OrderBy(k => (int)k.Kind))
        {
            // A kind that reads nothing gets a dash instead of an empty cell. Otherwise the names
            // are quoted one by one: goTarget and timeAction become two code spans separated by a
            // comma. The fields in CommonFields are not added here.
            var reads = k.Reads.Count == 0 ? "-" : string.Join(", ", k.Reads.Select(r => $"`{r}`"));
            // Does and Continues go in unescaped, so their texts must contain no pipe character or
            // line break; either would split the Markdown row.
            md.Append($"| `{k.Kind}` | {k.Does} | {reads} | {k.Continues} |\n");
        }
        // The result ends with a line end after the last row, which matters when it is compared
        // with or pasted into other text.
        return md.ToString();
    }
}
