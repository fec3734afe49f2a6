using Brindle.Engine.Animation;
using Brindle.Engine.Audio;
using Brindle.Engine.Content;
using Brindle.Engine.Content.Sprites;
using Brindle.Engine.Scene;
using Brindle.Pike.Tests.Core;

namespace Brindle.Pike.Tests.Gameplay;

/// <summary>
/// The game around a level, without level content: every screen (menu, choice panel, win, fail, coming-soon),
/// a game manager over a memory store, the level list, a sound controller with short clips and the gameplay
/// controller, booted past the loading screen to the home screen of a returning player.
/// </summary>
public abstract class GameplayTest : PikeTest
{

    protected static AudioClip Clip(string name, float seconds) => new(name, new float[(int)(seconds * 1000)], 1000);

    protected readonly AudioClip Music = Clip("music", 4);
    protected readonly AudioClip Ding = Clip("ding", 0.5f);
    protected readonly AudioClip Click = Clip("click", 0.3f);

    protected Menu Menu = null!;
    protected GameManager Gm = null!;
    protected GamePlayController Gameplay = null!;
    protected SoundController Sound = null!;
    protected GameObject Systems = null!;

    protected void BootGameplay(PikeConfigs? configs = null, Action<GameManager>? setup = null)
    {
        SectionSettings.HasPlayedTutorial = true;
        SectionSettings.SoundEnable = true;
        PikeContent.Database = ContentRoot.Shipped;
        Menu = GameScreens.Build();
        Gm = Boot(configs ?? Configs(levels: 10), setup);
        Systems = new GameObject("Systems");
        Sound = Systems.AddComponent<SoundController>();
        Sound.bgSoundSource = Systems.AddComponent<AudioSource>();
        Sound.Listbg = new AudioClip?[] { Music };
        Sound.Ding = Ding;
        Sound.Button = Click;
        Systems.AddComponent<LevelManager>();
        Gameplay = Systems.AddComponent<GamePlayController>();
        Gameplay.transParentLevel = Menu.ParentLevel!.Transform;
        Host.Frame();
        Host.Step(Gm.GameConfig.shortLoadingTime + 0.3);
        Assert.True(Menu.IsLoadingFinished && Menu.gameLoadingPopup == null, "the loading did not end");
    }

    /// <summary>Places the level as the menu does when its content is announced, and returns it started.</summary>
    protected LevelController Play(Template level, bool normal = true)
    {
        Gm.currentState = normal ? GameState.GamePlay : GameState.GamePlayPremium;
        Menu.OnShowGame();
        Gameplay.StartLevelWithGameObject(level, normal);
        return Gameplay.currentLevelController!;
    }

    protected LevelController Play(LevelFixture level, bool normal = true) => Play(level.Template(), normal);

    /// <summary>Steps until the choice panel is filled and grown in; false when it is not within the time.</summary>
    protected bool StepUntilOffered(double maxSeconds = 5) => StepUntil(() =>
        Menu.selectStagePopup is { isShow: true, isClick: false } p && p.lstItemChoose.Count > 0 && p.Transform.LocalScale.X > 0.99f, maxSeconds);

    protected bool StepUntil(Func<bool> condition, double maxSeconds) => Host.StepUntil(condition, maxSeconds);

    protected ChooseStagePopup Panel => Menu.selectStagePopup!;

    protected ItemChooseButton ButtonOf(ClipType type) => Panel.lstItemChoose.First(b => b.chooseItem!.clipControl!.clipType == type);

    protected int SourcesPlaying(AudioClip clip) => Sound.audioSources.Count(s => s.Clip == clip && s.IsPlaying);
}
