/*
 * Checks when a texture gets its pixels. One test gives Texture a counting factory and reads
 * Pixels from several threads; the other loads the same drawing through Db alone, with a BakeQueue
 * attached, and through a ContentLoader. Reading Pixels bakes by itself, so IsReady must be asked
 * before any read.
 */
using Brindle.Engine.Baking;
using Brindle.Engine.Content;
using Brindle.Engine.Content.Sprites;
using Brindle.Engine.Drawing;
using Brindle.Engine.Tests.Content;

namespace Brindle.Engine.Tests.Baking;

/// <summary>Sprites bake when first needed, ahead of need on a queue, or straight away inside a background load.</summary>
public class LazyBakeTests : ContentTest
{
    const string Dot = """{ "width": 16, "height": 16, "layers": [ { "type": "circle", "center": [8, 8], "radius": 6, "fill": "#E0533A" } ] }""";

    [Fact]
    public void A_texture_is_made_once_on_first_use_from_any_thread_and_again_after_it_drops_its_pixels()
    {
        int made = 0;
        var texture = new Texture("t", 2, 2, () =>
        {
            Interlocked.Increment(ref made);
            // The sleep keeps the factory busy while the parallel reads arrive, so a second run of
            // it would show in the count. The 16 bytes are 2 × 2 pixels of 4 bytes.
            Thread.Sleep(20);
            return new byte[16];
        });
        Assert.False(texture.IsReady);
        Parallel.For(0, 8, _ => Assert.Equal(16, texture.Pixels.Length));
        Assert.Equal(1, made);
        texture.DropPixels();
        Assert.False(texture.IsReady);
        _ = texture.Pixels;
        Assert.Equal(2, made);

        var plain = Texture.Solid("s", 1, 1, 1, 2, 3);
        plain.DropPixels();
        Assert.True(plain.IsReady, "pixels nobody can make again are kept");
    }

    [Fact]
    public void A_queue_bakes_what_is_read_on_the_main_thread_and_a_background_load_lands_baked()
    {
        Write("sprites/queued.json", Dot);
        Write("sprites/loaded.json", Dot);
        Write("sprites/plain.json", Dot);
        Sprites.Register(Db);

        var plain = Db.Load<Sprite>("sprites/plain.json");
        Assert.False(plain.Texture.IsReady);

        using (var queue = new BakeQueue(2))
        {
            Sprites.UseBakeQueue(Db, queue);
            var queued = Db.Load<Sprite>("sprites/queued.json");
            Assert.True(queue.WaitIdle(TimeSpan.FromSeconds(10)));
            Assert.True(queued.Texture.IsReady);
        }
        // The queue is detached first, so the next sprite can only be ready because the loader
        // baked it.
        Sprites.UseBakeQueue(Db, null);

        var loader = new ContentLoader(Db, work => work());
        var op = loader.LoadAsync<Sprite>("sprites/loaded.json");
        Host.Frame();
        Assert.True(op.IsDone);
        Assert.True(op.Result!.Texture.IsReady);
        // Reading plain here bakes it on demand; both ways of baking must give equal bytes.
        Assert.Equal(plain.Texture.Pixels, op.Result.Texture.Pixels);
    }
}
