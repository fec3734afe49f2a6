/*
 * Checks how Db counts the holders of a file and drops it when the last one goes. A level holds
 * the sprites it names, and a direct Load counts as a holder too. The tests load levels, release
 * them by key and then look at IsLoaded, HolderCount and the texture's Released flag.
 */
using Brindle.Engine.Drawing;

namespace Brindle.Engine.Tests.Content;

/// <summary>Files a level loaded go with the level, unless something else still holds them.</summary>
public class ContentHoldTests : ContentTest
{
    /// <summary>
    /// The sprite files are empty because only their holding is tested, not their pixels.
    /// </summary>
    public ContentHoldTests()
    {
        foreach (var s in new[] { "sprites/own.png", "sprites/shared.png", "sprites/menu.png" }) Write(s, "");
        Write("levels/one.json", """{ "name": "One", "children": [ { "name": "A", "Actor": { "face": "sprites/own.png" } }, { "name": "B", "Actor": { "face": "sprites/shared.png" } }, { "name": "C", "Actor": { "face": "sprites/menu.png" } } ] }""");
        Write("levels/two.json", """{ "name": "Two", "Actor": { "face": "sprites/shared.png" } }""");
    }

    [Fact]
    public void Releasing_a_level_releases_what_only_it_held_and_marks_their_textures()
    {
        var menu = Db.Load<Sprite>("sprites/menu.png");
        // Faces come in child order: A has own, B has shared, C has menu.
        var faces = Place("levels/one.json").GetComponentsInChildren<Actor>().Select(a => a.face!).ToList();
        LoadTemplate("levels/two.json");
        var (own, shared) = (faces[0], faces[1]);
        // Level one and level two hold shared; level one and the direct load above hold menu.
        // Releasing level one takes each from 2 to 1.
        Assert.Equal(2, Db.HolderCount("sprites/shared.png"));
        Assert.Equal(2, Db.HolderCount("sprites/menu.png"));

        Db.Release("levels/one.json");
        Assert.False(Db.IsLoaded("sprites/own.png"));
        Assert.True(own.Texture.Released);
        Assert.True(Db.IsLoaded("sprites/shared.png"), "level two still uses it");
        Assert.True(Db.IsLoaded("sprites/menu.png"), "the menu asked for it directly");
        Assert.False(shared.Texture.Released);
        Assert.False(menu.Texture.Released);

        Db.Release("levels/two.json");
        Assert.False(Db.IsLoaded("sprites/shared.png"));
        Assert.True(shared.Texture.Released);
        Assert.True(Db.IsLoaded("sprites/menu.png"));
    }

    [Fact]
    public void A_level_loaded_again_holds_its_files_again()
    {
        LoadTemplate("levels/one.json");
        Db.Release("levels/one.json");
        LoadTemplate("levels/one.json");
        Assert.True(Db.IsLoaded("sprites/own.png"));
        // A count of 2 here would mean the first release had left its hold behind, and the sprite
        // would outlive the level.
        Assert.Equal(1, Db.HolderCount("sprites/own.png"));
        Db.Release("levels/one.json");
        Assert.False(Db.IsLoaded("sprites/own.png"));
    }
}
