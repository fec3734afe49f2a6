using Brindle.Engine.Hosting;
using Brindle.Engine.Scene;
using Brindle.Engine.Ui;

namespace Brindle.Pike;

/// <summary>
/// Keyboard on the desktop. Escape closes the top popup that has a close control, opens the pause card in a
/// level and asks before quitting on the home screen; 1–9 pick the choice panel's items; Enter presses the top
/// screen's main button. Every key press acts as a tap would: a covered or disabled control does not fire.
/// </summary>
public sealed class DesktopControls : Component
{
    public PausePopup? pausePopup;
    public QuitPopup? quitPopup;

    readonly List<Popup> open = new();

    protected override void OnEnable()
    {
        Runtime.Current.BackPressed += OnBack;
        Runtime.Current.KeyPressed += OnKey;
    }

    protected override void OnDisable()
    {
        if (!Runtime.IsRunning) return;
        Runtime.Current.BackPressed -= OnBack;
        Runtime.Current.KeyPressed -= OnKey;
    }

    void OnBack()
    {
        var menu = Menu.instance;
        if (menu == null) return;
        var top = TopPopup(menu);
        if (top != null)
        {
            var answer = top.OnBackPressed();
            if (answer != BackAnswer.PassThrough) return;
        }
        var state = GameManager.Instance.currentState;
        bool inLevel = state is GameState.GamePlay or GameState.GamePlayPremium && menu.UIGamePlay is { ActiveInHierarchy: true };
        if (inLevel) pausePopup?.OnOpen();
        else if (state == GameState.UI && menu.UIMenu is { ActiveInHierarchy: true } && !menu.isPlayingAnimShow) quitPopup?.OnOpen();
    }

    void OnKey(Key key)
    {
        var menu = Menu.instance;
        if (menu == null) return;
        if (key is >= Key.Digit1 and <= Key.Digit9) PickItem(menu, key - Key.Digit1);
        else if (key == Key.Enter) PressMainButton(menu);
    }

    static void PickItem(Menu menu, int index)
    {
        var panel = menu.selectStagePopup;
        if (panel == null || !panel.IsOpening() || index >= panel.lstItemChoose.Count) return;
        Click(panel.lstItemChoose[index].GameObject);
    }

    void PressMainButton(Menu menu)
    {
        var top = TopPopup(menu);
        if (top != null)
        {
            if (top.mainButton != null) Click(top.mainButton);
            return;
        }
        if (menu.UIMenu is { ActiveInHierarchy: true } && menu.ButtonStartGO != null) Click(menu.ButtonStartGO);
    }

    static void Click(GameObject go) => EventSystem.Current.ClickIfReachable(go);

    /// <summary>The open popup drawn on top: the highest canvas order, the later one in the tree on a tie.</summary>
    Popup? TopPopup(Menu menu)
    {
        open.Clear();
        foreach (var p in menu.GameObject.GetComponentsInChildren<Popup>())
            if (p.IsOpening()) open.Add(p);
        Popup? top = null;
        int topOrder = int.MinValue;
        foreach (var p in open)
        {
            int order = p.GetComponentInParent<Canvas>()?.SortingOrder ?? 0;
            if (order >= topOrder)
            {
                top = p;
                topOrder = order;
            }
        }
        return top;
    }
}
