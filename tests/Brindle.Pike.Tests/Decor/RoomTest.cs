using Brindle.Engine.Animation;
using Brindle.Engine.Audio;
using Brindle.Engine.Content;
using Brindle.Engine.Content.Sprites;
using Brindle.Engine.Scene;
using Brindle.Pike.Tests.Core;

namespace Brindle.Pike.Tests.Decor;

/// <summary>The shipped room template over a game manager; the room is started by one frame and drawn 0.01 s later.</summary>
public abstract class RoomTest : PikeTest
{

    protected GameManager Gm = null!;
    protected RoomMainController Room = null!;
    protected AudioClip DecorSound = new("decor", new float[20000], 1000);
    protected SoundController Sound = null!;

    /// <summary>The shipped configs with room for forty levels.</summary>
    protected static PikeConfigs ShippedConfigs()
    {
        var c = PikeConfigs.Load(ContentRoot.Shipped);
        c.gameConfig.levelNormalCount = 40;
        return c;
    }

    protected void BootRoom(PikeConfigs? configs = null, string? levelRecord = null)
    {
        PikeContent.Database = ContentRoot.Shipped;
        if (levelRecord != null) Store.SetString("DataLevelNormal", levelRecord);
        Gm = Boot(configs ?? ShippedConfigs());
        var sound = new GameObject("Sound");
        Sound = sound.AddComponent<SoundController>();
        Sound.bgSoundSource = sound.AddComponent<AudioSource>();
        Sound.DecorTransform = DecorSound;
        Room = RoomScene.CreateTemplate().Instantiate(null).GetComponent<RoomMainController>()!;
        Host.Frame();
        Host.Step(0.05);
    }

    /// <summary>How many times the decor sound was played (each play of the long clip takes a source of its own).</summary>
    protected int DecorPlays => Sound.audioSources.Count(s => s.Clip == DecorSound);

    protected static string Level(int current, int lastWin) =>
        $$"""{"LastProcessing":{{current}},"Current":{{current}},"LastWin":{{lastWin}},"Count":40,"playedStageIndex":0}""";
}
