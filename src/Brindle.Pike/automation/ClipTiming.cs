using Brindle.Engine.Content;

namespace Brindle.Pike;

/// <summary>Reads a clip's wired chain of steps without playing it: which steps it reaches and when it ends.</summary>
public static class ClipTiming
{
    /// <summary>Every step the clip's chain can start, side branches included.</summary>
    public static IEnumerable<ActionController> Steps(ClipController clip)
    {
        var seen = new HashSet<ActionController>();
        var open = new Queue<CallList>();
        open.Enqueue(clip.eventStartCall);
        while (open.Count > 0)
            foreach (var call in open.Dequeue().Entries)
                if (call.Component is ActionController step && call.Method == nameof(ActionController.OnAction) && seen.Add(step))
                {
                    open.Enqueue(step.CallBackEvent);
                    yield return step;
                }
    }

    /// <summary>Seconds from the clip's start to its end; infinity when the chain never gets there.</summary>
    public static float Seconds(ClipController clip)
    {
        // Earliest arrival at the clip's end over the chain, a step's continuation coming its own time after its start.
        var best = new Dictionary<ActionController, float>();
        var open = new PriorityQueue<(ActionController Step, float At), float>();
        float end = float.PositiveInfinity;
        void Reach(CallList list, float at)
        {
            foreach (var call in list.Entries)
            {
                if (call.Component == clip && call.Method == nameof(ClipController.OnEndClip)) end = Math.Min(end, at);
                else if (call.Component is ActionController step && call.Method == nameof(ActionController.OnAction)
                    && (!best.TryGetValue(step, out var known) || at < known))
                {
                    best[step] = at;
                    open.Enqueue((step, at), at);
                }
            }
        }
        Reach(clip.eventStartCall, 0);
        while (open.TryDequeue(out var item, out _))
        {
            if (item.At > best[item.Step] || item.At >= end) continue;
            float own = Duration(item.Step);
            if (float.IsFinite(own)) Reach(item.Step.CallBackEvent, item.At + own);
        }
        return end;
    }

    /// <summary>How long a step takes before it continues; infinity for the kinds that never do.</summary>
    public static float Duration(ActionController s)
    {
        float delay = s.timeDelay, time = s.timeAction;
        switch (s.actionType)
        {
            case ActionType.Anim when s.animType == AnimType.End:
                var length = s.animationGO?.SkeletonData?.FindAnimation(s.nameAnim)?.Duration;
                return delay + (length is { } l && s.timeScaleAnim > 0 ? l / s.timeScaleAnim : time);
            case ActionType.ChangeOrderLayer or ActionType.FadeSpine:
                return delay;
            case ActionType.BgLoop or ActionType.BgLoopY:
                return s.valueIntTo < 0 ? delay : delay + time * Math.Max(1, s.valueIntTo);
            case ActionType.ResetAction or ActionType.None or ActionType.Virbrate:
                return float.PositiveInfinity;
            default:
                return delay + time;
        }
    }
}
