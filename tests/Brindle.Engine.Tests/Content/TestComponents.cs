/*
 * Supplies components for content tests: one with fields of many types, one with bindable methods
 * that log their calls, and a pair that pass control on through a CallList. Journal.Calls is the
 * shared static record. Journal's methods, Clip.OnEndClip and Step.OnAction append to it, so a
 * test can read the order of calls from one list. Nothing here empties that list, so entries stay
 * until a test clears them.
 */
using System.Numerics;
using Brindle.Engine.Content;
using Brindle.Engine.Drawing;
using Brindle.Engine.Maths;
using Brindle.Engine.Scene;
using Brindle.Engine.Ui;

namespace Brindle.Engine.Tests.Content;

/// <summary>
/// The gap after Calm makes a value's number differ from its position: Happy is second but 3, and
/// Angry follows as 4.
/// </summary>
public enum Mood { Calm, Happy = 3, Angry }

/// <summary>A component with one field of every kind content can set; Awake records what it saw.</summary>
public sealed class Actor : Component
{
    public int hp;
    public float speed;
    public bool brave;
    public string title = "";
    public Mood mood;
    public Vector2 offset;
    public Vector3 target;
    public Color tint = Color.White;
    public Sprite? face;
    public GameObject? buddy;
    public Actor? rival;
    public Transform? anchor;
    public List<GameObject?> friends = new();
    public Actor[] team = Array.Empty<Actor>();
    public List<Vector3> path = new();
    public List<Pick> picks = new();
    public CallList onDone = new();
    public Template? spawn;
    public ContentReference? next;
    public string Label { get; set; } = "";
    public readonly List<int> scores = new();

    /// <summary>
    /// Starts at -1, not the default hp of 0, so an Awake that saw 0 can be told from one that
    /// never ran.
    /// </summary>
    public int hpAtAwake = -1;
    public Actor? rivalAtAwake;

    protected internal override void Awake()
    {
        hpAtAwake = hp;
        rivalAtAwake = rival;
    }
}

/// <summary>Plain data inside a component's list.</summary>
public sealed class Pick
{
    public Clip? clipControl;
    public Sprite? spriteItem;
}

/// <summary>Records bindable calls in order.</summary>
public sealed class Journal : Component
{
    public static readonly List<string> Calls = new();
    string Who => GameObject.Name;

    [Bindable] public void Ping() => Calls.Add($"{Who}.Ping");
    [Bindable] public void Count(int n) => Calls.Add($"{Who}.Count({n})");
    [Bindable] public void Scale(float f) => Calls.Add($"{Who}.Scale({f})");
    [Bindable] public void Toggle(bool b) => Calls.Add($"{Who}.Toggle({b})");
    [Bindable] public void Say(string s) => Calls.Add($"{Who}.Say({s})");
    [Bindable] public bool Check() { Calls.Add($"{Who}.Check"); return true; }
    /// <summary>
    /// Carries no Bindable attribute but logs like the others, so a call that did get through would
    /// show in Calls.
    /// </summary>
    public void Secret() => Calls.Add($"{Who}.Secret");
}

[ChainOwner(startList: nameof(eventStartCall), end: nameof(OnEndClip))]
public sealed class Clip : Component
{
    public int clipType;
    public CallList eventStartCall = new();

    [Bindable] public void OnPlayClip() => eventStartCall.Invoke();
    [Bindable] public void OnEndClip() => Journal.Calls.Add($"{GameObject.Name}.End");
}

[ChainStep(start: nameof(OnAction), continuation: nameof(CallBackEvent))]
public sealed class Step : Component
{
    public string say = "";
    public Step? targetAction;
    public CallList CallBackEvent = new();

    [Bindable]
    public void OnAction()
    {
        // Logged before the invoke, so a chain lists itself in call order: if A's list calls B,
        // the record reads A, B.
        Journal.Calls.Add(GameObject.Name);
        CallBackEvent.Invoke();
    }
}

/// <summary>A UI graphic: its object gets a rect transform.</summary>
public sealed class Panel : Graphic
{
    public override void Draw(UiDrawContext ctx) { }
}
