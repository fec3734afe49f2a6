/*
 * Rebuilds the row of stage segments and labels its two ends, for normal and premium levels alike.
 * Both show handlers run from bus signals, build the segments first and then write the labels from
 * a zero-based level index. Later stage changes find their segment in the list by id and swap its
 * picture, so the list must match the segments on screen.
 */
using System.Globalization;
using System.Numerics;
using Brindle.Core;
using Brindle.Engine.Scene;
using Brindle.Engine.Ui;

namespace Brindle.Pike;

// The in-game level progress bar: one segment per stage and the level numbers at both ends.
public sealed partial class Menu
{
    public Template? goProcessBarContent;
    public Transform? tranParentProcessBar;
    public List<ProcessBarItem> lstProcessBarItem = new();
    public GameObject? goLastLevel, goCurrentLevel;
    public Text? LastLevelText, CurrentLevelText;

    public void OnShowProcessBar(int count)
    {
        UpdateProgressBarItems(count);
        var record = GameManager.Instance.levelDataNormal;
        SetEnds(record.Current, record.Current + 1 >= record.Count);
    }

    public void OnShowProcessBarPremium(int count)
    {
        // With no current story the segments are still rebuilt, but the end labels keep their
        // earlier text.
        UpdateProgressBarItems(count);
        var story = GamePlayController.instance?.currentPremium;
        if (story == null) return;
        SetEnds(story.CurrentIndex, story.CurrentIndex + 1 >= story.ListLevel.Count);
    }

    /// <summary>
    /// Labels count from 1: index 4 of 10 shows "5" and "6", while index 9, the last, shows "10"
    /// and "E".
    /// </summary>
    void SetEnds(int index, bool isLast)
    {
        if (LastLevelText != null) LastLevelText.text = string.Format(CultureInfo.InvariantCulture, "{0}", index + 1);
        if (CurrentLevelText != null) CurrentLevelText.text = isLast ? "E" : string.Format(CultureInfo.InvariantCulture, "{0}", index + 2);
    }

    public void UpdateProgressBarItems(int count)
    {
        lstProcessBarItem = new List<ProcessBarItem>();
        if (tranParentProcessBar != null)
        {
            tranParentProcessBar.DestroyChildren();
            for (int i = 0; i < count && goProcessBarContent != null; i++)
            {
                var item = goProcessBarContent.Instantiate(tranParentProcessBar).GetComponent<ProcessBarItem>();
                // A copy without the component is skipped but still uses up its number, so look
                // segments up by id, not by list position.
                if (item == null) continue;
                item.OnChangeValue(ProcessBarItemType.Normal);
                item.id = i;
                lstProcessBarItem.Add(item);
            }
        }
        // Half the distance between the markers, which sit at -x and x: 180 for one segment, 250
        // for two, 320 for any other count, zero included.
        float x = count == 1 ? 180 : count == 2 ? 250 : 320;
        PlaceMarker(goLastLevel, -x);
        PlaceMarker(goCurrentLevel, x);
    }

    static void PlaceMarker(GameObject? marker, float x)
    {
        if (marker == null) return;
        marker.Transform.LocalPosition = new Vector3(x, -180, 0);
        marker.SetActive(true);
    }

    public void OnChangeProcessBar(ProcessBarItemType type)
    {
        var level = GamePlayController.instance?.currentLevelController;
        if (level == null) return;
        lstProcessBarItem.FirstOrDefault(i => i.id == level.currentStage)?.OnChangeValue(type);
    }
}
