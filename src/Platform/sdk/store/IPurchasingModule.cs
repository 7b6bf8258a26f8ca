namespace Platform.Sdk.Store;

/// <summary>The store module a configuration is built on.</summary>
public interface IPurchasingModule { }
