namespace Brindle.Ads;

/// <summary>Where the local video service is: starting, empty, loading a video, one ready, or showing it.</summary>
public enum LocalVideoState { NotInitialized, Initializing, Empty, Loading, Ready, Showing }
