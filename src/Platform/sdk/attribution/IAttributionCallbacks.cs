namespace Platform;

/// <summary>A component on the callback object that wants the SDK's conversion data.</summary>
public interface IAttributionCallbacks
{
    void onConversionDataSuccess(string conversionData);
}
