// Placeholders until the result popups and the room land; removed at that merge.
namespace Brindle.Pike;

public class WinPopup : Popup
{
    public void OpenPopup(int levelId) => OnOpen();
    public void OnOpenSuccess(int stageId) { }
}

public class FailPopup : Popup
{
    public void OnOpenContinue() => OnOpen();
}

public class SettingPopup : Popup { }
public class RatingPopup : Popup { }
public class ComingSoonPopup : Popup { }
