/*
 * Gives the animation tests a small content folder of their own on disk, so that rigs load through
 * the real ContentDatabase and SkeletonImporter. The RigContent constructor creates the folder,
 * registers the importers and writes the sprites; LoadArm then writes the arm rig and loads it,
 * which needs all of that in place. SolidSpriteImporter turns small JSON files into single-colour
 * textures, so no image files are needed. Dispose deletes the folder, so an instance belongs in a
 * using or in a test class's own Dispose.
 */
using System.Text.Json;
using Brindle.Engine.Animation;
using Brindle.Engine.Content;
using Brindle.Engine.Drawing;

namespace Brindle.Engine.Tests.Animation;

/// <summary>Stands in for the sprite importer: "sprites/**.json" holding {"color": "#rrggbb", "w": n, "h": n} becomes a solid sprite.</summary>
sealed class SolidSpriteImporter : IContentImporter
{
    /// <summary>
    /// Both the folder and the ending must match. "skeletons/arm.json" is therefore not claimed
    /// here, although it is JSON too.
    /// </summary>
    public bool CanImport(string key) => key.StartsWith("sprites/", StringComparison.Ordinal) && key.EndsWith(".json", StringComparison.Ordinal);

    public object Import(string key, string fullPath, ContentDatabase db)
    {
        // The parsed document uses pooled memory and is released on return, so the values needed
        // are copied out into numbers and a colour before then.
        using var doc = JsonDocument.Parse(File.ReadAllText(fullPath));
        var r = doc.RootElement;
        // A colour that does not parse is reported with the content key and the field name. A
        // missing "color", "w" or "h" instead throws from GetProperty.
        if (!Maths.Color.TryParseHex(r.GetProperty("color").GetString(), out var c)) throw new ContentException(key, "", "color", "not a colour");
        int w = r.GetProperty("w").GetInt32(), h = r.GetProperty("h").GetInt32();
        // The key names both the sprite and its texture, so a test can tell from either which file
        // it came from.
        return new Sprite(key, Texture.Solid(key, w, h, (byte)(c.R * 255), (byte)(c.G * 255), (byte)(c.B * 255)));
    }
}

/// <summary>A throw-away content folder with the solid sprite importer and the skeleton importer.</summary>
public sealed class RigContent : IDisposable
{
    public RigContent()
    {
        // The GUID gives each instance its own folder, so test classes running in parallel do not
        // overwrite or delete each other's files.
        Root = Path.Combine(Path.GetTempPath(), "brindle-rig-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        Db = new ContentDatabase(Root);
        // Importers are registered before the first Load. The rig names sprites by key, so the
        // skeleton importer alone would not be enough to load it.
        Db.AddImporter(new SolidSpriteImporter());
        Db.AddImporter(new SkeletonImporter());
        // The sprites differ in colour and size, so the skins can be told apart: head A is 50
        // square and blue, head B 60 square and yellow. Fore is 80 wide here while its attachment
        // in ArmJson asks for 90, which keeps the two widths distinct.
        Write("sprites/arm.json", """{ "color": "#ff0000", "w": 100, "h": 20 }""");
        Write("sprites/fore.json", """{ "color": "#00ff00", "w": 80, "h": 16 }""");
        Write("sprites/headA.json", """{ "color": "#0000ff", "w": 50, "h": 50 }""");
        Write("sprites/headB.json", """{ "color": "#ffff00", "w": 60, "h": 60 }""");
        Write("sprites/hat.json", """{ "color": "#ff00ff", "w": 40, "h": 20 }""");
    }

    public string Root { get; }
    public ContentDatabase Db { get; }

    /// <summary>
    /// Writes a file under its content key, replacing one that is already there. Tests can use it
    /// to add rigs of their own before loading them.
    /// </summary>
    public void Write(string key, string text)
    {
        // The database maps the key to a path, so the file lands where Load will look for it. Db
        // must therefore be set before the first Write.
        var path = Db.FullPath(key);
        // Keys contain folders such as "sprites/", which WriteAllText does not create. Creating a
        // folder that exists does nothing.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    /// <summary>
    /// The file is written here and not in the constructor, so a test with a rig of its own starts
    /// without the arm.
    /// </summary>
    public SkeletonData LoadArm()
    {
        Write("skeletons/arm.json", ArmJson);
        return Db.Load<SkeletonData>("skeletons/arm.json");
    }

    public void Dispose()
    {
        // Clean-up is best effort: a file still held open raises IOException, and that should not
        // fail a test which has otherwise passed.
        try { Directory.Delete(Root, true); } catch (IOException) { }
    }

    /// <summary>
    /// root (10, 20) → upper (length 100) → fore at the upper's tip (length 80), plus a head slot with two skins.
    /// "swing": root moves right 20 over 1 s; upper turns 0 → 90 on an ease-out bezier; fore holds 0 (stepped) then -45 from 0.5 s.
    /// "up" keys upper 90 and root x +40; "down" keys upper -30 and fore 20.
    /// </summary>
    public const string ArmJson = """
    {
      "bones": [
        { "name": "root", "x": 10, "y": 20 },
        { "name": "upper", "parent": "root", "length": 100 },
        { "name": "fore", "parent": "upper", "x": 100, "length": 80 },
        { "name": "head", "parent": "root", "y": 150 }
      ],
      "slots": [
        { "name": "arm", "bone": "upper", "attachment": "arm" },
        { "name": "fore", "bone": "fore", "attachment": "fore", "color": "#ffffff80" },
        { "name": "head", "bone": "head", "attachment": "head" },
        { "name": "hat", "bone": "head", "attachment": "hat" }
      ],
      "skins": {
        "default": {
          "arm": { "arm": { "sprite": "sprites/arm.json", "x": 50 } },
          "fore": { "fore": { "sprite": "sprites/fore.json", "x": 40, "width": 90 } }
        },
        "A": { "head": { "head": { "sprite": "sprites/headA.json" } } },
        "B": {
          "head": { "head": { "sprite": "sprites/headB.json", "rotation": 10 } },
          "hat": { "hat": { "sprite": "sprites/hat.json", "y": 35 } }
        }
      },
      "initialSkin": "A",
      "animations": {
        "swing": {
          "bones": {
            "root": { "translate": [ { "time": 0 }, { "time": 1, "x": 20 } ] },
            "upper": { "rotate": [ { "time": 0, "angle": 0, "curve": [0.3333333, 1, 0.6666667, 1] }, { "time": 1, "angle": 90 } ] },
            "fore": { "rotate": [ { "time": 0, "angle": 0, "curve": "stepped" }, { "time": 0.5, "angle": -45 }, { "time": 1, "angle": -45 } ] }
          }
        },
        "up": {
          "bones": {
            "upper": { "rotate": [ { "angle": 90 } ] },
            "root": { "translate": [ { "x": 40 } ] }
          },
          "duration": 1
        },
        "down": {
          "bones": {
            "upper": { "rotate": [ { "angle": -30 } ] },
            "fore": { "rotate": [ { "angle": 20 } ] }
          },
          "slots": {
            "fore": { "color": [ { "color": "#ff000040" } ] }
          },
          "duration": 1
        },
        "blink": {
          "slots": { "head": { "attachment": [ { "time": 0, "name": null }, { "time": 0.9, "name": "head" } ] } },
          "bones": { "head": { "scale": [ { "time": 0, "x": 1, "y": 1 }, { "time": 1, "x": 2, "y": 0.5 } ] } }
        }
      }
    }
    """;
}
