/*
 * AnalyticsGateway picks Error in production mode and Debug otherwise.
 */
namespace Brindle.Analytics;

public enum AnalyticsLogLevel { Debug, Error }
