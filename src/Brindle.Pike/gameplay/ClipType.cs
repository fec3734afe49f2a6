/*
 * Selects which branch ClipController.OnEndClip takes when a clip finishes.
 */
namespace Brindle.Pike;

public enum ClipType { Intro = 0, Pass = 1, Fail = 2 }
