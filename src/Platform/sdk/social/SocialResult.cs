namespace Platform;

/// <summary>What a social SDK screen or request came back with.</summary>
public sealed record SocialResult(bool Cancelled, string Error, string RawResult)
{
    public static SocialResult Done(string raw) => new(false, null, raw);
    public static SocialResult Cancel() => new(true, null, "{\"cancelled\":true}");
    public static SocialResult Fail(string error) => new(false, error, null);
}
