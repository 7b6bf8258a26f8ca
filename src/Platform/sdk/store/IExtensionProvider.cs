namespace Platform.Sdk.Store;

public interface IExtensionProvider
{
    /// <summary>The extension of the running store, or null when this store has none of that kind.</summary>
    T GetExtension<T>() where T : class, IStoreExtension;
}
