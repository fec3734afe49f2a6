using System.Numerics;
using Brindle.Engine.Maths;
using Brindle.Engine.Scene;
using Brindle.Engine.Ui;

namespace Brindle.Pike;

/// <summary>
/// The home screen ("Home", the menu's <see cref="Menu.UIMenu"/>): settings and the sound strip top left, the
/// logo with the hero at the top, the big play button above the bottom row of level-list, room and premium
/// buttons. The room view shows through behind it.
/// </summary>
public static class HomeScreen
{
    static readonly Vector2 TopLeft = new(0, 1), Top = new(0.5f, 1), Bottom = new(0.5f, 0), Right = new(1, 0.5f);
    const float BottomRowY = 230, ButtonSize = 200;

    public static GameObject Build(Transform parent, Menu menu)
    {
        var home = UiKit.Fill(parent, "Home");
        UiKit.Layer(home, MenuSorting.Home);
        var t = home.Transform;

        var setting = MenuWidgets.IconButton(t, "ButtonSetting", ButtonStyle.Blue, TopLeft, new Vector2(110, -115), 150, "settings", menu.OnSettingButtonClick);
        menu.ButtonSettingGO = Grouped(setting.GameObject);
        BuildAudioStrip(t, menu);

        menu.LogoGO = Grouped(BuildLogo(t));

        var start = UiKit.Button(t, "ButtonStart", ButtonStyle.Green, Bottom, new Vector2(0, 560), new Vector2(620, 220), "Level 1",
            menu.OnPlayButtonClick, MenuArt.Icon("play"), fontSize: 80);
        var startLabel = start.Transform.Find("Label")!.GameObject.GetComponent<Text>()!;
        startLabel.OutlineWidth = 7;
        startLabel.ShadowColor = new Color(0, 0, 0, 0.25f);
        startLabel.ShadowOffset = new Vector2(0, -6);
        var number = start.GameObject.AddComponent<LevelNumberLabel>();
        number.label = startLabel;
        menu.ButtonStartGO = Grouped(start.GameObject);

        var levels = MenuWidgets.IconButton(t, "ButtonLevels", ButtonStyle.Blue, Bottom, new Vector2(-320, BottomRowY), ButtonSize, "list", menu.OnLevelButtonClick);
        MenuWidgets.Caption(levels.Transform, "Caption", "Levels");
        menu.ButtonLstLevelGO = Grouped(levels.GameObject);

        var room = MenuWidgets.IconButton(t, "ButtonRoom", ButtonStyle.Coral, Bottom, new Vector2(0, BottomRowY), ButtonSize, "room", menu.OnRoomPopupButtonClick);
        MenuWidgets.Caption(room.Transform, "Caption", "Room");
        menu.GoNotifiRoom = MenuWidgets.Badge(room.Transform, "Badge");
        menu.ButtonRoom = Grouped(room.GameObject);

        BuildPremiumButton(t, menu);

        var reload = UiKit.Button(t, "ButtonReload", ButtonStyle.White, Right, new Vector2(-100, 320), new Vector2(150, 120), "Reload", menu.RestartCurrentLevel, fontSize: 36);
        reload.GameObject.SetActive(false);
        menu.reloadLevelBtn = reload.GameObject;

        home.SetActive(false);
        menu.UIMenu = home;
        return home;
    }

    static GameObject Grouped(GameObject go)
    {
        UiKit.Group(go);
        return go;
    }

    /// <summary>The speaker button opens a strip with the menu's own sound and music switches.</summary>
    static void BuildAudioStrip(Transform t, Menu menu)
    {
        var toggle = MenuWidgets.IconButton(t, "ButtonAudio", ButtonStyle.Mustard, TopLeft, new Vector2(262, -115), 124, "sound_on", null);
        var strip = UiKit.Node(t, "SettingStrip", TopLeft, new Vector2(336, -115), new Vector2(300, 140));
        strip.RectTransform!.Pivot = new Vector2(0, 0.5f);
        UiKit.Image(strip, MenuArt.CoinPill, sliced: true, raycast: true);
        var sound = MenuWidgets.IconButton(strip.Transform, "ButtonSound", ButtonStyle.Blue, new Vector2(0, 0.5f), new Vector2(82, 4), 116, "sound_on", menu.OnSoundButtonClick);
        sound.isbtnSound = true; // it clicks after flipping, so switching sound off stays silent
        var music = MenuWidgets.IconButton(strip.Transform, "ButtonMusic", ButtonStyle.Blue, new Vector2(0, 0.5f), new Vector2(218, 4), 116, "music_on", menu.OnMusicButtonClick);
        menu.soundDisableObj = OffMark(sound.Transform, "sound_off");
        menu.musicDisableObj = OffMark(music.Transform, "music_off");
        menu.contentSetting = strip;

        var press = toggle.GetComponent<BaseButton>()!;
        var switcher = toggle.GameObject.AddComponent<SettingStripToggle>();
        switcher.strip = strip;
        switcher.soundDisableObj = menu.soundDisableObj;
        switcher.musicDisableObj = menu.musicDisableObj;
        switcher.speakerOffObj = OffMark(toggle.Transform, "sound_off");
        menu.audioStripToggle = switcher;
        press.completedAnimCallback.AddListener(switcher.Toggle);
    }

    /// <summary>A greyed face with the crossed-out icon laid over a switch while it is off.</summary>
    static GameObject OffMark(Transform button, string icon)
    {
        var mark = UiKit.Fill(button, "Off");
        UiKit.Image(mark, UiKit.ButtonSprite(ButtonStyle.White), new Color(0.78f, 0.8f, 0.86f, 1), sliced: true);
        var size = ((RectTransform)button).SizeDelta;
        UiKit.Picture(mark.Transform, "Icon", MenuArt.Icon(icon), new Vector2(0.5f, 0.5f), new Vector2(0, 6), size * 0.66f);
        mark.SetActive(false);
        return mark;
    }

    /// <summary>The logo, with the hero popping up behind its top-right corner and cheering.</summary>
    static GameObject BuildLogo(Transform t)
    {
        // The frame is what the screen fit scales and places; the logo inside it has its own entry animation.
        var frame = UiKit.Node(t, "LogoFrame", Top, new Vector2(0, Menu.LogoTallY), new Vector2(760, 370));
        var logo = UiKit.Fill(frame.Transform, "Logo");
        var hero = MenuWidgets.Hero(logo.Transform, "Hero", new Vector2(0.5f, 0.5f), new Vector2(245, 22), 0.56f, "cheer");
        if (hero != null) hero.Transform.LocalEulerAngles = new Vector3(0, 0, -10);
        var art = UiKit.Fill(logo.Transform, "Art");
        UiKit.Image(art, MenuArt.Logo).PreserveAspect = true;
        return logo;
    }

    /// <summary>The premium story button: its face is the story's picture once one is configured, gold until then.</summary>
    static void BuildPremiumButton(Transform t, Menu menu)
    {
        var premium = MenuWidgets.IconButton(t, "ButtonPremium", ButtonStyle.Gold, Bottom, new Vector2(320, BottomRowY), ButtonSize, "crown", menu.OnPremiumButtonClick);
        menu.TextPremiumButton = MenuWidgets.Caption(premium.Transform, "Caption", "Stories", 320);
        menu.GoNotifiPremium = MenuWidgets.Badge(premium.Transform, "Badge");
        var lockMark = UiKit.Picture(premium.Transform, "Lock", MenuArt.Icon("lock"), new Vector2(0, 0), new Vector2(30, 30), new Vector2(86, 86)).GameObject;
        var button = premium.GetComponent<Button>()!;
        button.DisabledColor = new Color(0.8f, 0.8f, 0.84f, 1);
        var mark = premium.GameObject.AddComponent<InteractableMark>();
        mark.button = button;
        mark.mark = lockMark;
        menu.ButtonPremiumGO = Grouped(premium.GameObject);
    }
}
