namespace Platform.Sdk.Store;

/// <summary>Apple stores only: asks the store to deliver earlier transactions again.</summary>
public interface IAppleExtensions : IStoreExtension
{
    void RestoreTransactions(Action<bool> callback);
}
