/*
 * Builds the room as world objects under one root and wires them into its RoomMainController. The
 * camera and fixed backdrop come first, then an empty parent and a template for decor, then the
 * hero. Finally the hero's idle actions are turned into call lists that name RoomCharacter methods
 * as strings, so a renamed method must be renamed here too. What is in front is settled by sorting
 * orders, from the wall at -20 up to the hero at 5, since sprites and texts are placed at z = 0.
 */
using System.Numerics;
using Brindle.Engine.Animation;
using Brindle.Engine.Content;
using Brindle.Engine.Maths;
using Brindle.Engine.Scene;
using Brindle.Engine.Ui;
using Brindle.Engine.World;

namespace Brindle.Pike;

/// <summary>
/// The room view template (<see cref="Menu.LevelMain"/>): the hero's cell, filmed by its own camera. The
/// walls, window and calendar are fixed; the furniture comes from the room record and the room config.
/// World units: the camera shows 10.8 units across; the floor line is at y = -0.9.
/// </summary>
public static class RoomScene
{
    public const float FloorLine = -0.9f;
    /// <summary>
    /// The hero's origin lies 1.25 units below the floor line, so he stands on the floor rather
    /// than at its far edge. HeroX is also where idle action 5 walks him back to.
    /// </summary>
    public const float HeroX = 0.6f, HeroY = -2.15f;
    public const int HeroOrder = 5;

    /// <summary>The idle actions, by id: 0 admires the poster, 1 digs an escape tunnel, 2 to 4 enjoy the radio, 5 stands about.</summary>
    static readonly (string Method, object? Arg)[][] Actions =
    {
        new (string, object?)[] { ("Stop", null), ("WalkTo", -1.6f), ("Face", -1f), ("PlayOnce", "cheer"), ("Play", "idle") },
        new (string, object?)[] { ("Stop", null), ("WalkTo", 1.4f), ("Face", -1f), ("Play", "dig") },
        new (string, object?)[] { ("Stop", null), ("WalkTo", 1.9f), ("Face", 1f), ("Play", "happy") },
        new (string, object?)[] { ("Stop", null), ("WalkTo", 1.7f), ("Face", 1f), ("Play", "talk") },
        new (string, object?)[] { ("Stop", null), ("WalkTo", 0.2f), ("Face", 1f), ("PlayOnce", "cheer"), ("PlayOnce", "happy"), ("Play", "idle") },
        new (string, object?)[] { ("Stop", null), ("WalkTo", HeroX), ("Face", -1f), ("Play", "idle") },
    };

    public static Template CreateTemplate() => new("Room", Build);

    static GameObject Build()
    {
        var root = new GameObject("Room");
        var room = root.AddComponent<RoomMainController>();

        var camGo = new GameObject("Camera", root.Transform);
        var cam = camGo.AddComponent<Camera>();
        cam.ClearColor = Palette.RoomBackdrop;
        // This is half the view's height: 19.2 units from top to bottom, which on a 9:16 screen
        // gives the 10.8 units across.
        cam.OrthographicSize = 9.6f;
        room.roomCamera = cam;

        var backdrop = new GameObject("Backdrop", root.Transform).Transform;
        // Wall and floor are both placed at FloorLine, so their seam follows that constant.
        Sprite(backdrop, "Wall", MenuArt.RoomWall, new Vector2(0, FloorLine), -20);
        Sprite(backdrop, "Floor", MenuArt.RoomFloor, new Vector2(0, FloorLine), -19);
        Sprite(backdrop, "Window", MenuArt.RoomWindow, new Vector2(2.5f, 2.1f), -15);
        Sprite(backdrop, "Calendar", MenuArt.RoomCalendar, new Vector2(-0.6f, 2.6f), -15);
        var days = Text(backdrop, "DaysLeft", "10", new Vector2(-0.61f, 2.36f), 0.92f, Palette.Navy, -14);
        // Number and caption carry the same 3-degree tilt; change both together or they stop
        // lining up.
        days.Transform.LocalEulerAngles = new Vector3(0, 0, 3);
        var caption = Text(backdrop, "DaysCaption", "DAYS", new Vector2(-0.6f, 3.1f), 0.26f, Color.White, -14);
        caption.Transform.LocalEulerAngles = new Vector3(0, 0, 3);
        room.textMeshDayLeft = days;

        room.itemParentTransform = new GameObject("Decor", root.Transform).Transform;
        room.itemDecor = DecorTemplate();

        var hero = new GameObject("Hero", root.Transform);
        hero.Transform.LocalPosition = new Vector3(HeroX, HeroY, 0);
        var character = hero.AddComponent<RoomCharacter>();
        room.characterTransform = hero.Transform;
        var data = PikeContent.Load<SkeletonData>(MenuArt.Hero);
        // Without skeleton data the hero gets no body and character.skeleton is left unset, yet
        // the node, its RoomCharacter and the call lists below are still made.
        if (data != null)
        {
            var body = new GameObject("Body", hero.Transform);
            var skeleton = body.AddComponent<SkeletonAnimation>();
            skeleton.SkeletonData = data;
            skeleton.Scale = 0.0095f;
            skeleton.SortingOrder = HeroOrder;
            skeleton.StartingAnimation = "idle";
            skeleton.StartingLoop = true;
            // Crossfades between animations over 0.15 seconds, so a change from walking to idling
            // does not snap. It is skipped if the skeleton has no animation state at this point.
            if (skeleton.AnimationState is { } state) state.DefaultMix = 0.15f;
            character.skeleton = skeleton;
        }

        room.eventFadeCharacter.Add(character, nameof(RoomCharacter.Bounce));
        // Each list's index in lstEvent is its action id, so reordering Actions changes what an id
        // does. Id 1, for example, becomes Stop, WalkTo 1.4, Face -1, Play "dig", added in that
        // order.
        foreach (var steps in Actions)
        {
            var list = new CallList();
            foreach (var (method, arg) in steps) list.Add(character, method, arg);
            room.lstEvent.Add(list);
        }
        return root;
    }

    /// <summary>One drawn decor object: a sprite renderer the room fills from the option's config.</summary>
    public static Template DecorTemplate() => new("DecorItem", () =>
    {
        var go = new GameObject("DecorItem");
        var decor = go.AddComponent<RoomDecorGo>();
        decor.spriteRenderer = go.AddComponent<SpriteRenderer>();
        return go;
    });

    /// <summary>
    /// Places a sprite in its parent's local space; callers pass the sorting order because z is
    /// fixed at 0.
    /// </summary>
    static SpriteRenderer Sprite(Transform parent, string name, string key, Vector2 at, int order)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = new Vector3(at, 0);
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = PikeContent.Sprite(key);
        r.SortingOrder = order;
        return r;
    }

    static TextMesh Text(Transform parent, string name, string text, Vector2 at, float size, Color color, int order)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = new Vector3(at, 0);
        var mesh = go.AddComponent<TextMesh>();
        mesh.Text = text;
        mesh.CharacterSize = size;
        mesh.Color = color;
        mesh.SortingOrder = order;
        return mesh;
    }
}
