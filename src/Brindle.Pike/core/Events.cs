/*
 * Declares the game's event types and the segment state that ChangeProcessBarEvent carries. The
 * classes have no members of their own: the listener list and Dispatch come from the ABrindleEvent
 * bases, and the class itself is the key under which Signals.Get keeps its one instance. Sender
 * and listener therefore meet by naming the same class.
 */
namespace Brindle.Core;

/// <summary>State of one progress-bar segment.</summary>
public enum ProcessBarItemType { Normal = 0, Pass = 1, Fail = 2 }

/// <summary>
/// The type argument is the payload handed to each handler; events on the plain base carry none.
/// Each class needs its public parameterless constructor, because Signals.Get creates it through a
/// new() constraint.
/// </summary>
public sealed class UserCoinChangedEvent : ABrindleEvent<int> { }
public sealed class WinEvent : ABrindleEvent { }
public sealed class LoseEvent : ABrindleEvent { }
public sealed class StartCurrentStageEvent : ABrindleEvent { }
public sealed class ChangeProcessBarEvent : ABrindleEvent<ProcessBarItemType> { }
public sealed class ShowProcessBarEvent : ABrindleEvent<int> { }
public sealed class ShowProgressBarPremium : ABrindleEvent<int> { }
public sealed class ChooseFailItem : ABrindleEvent<int> { }
public sealed class ChooseSuccessItem : ABrindleEvent<int> { }
public sealed class StopAnimationEvent : ABrindleEvent { }
public sealed class StartAnimationEvent : ABrindleEvent { }
public sealed class StartNextStageEvent : ABrindleEvent<int> { }
public sealed class ShowNotifiRoomAvailableBuyEvent : ABrindleEvent<bool> { }
public sealed class ShowNotifiPremiumAvailableEvent : ABrindleEvent<bool> { }
public sealed class ShowIntroductionEvent : ABrindleEvent<int> { }
public sealed class OnStartStageThenShowIntro : ABrindleEvent { }
public sealed class OnActionShowDecorTutorialEvent : ABrindleEvent { }
public sealed class OnActionDecorTutorialStep2 : ABrindleEvent { }
public sealed class FullscreenAdsShownEvent : ABrindleEvent { }
public sealed class FullscreenAdsHiddenEvent : ABrindleEvent { }
public sealed class FinishLoadingEvent : ABrindleEvent { }
public sealed class AdManagerInitializedEvent : ABrindleEvent { }
public sealed class LevelPrefabLoadedEvent : ABrindleEvent { }
public sealed class PremiumLevelPrefabLoadedEvent : ABrindleEvent { }
public sealed class ChangeChapterNameEvent : ABrindleEvent<int> { }
