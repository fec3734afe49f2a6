/*
 * Gives each test its own content database over a new temp folder, so tests write files by key and
 * load them without seeing one another's files. The constructor creates the folder, then adds the
 * sprite importer and the prefab importer, which looks up component names in Registry. Dispose
 * shuts down the base engine test first and deletes the folder last.
 */
using Brindle.Engine.Content;
using Brindle.Engine.Drawing;
using Brindle.Engine.Scene;

namespace Brindle.Engine.Tests.Content;

/// <summary>A fresh content folder per test, with the test components registered and a stand-in sprite importer.</summary>
public abstract class ContentTest : EngineTest, IDisposable
{
    protected readonly string Root = Path.Combine(Path.GetTempPath(), "brindle-content-" + Guid.NewGuid().ToString("N"));
    protected readonly ComponentRegistry Registry = new ComponentRegistry()
        .Register<Actor>().Register<Journal>().Register<Clip>().Register<Step>().Register<Panel>();
    protected readonly ContentDatabase Db;

    protected ContentTest()
    {
        Directory.CreateDirectory(Root);
        Db = new ContentDatabase(Root);
        Db.AddImporter(new TinySpriteImporter());
        Db.AddImporter(new PrefabImporter(Registry));
        // The list is static, so calls logged by an earlier test would otherwise turn up in this
        // one.
        Journal.Calls.Clear();
    }

    protected void Write(string key, string text)
    {
        var path = Db.FullPath(key);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    protected Template LoadTemplate(string key) => Db.Load<Template>(key);

    protected GameObject Place(string key) => LoadTemplate(key).Instantiate(null);

    protected ContentException LoadFails(string key) => Assert.Throws<ContentException>(() => Db.Load<object>(key));

    /// <summary>
    /// Listing IDisposable again on this class makes a call through the interface land here and not
    /// in the hidden base method.
    /// </summary>
    public new void Dispose()
    {
        base.Dispose();
        GC.SuppressFinalize(this);
        // A file still held open leaves the temp folder behind and does not fail the test.
        try { Directory.Delete(Root, recursive: true); } catch (IOException) { }
    }

    /// <summary>Any file under sprites/ loads as a 1x1 sprite named after its key.</summary>
    sealed class TinySpriteImporter : IContentImporter
    {
        public bool CanImport(string key) => key.StartsWith("sprites/", StringComparison.Ordinal);
        /// <summary>
        /// The file itself is not opened, so tests can write sprites as empty text.
        /// </summary>
        public object Import(string key, string fullPath, ContentDatabase db) =>
            new Sprite(key, Texture.Solid(key, 1, 1, 255, 255, 255));
    }
}
