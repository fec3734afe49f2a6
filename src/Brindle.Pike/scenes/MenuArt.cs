/*
 * Holds string constants that scene builders pass to the content loader as lookup keys. Each key
 * is a folder prefix plus a file name, and where one JSON file serves several pictures, a "#" and
 * the picture's name follow. Nothing is loaded or checked here, so a wrong key shows up only when
 * a builder asks for it.
 */
namespace Brindle.Pike;

/// <summary>Content keys of the art outside the level: menu screens, the progress bar, the choice panel and the room.</summary>
public static class MenuArt
{
    /// <summary>
    /// The prefixes end in a slash because keys are formed by plain concatenation; changing one
    /// moves all the keys built on it.
    /// </summary>
    const string Ui = "sprites/ui/";
    const string Menu = "sprites/menu/";
    const string Room = "sprites/room/";

    /// <summary>
    /// A method rather than a constant because the name comes from the caller: Icon("lock") gives
    /// "sprites/ui/icons.json#lock". The name is not checked.
    /// </summary>
    public static string Icon(string name) => Ui + "icons.json#" + name;

    public const string Coin = Ui + "coin.json";
    public const string CoinPill = Ui + "cards.json#coin_pill";
    public const string Badge = Ui + "badge.json";
    public const string MarkSuccess = Ui + "mark_success.json";
    public const string MarkFail = Ui + "mark_fail.json";

    public const string SegmentNormal = Ui + "progress.json#segment_normal";
    public const string SegmentPass = Ui + "progress.json#segment_pass";
    public const string SegmentFail = Ui + "progress.json#segment_fail";
    public const string ProgressTrack = Ui + "progress.json#track";
    public const string MarkerCurrent = Ui + "progress.json#marker_current";
    public const string MarkerNext = Ui + "progress.json#marker_next";

    public const string LoadingFrame = Ui + "loading.json#bar_frame";
    public const string LoadingFill = Ui + "loading.json#bar_fill";

    public const string ItemCard = Ui + "cards.json#card_item";
    public const string ItemPick = Ui + "cards.json#card_pick";
    public const string ChoicePanel = Ui + "cards.json#panel_choice";

    public const string Logo = Menu + "logo.json";
    public const string Sky = Menu + "bg_sky.json";
    public const string Skyline = Menu + "skyline.json";
    public const string Cloud = Menu + "cloud.json";

    public const string RoomWall = Room + "wall.json";
    public const string RoomFloor = Room + "floor.json";
    public const string RoomWindow = Room + "window.json";
    public const string RoomCalendar = Room + "calendar.json";

    /// <summary>The hero's skeleton: the one key every screen and the game use for him.</summary>
    public const string Hero = "skeletons/hero.json";
}
