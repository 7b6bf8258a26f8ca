/*
 * Carries the callback that receives a show's outcome; it may be null.
 */
namespace Platform.Sdk.Ads;

public sealed class ShowOptions
{
    public Action<ShowResult> resultCallback;
}
