/*
 * Builds object trees from prefab JSON and checks what ends up in their component fields. A test
 * writes its files, loads a Template through Db and instantiates it; one template can be copied
 * many times, each copy with references into its own tree. The tests go from single fields and
 * references to call lists, the registry's refusals, and nested prefabs with overrides. Call tests
 * read their result from Journal.Calls, which is shared and so is cleared between invocations that
 * are compared.
 */
using System.Numerics;
using Brindle.Engine.Content;
using Brindle.Engine.Maths;
using Brindle.Engine.Scene;

namespace Brindle.Engine.Tests.Content;

public class PrefabTests : ContentTest
{
    /// <summary>
    /// The hero's Actor refers to Dog, Tail and Win, which come later in the text, so references
    /// can be resolved only once the whole tree is known. The comma after "scores" and the // line
    /// must be accepted by the importer.
    /// </summary>
    const string Hero = """
    {
      "name": "Hero",
      "transform": { "position": [1, 2], "rotation": 30, "scale": 2 },
      "Actor": {
        "hp": 7, "speed": 1.5, "brave": true, "title": "Sir", "mood": "Happy",
        "offset": [1, 2], "target": [3, 4, 5], "tint": "#ff000080",
        "face": "sprites/hero.png",
        "buddy": "Dog",
        "rival": { "ref": "Dog/Tail", "component": "Actor" },
        "anchor": "Dog/Tail",
        "friends": ["Dog", null, "Dog/Tail"],
        "team": ["Dog", "Dog/Tail"],
        "path": [[0, 0, 0], [1, 1]],
        "picks": [ { "clipControl": "Clips/Win", "spriteItem": "sprites/item.png" }, {} ],
        "spawn": "prefabs/other.json",
        "next": "prefabs/other.json",
        "label": "case-insensitive",
        "scores": [1, 2, 3],
      },
      "children": [
        { "name": "Dog", "active": false, "transform": { "position": [0, 1, 2], "rotation": [0, 0, 90] },
          "Actor": { "hp": 3, "rival": "..", "buddy": "./Tail" },
          "children": [ { "name": "Tail", "Actor": { "mood": 4 } } ] },
        { "name": "Clips", "children": [ { "name": "Win", "Clip": { "clipType": 1 } } ] },
        // A graphic makes its object a UI object.
        { "name": "Badge", "rect": { "anchorMin": [0, 0], "anchorMax": [1, 1], "pivot": [0, 1], "anchoredPosition": [5, 6], "sizeDelta": [-10, -20] },
          "Panel": { "Color": "#00ff00" } }
      ]
    }
    """;

    /// <summary>
    /// Hero names the other three files by key, so they are written along with it.
    /// </summary>
    void WriteHero()
    {
        Write("prefabs/hero.json", Hero);
        Write("prefabs/other.json", """{ "Actor": { "hp": 11 } }""");
        Write("sprites/hero.png", "");
        Write("sprites/item.png", "");
    }

    [Fact]
    public void Prefab_sets_every_kind_of_field_and_reference_before_awake()
    {
        WriteHero();
        var hero = Place("prefabs/hero.json");
        var a = hero.GetComponent<Actor>()!;
        var dog = hero.Transform.Find("Dog")!.GameObject;
        var tail = hero.Transform.Find("Dog/Tail")!.GameObject;

        Assert.Equal("Hero", hero.Name);
        // Short forms fill in the rest: two numbers leave Z at 0, a single rotation number turns
        // about Z, and a single scale number applies to all three axes.
        Assert.Equal(new Vector3(1, 2, 0), hero.Transform.LocalPosition);
        Assert.Equal(new Vector3(0, 0, 30), hero.Transform.LocalEulerAngles);
        Assert.Equal(new Vector3(2), hero.Transform.LocalScale);
        Assert.Equal((7, 1.5f, true, "Sir", Mood.Happy), (a.hp, a.speed, a.brave, a.title, a.mood));
        Assert.Equal((new Vector2(1, 2), new Vector3(3, 4, 5)), (a.offset, a.target));
        // The fourth pair of digits is alpha: hex 80 is 128, so 128 / 255, about 0.5.
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), a.tint);
        Assert.Equal("sprites/hero.png", a.face!.Name);
        Assert.Same(dog, a.buddy);
        Assert.Same(tail.GetComponent<Actor>(), a.rival);
        // The field's type decides what a path yields: "Dog/Tail" gives a Transform here, a
        // GameObject in friends and an Actor in team.
        Assert.Same(tail.Transform, a.anchor);
        // The null entry keeps its place, so positions in the list match the file.
        Assert.Equal(new[] { dog, null, tail }, a.friends);
        Assert.Equal(new[] { dog.GetComponent<Actor>(), tail.GetComponent<Actor>() }, a.team);
        Assert.Equal(new[] { Vector3.Zero, new Vector3(1, 1, 0) }, a.path);
        Assert.Same(hero.Transform.Find("Clips/Win")!.GameObject.GetComponent<Clip>(), a.picks[0].clipControl);
        Assert.Equal("sprites/item.png", a.picks[0].spriteItem!.Name);
        // An empty {} still makes an entry, with its fields left unset.
        Assert.Null(a.picks[1].clipControl);
        // The field holds the very template the database returns for that key, so instances share
        // it and do not get a copy each.
        Assert.Same(Db.Load<Template>("prefabs/other.json"), a.spawn);
        Assert.Equal("prefabs/other.json", a.next!.Key);
        // The file writes "label" in lower case. Component members are matched whatever their
        // case, unlike the names given to FieldReader.Known.
        Assert.Equal("case-insensitive", a.Label);
        Assert.Equal(new[] { 1, 2, 3 }, a.scores);

        // Relative paths start at the object holding the field.
        var d = dog.GetComponent<Actor>()!;
        Assert.Same(a, d.rival);
        Assert.Same(tail, d.buddy);
        // An enum can be written by name, as the hero's "Happy", or by number, as the 4 here.
        Assert.Equal(Mood.Angry, tail.GetComponent<Actor>()!.mood);
        Assert.False(dog.ActiveSelf);
        Assert.Equal(new Vector3(0, 1, 2), dog.Transform.LocalPosition);
        Assert.Equal(90, dog.Transform.LocalEulerAngles.Z);

        var badge = hero.Transform.Find("Badge")!.GameObject;
        var rect = Assert.IsType<RectTransform>(badge.Transform);
        Assert.Equal((Vector2.Zero, Vector2.One, new Vector2(0, 1), new Vector2(5, 6), new Vector2(-10, -20)),
            (rect.AnchorMin, rect.AnchorMax, rect.Pivot, rect.AnchoredPosition, rect.SizeDelta));
        Assert.Equal(new Color(0, 1, 0), badge.GetComponent<Panel>()!.Color);

        // Awake already saw the fields and the references into the new tree.
        Assert.Equal(7, a.hpAtAwake);
        Assert.Same(a.rival, a.rivalAtAwake);
        // Dog is placed inactive, yet its Awake is expected to have run, with the upward reference
        // to the hero already set.
        Assert.Same(a, d.rivalAtAwake);
    }

    [Fact]
    public void Each_copy_gets_its_own_objects_and_references_into_itself()
    {
        WriteHero();
        var template = LoadTemplate("prefabs/hero.json");
        var first = template.Instantiate(null);
        var second = template.Instantiate(null);
        var a1 = first.GetComponent<Actor>()!;
        var a2 = second.GetComponent<Actor>()!;
        Assert.NotSame(a1.buddy, a2.buddy);
        // The buddy is the Dog under second, so the path is resolved anew for each copy and not
        // carried over from the first.
        Assert.Same(second.Transform.Find("Dog")!.GameObject, a2.buddy);
        Assert.NotSame(a1.friends, a2.friends);
        // Plain objects inside a list are created per copy too, so changing one hero's pick cannot
        // alter another's.
        Assert.NotSame(a1.picks[0], a2.picks[0]);
        // If the copies shared one list, clearing it here would also empty the second hero's three
        // friends.
        a1.friends.Clear();
        Assert.Equal(3, a2.friends.Count);
    }

    [Fact]
    public void Call_list_runs_its_targets_in_order_with_their_constant_arguments()
    {
        // Entries come in two forms. The text form names target and method, with the component
        // optional: "A:Journal.Ping" and "B:Check". The object form can add a constant argument,
        // and Scale accepts a whole 2 as well as 0.5.
        Write("prefabs/board.json", """
        {
          "name": "Board",
          "Actor": { "onDone": [
            "A:Journal.Ping",
            { "target": "B", "component": "Journal", "method": "Count", "arg": 3 },
            { "target": "A", "method": "Scale", "arg": 2 },
            { "target": "B", "method": "Toggle", "arg": true },
            { "target": "A", "method": "Say", "arg": "hi" },
            "B:Check",
            { "target": "A", "method": "Scale", "arg": 0.5 }
          ] },
          "children": [ { "name": "A", "Journal": {} }, { "name": "B", "Journal": {} } ]
        }
        """);
        var board = Place("prefabs/board.json");
        var list = board.GetComponent<Actor>()!.onDone;
        Assert.Equal(7, list.Count);
        Assert.True(list.IsWired);
        // A boxed 3 equals only another int, so this also shows that the JSON number was stored as
        // an int and not as a float or a long.
        Assert.Equal(("B", "Count", (object?)3), (list.Entries[1].Target.Name, list.Entries[1].Method, list.Entries[1].Argument));

        list.Invoke();
        Assert.Equal(new[] { "A.Ping", "B.Count(3)", "A.Scale(2)", "B.Toggle(True)", "A.Say(hi)", "B.Check", "A.Scale(0.5)" }, Journal.Calls);

        // Listeners from code run after the wired entries; a destroyed target is skipped.
        Journal.Calls.Clear();
        void Listener() => Journal.Calls.Add("listener");
        list.AddListener(Listener);
        GameObject.Destroy(board.Transform.Find("B")!.GameObject);
        // Runs a frame so that the destroy has taken effect before the list is invoked again.
        Host.Frame();
        list.Invoke();
        // The three calls on B (Count, Toggle and Check) drop out; the four on A keep their order.
        Assert.Equal(new[] { "A.Ping", "A.Scale(2)", "A.Say(hi)", "A.Scale(0.5)", "listener" }, Journal.Calls);
        list.RemoveListener(Listener);
        // The count is still 7, so calls on a destroyed target are passed over when the list runs
        // and are not removed from it.
        Assert.Equal(7, list.Count);

        // A listener that rewires the list mid-call: this call goes on as the list stood, the next sees the change.
        Journal.Calls.Clear();
        void Second() => Journal.Calls.Add("second");
        // Removes itself and adds Second while the list is being invoked, which would upset a loop
        // running directly over the live listeners.
        void Rewire() { Journal.Calls.Add("rewire"); list.RemoveListener(Rewire); list.AddListener(Second); }
        list.AddListener(Rewire);
        list.Invoke();
        // Had Second already run in this call, it would be the last entry in place of "rewire".
        Assert.Equal("rewire", Journal.Calls[^1]);
        Journal.Calls.Clear();
        list.Invoke();
        Assert.Equal(new[] { "A.Ping", "A.Scale(2)", "A.Say(hi)", "A.Scale(0.5)", "second" }, Journal.Calls);
    }

    [Fact]
    public void A_button_click_list_takes_wired_calls_as_listeners()
    {
        // The base class registers just the test components, so Button has to be added before a
        // prefab that names it is loaded.
        Registry.Register<Brindle.Engine.Ui.Button>();
        // A target of "/" is the root of the prefab, so both calls wired on Play land on Menu's
        // Journal.
        Write("prefabs/menu.json", """
        { "name": "Menu", "Journal": {}, "children": [ { "name": "Play", "rect": {}, "Button": { "onClick": ["/:Journal.Ping", { "target": "/", "method": "Count", "arg": 2 }] } } ] }
        """);
        var menu = Place("prefabs/menu.json");
        menu.Transform.Find("Play")!.GameObject.GetComponent<Brindle.Engine.Ui.Button>()!.onClick.Invoke();
        Assert.Equal(new[] { "Menu.Ping", "Menu.Count(2)" }, Journal.Calls);
    }

    [Fact]
    public void Registry_takes_engine_components_by_class_name_and_refuses_what_content_must_not_name()
    {
        var registry = new ComponentRegistry().RegisterEngineComponents();
        Assert.Equal(typeof(Brindle.Engine.Ui.Image), registry.Find("Image"));
        // An unknown name gives null and no exception, so the caller decides how to report it.
        // This registry is separate from the inherited one, which does know Actor.
        Assert.Null(registry.Find("Actor"));
        Assert.Throws<ArgumentException>(() => registry.Register(typeof(Pick)));
        Assert.Throws<ArgumentException>(() => registry.Register(typeof(BrokenStep)));
    }

    /// <summary>
    /// Its chain names a start method that has no [Bindable] mark, and Register must refuse it.
    /// </summary>
    [ChainStep(start: "Go", continuation: "next")]
    sealed class BrokenStep : Component
    {
        public void Go() { }
        public CallList next = new();
    }

    [Fact]
    public void Code_wiring_is_checked_like_content()
    {
        var go = new GameObject("Solo");
        var journal = go.AddComponent<Journal>();
        var list = new CallList();
        Assert.False(list.IsWired);
        // A call added from code counts as a wired entry with its constant argument, just like one
        // read from a prefab.
        list.Add(journal, "Count", 4);
        list.Invoke();
        Assert.Equal(new[] { "Solo.Count(4)" }, Journal.Calls);
        // Method and argument are checked when the call is added, so a bad wiring fails at once
        // and not at the first Invoke.
        Assert.Contains("not marked [Bindable]", Assert.Throws<ArgumentException>(() => list.Add(journal, "Secret")).Message);
        Assert.Contains("takes a whole number", Assert.Throws<ArgumentException>(() => list.Add(journal, "Count", "x")).Message);
    }

    [Fact]
    public void Nested_prefabs_and_library_actors_take_overrides_and_keep_their_own_references()
    {
        Write("prefabs/dog.json", """
        { "name": "Dog", "Actor": { "hp": 1, "buddy": "Tail" }, "children": [ { "name": "Tail", "Actor": { "hp": 2 } } ] }
        """);
        // A library entry can define an actor in full, like cat, or build on a prefab file and
        // change parts of it, like pup.
        Write("levels/actors.json", """
        { "actors": {
            "cat": { "Actor": { "hp": 9, "title": "cat" } },
            "pup": { "prefab": "prefabs/dog.json", "overrides": { "Tail": { "Actor": { "hp": 20 } } } }
        } }
        """);
        // A child can come from a file through "prefab", or from the file named in "library"
        // through "use". Overrides are keyed by the path inside the nested tree, with "." for its
        // root. The name, transform, components and children written beside them apply to the
        // placed object.
        Write("levels/park.json", """
        {
          "name": "Park",
          "library": "levels/actors.json",
          "children": [
            { "prefab": "prefabs/dog.json", "name": "Rex", "transform": { "position": [5, 0] },
              "overrides": { ".": { "Actor": { "title": "rex", "rival": "Tom" } }, "Tail": { "active": false, "Actor": { "hp": 12 } } },
              "Journal": {},
              "children": [ { "name": "Collar", "Actor": { "buddy": "Rex/Tail" } } ] },
            { "use": "cat", "name": "Tom", "transform": { "position": [1, 1] } },
            { "use": "cat", "name": "Kit", "overrides": { ".": { "Actor": { "hp": 4 } } } },
            { "use": "pup" }
          ]
        }
        """);
        var park = Place("levels/park.json");
        var rex = park.Transform.Find("Rex")!.GameObject;
        var rexTail = rex.Transform.Find("Tail")!.GameObject;
        var r = rex.GetComponent<Actor>()!;
        Assert.Equal(new Vector3(5, 0, 0), rex.Transform.LocalPosition);
        // An override sets only the fields it names: hp 1 is still the value from dog.json, while
        // the title comes from park.json.
        Assert.Equal((1, "rex"), (r.hp, r.title));
        Assert.Same(rexTail, r.buddy);
        // Neither "Tom" here nor "Rex/Tail" on Collar lies below the object that holds the field;
        // both paths lead from Park, the root of the file that writes them. Tom is also listed
        // after Rex, so order among the children does not matter.
        Assert.Same(park.Transform.Find("Tom")!.GameObject.GetComponent<Actor>(), r.rival);
        Assert.False(rexTail.ActiveSelf);
        Assert.Equal(12, rexTail.GetComponent<Actor>()!.hp);
        Assert.NotNull(rex.GetComponent<Journal>());
        Assert.Same(rexTail, rex.Transform.Find("Collar")!.GameObject.GetComponent<Actor>()!.buddy);

        var tom = park.Transform.Find("Tom")!.GameObject.GetComponent<Actor>()!;
        Assert.Equal((9, "cat"), (tom.hp, tom.title));
        // The override on Kit must not reach the shared cat template: Tom, made from the same one,
        // keeps hp 9.
        Assert.Equal(4, park.Transform.Find("Kit")!.GameObject.GetComponent<Actor>()!.hp);
        // This use gives no name, so the object goes by its library key and not by "Dog", the name
        // inside the prefab.
        var pup = park.Transform.Find("pup")!.GameObject;
        // Two layers meet here: dog.json gives the tail hp 2, and the override in the library
        // raises it to 20.
        Assert.Equal(20, pup.Transform.Find("Tail")!.GameObject.GetComponent<Actor>()!.hp);
        Assert.Same(pup.Transform.Find("Tail")!.GameObject, pup.GetComponent<Actor>()!.buddy);

        // The library's actors are templates of their own, too.
        var library = Db.Load<ActorLibrary>("levels/actors.json");
        Assert.Equal(9, library.Find("cat")!.Instantiate(null).GetComponent<Actor>()!.hp);
        // A library key followed by "#cat" must lead to the same template that Find returns, not
        // to a second one.
        Assert.Same(library.Find("cat"), Db.Load<Template>("levels/actors.json#cat"));
    }
}
