/*
 * Tells how the latest fetch ended, or Pending before that.
 */
namespace Brindle.Config;

public enum FetchStatus { Success, Failure, Pending }
