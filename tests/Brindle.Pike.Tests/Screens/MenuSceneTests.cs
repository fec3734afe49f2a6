/*
 * Checks the menu scene as it is built, before any play: its references, the order and visibility
 * of its layers, and the templates that later get copied. Each test boots the menu with BootMenu
 * and inspects objects by field, by child position or by path. Most of what is checked is wiring
 * that other code relies on without testing it, so moving a child or dropping a reference in the
 * scene shows up here first.
 */
using System.Reflection;
using Brindle.Engine.Scene;
using Brindle.Engine.Ui;
using Brindle.Engine.World;

namespace Brindle.Pike.Tests.Screens;

public class MenuSceneTests : MenuTest
{
    // The result, level-list, shop, room, gift, introduction and premium popups come from other scenes at integration.
    static readonly string[] SetAtIntegration =
    {
        nameof(Menu.failPopup), nameof(Menu.winPopup), nameof(Menu.levelPopup), nameof(Menu.comingSoonPopup), nameof(Menu.ratingPopup),
        nameof(Menu.shopPopup), nameof(Menu.roomPopup), nameof(Menu.giftPopup), nameof(Menu.introductionPopup), nameof(Menu.settingPopup),
        nameof(Menu.getCoinPopup), nameof(Menu.premiumPopup), nameof(Menu.winPremiumPopup), nameof(Menu.unlockPremiumPopup),
        nameof(Menu.tutorialController),
    };

    // Filled while the menu runs, not by the scene.
    static readonly string[] RunTime = { nameof(Menu.roomMainController), nameof(Menu.tweenerButtonStart) };

    [Fact]
    public void Every_field_the_scene_owns_is_set()
    {
        BootMenu();
        // Reflection finds the public reference fields of Menu that are still null; value types
        // are left out because a plain one cannot be null. A new field on Menu therefore fails
        // this test until the scene sets it or its name joins one of the two lists above.
        var unset = typeof(Menu).GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(f => !f.FieldType.IsValueType && !SetAtIntegration.Contains(f.Name) && !RunTime.Contains(f.Name))
            .Where(f => f.GetValue(Menu) == null)
            .Select(f => f.Name).ToList();
        Assert.Empty(unset);
        Assert.Same(Menu, Menu.instance);
        Assert.Same(Menu.ButtonPremiumGO!.GetComponent<Image>(), Menu.premiumBtnImage);
        Assert.Same(Menu.ParentLevel!.Transform, Gameplay.transParentLevel);
    }

    [Fact]
    public void Layers_sort_as_the_popups_expect_and_start_hidden_behind_the_loading_screen()
    {
        BootMenu();
        int Order(GameObject go) => go.GetComponent<Canvas>()!.SortingOrder;
        // The numbers give the stacking: home and in-game share 1, the dim panel at 2 covers both,
        // the coin counter at 5 stays above the dim, and the loading screen at 10 covers them all.
        Assert.Equal((1, 1, 2, 5, 10), (Order(Menu.UIMenu!), Order(Menu.UIGamePlay!), Order(Menu.panel!), Order(Menu.Coin!), Order(Menu.gameLoadingPopup!.GameObject)));
        Assert.All(new[] { Menu.UIMenu!, Menu.UIGamePlay!, Menu.panel!, Menu.Coin! }, go => Assert.False(go.ActiveSelf, go.Name));
        Assert.True(Menu.gameLoadingPopup.GameObject.ActiveInHierarchy);

        // The exact sequence of children is compared, so adding, renaming or moving a layer under
        // the menu fails here.
        var names = Enumerable.Range(0, Menu.Transform.ChildCount).Select(i => Menu.Transform.GetChild(i).GameObject.Name).ToList();
        Assert.Equal(new[] { "Home", "InGame", "Dim", MenuScene.PopupLayerName, "Coin", "Loading" }, names);
        Assert.Same(At("MenuCanvas/PopupLayer").Transform, MenuScene.PopupLayer(Menu));
    }

    [Fact]
    public void The_coin_counters_second_child_is_the_plus_icon_and_the_number_starts_at_zero()
    {
        BootMenu();
        // The plus is taken by position, so putting another child ahead of it in the counter
        // breaks this rule even if its name stays the same.
        var plus = Menu.Coin!.Transform.GetChild(1).GameObject;
        Assert.Equal("Plus", plus.Name);
        Assert.NotNull(plus.GetComponent<Image>()!.Sprite);
        Assert.Equal("0", Menu.CoinText!.text);
        Assert.NotNull(Menu.Coin.GetComponent<CanvasGroup>());
    }

    [Fact]
    public void Templates_come_with_their_art_and_references()
    {
        BootMenu();
        // A copy is checked instead of the template, which also shows that the references survive
        // instantiation.
        var segment = Menu.goProcessBarContent!.Instantiate(Menu.tranParentProcessBar).GetComponent<ProcessBarItem>()!;
        Assert.NotNull(segment.image);
        var states = new[] { segment.imageNormal, segment.imagePass, segment.imageFail };
        Assert.All(states, Assert.NotNull);
        // Three distinct sprites are required; if two states shared one, a segment could change
        // state without looking any different.
        Assert.Equal(3, states.Distinct().Count());

        var card = Menu.selectStagePopup!.itemButton!.Instantiate(Menu.selectStagePopup.Transform).GetComponent<ItemChooseButton>()!;
        Assert.NotNull(card.currentImage);
        Assert.All(new[] { card.maskBlur, card.SuccessCollect, card.FailCollect }, Assert.NotNull);
        var success = card.SuccessCollect!.GetComponent<Image>()!.Sprite;
        var fail = card.FailCollect!.GetComponent<Image>()!.Sprite;
        Assert.NotNull(success);
        Assert.NotSame(success, fail);
        // Exactly one listener is expected: with none the card would do nothing, and with two a
        // single press would act twice.
        Assert.Equal(1, card.GameObject.GetComponent<BaseButton>()!.completedAnimCallback.Count);

        var loading = Menu.gameLoadingPopup!;
        Assert.NotNull(loading.loadingBar!.FillRect);
        Assert.NotNull(loading.gameTitle);
    }

    [Fact]
    public void The_room_template_wires_camera_decor_hero_and_six_idle_actions()
    {
        BootMenu();
        var room = Menu.LevelMain!.Instantiate(Menu.ParentLevel!.Transform).GetComponent<RoomMainController>()!;
        Assert.NotNull(room.roomCamera);
        Assert.NotNull(room.itemParentTransform);
        Assert.NotNull(room.itemDecor);
        Assert.NotNull(room.characterTransform);
        Assert.NotNull(room.textMeshDayLeft);
        Assert.True(room.eventFadeCharacter.IsWired);
        // Six is the minimum, not the exact number; the next check covers the whole list, so an
        // extra idle action without a listener fails too.
        Assert.True(room.lstEvent.Count >= 6);
        Assert.All(room.lstEvent, e => Assert.True(e.IsWired));
        Assert.NotNull(room.characterTransform!.GameObject.GetComponentInChildren<Brindle.Engine.Animation.SkeletonAnimation>());
        var decor = room.itemDecor!.Instantiate(room.itemParentTransform).GetComponent<RoomDecorGo>()!;
        // IsType accepts only SpriteRenderer itself: both null and a subclass would fail.
        Assert.IsType<SpriteRenderer>(decor.spriteRenderer);
    }

    /// <summary>
    /// Each path must carry a Button as well as a BaseButton, and the action has to hang on
    /// completedAnimCallback, which runs after the press animation. A new control on the menu is
    /// covered only once its path is added here.
    /// </summary>
    [Theory]
    [InlineData("MenuCanvas/Home/ButtonStart")]
    [InlineData("MenuCanvas/Home/ButtonSetting")]
    [InlineData("MenuCanvas/Home/ButtonLevels")]
    [InlineData("MenuCanvas/Home/ButtonRoom")]
    [InlineData("MenuCanvas/Home/ButtonPremium")]
    [InlineData("MenuCanvas/Home/ButtonAudio")]
    [InlineData("MenuCanvas/Home/SettingStrip/ButtonSound")]
    [InlineData("MenuCanvas/Home/SettingStrip/ButtonMusic")]
    [InlineData("MenuCanvas/Coin")]
    public void Every_control_carries_the_press_feedback_wired_to_an_action(string path)
    {
        BootMenu();
        // At throws with the path when nothing is found, so a renamed or inactive control is
        // reported by its path and not as a null reference.
        var go = At(path);
        var press = go.GetComponent<BaseButton>();
        Assert.NotNull(press);
        Assert.NotNull(go.GetComponent<Button>());
        Assert.True(press!.completedAnimCallback.IsWired);
    }
}
