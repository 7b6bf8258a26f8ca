/*
 * Carries the reason a load failed, such as "No fill", to event handlers.
 */
namespace Platform.Sdk.Ads;

public sealed class AdFailedToLoadEventArgs : EventArgs
{
    public string Message { get; }
    public AdFailedToLoadEventArgs(string message) { Message = message; }
}
