namespace Platform.Sdk.Ads;

/// <summary>What an ad load asks for; the default request has no targeting at all.</summary>
public sealed class AdRequest
{
    public readonly IReadOnlyList<string> keywords;
    public AdRequest(IReadOnlyList<string> keywords = null) { this.keywords = keywords ?? Array.Empty<string>(); }
}
