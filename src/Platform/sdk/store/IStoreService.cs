namespace Platform.Sdk.Store;

/// <summary>The store purchasing service.</summary>
public interface IStoreService
{
    /// <summary>Starts the asynchronous initialisation; the listener hears the result on the main thread.</summary>
    void Initialize(IStoreListener listener, ConfigurationBuilder builder);
}
