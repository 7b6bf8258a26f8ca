/*
 * Marks the interfaces that IExtensionProvider.GetExtension can be asked for.
 */
namespace Platform.Sdk.Store;

public interface IStoreExtension { }
