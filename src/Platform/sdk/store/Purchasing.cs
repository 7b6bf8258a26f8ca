namespace Platform.Sdk.Store;

/// <summary>Where the game finds its store; the local stand-in unless another was installed.</summary>
public static class Purchasing
{
    public static IStoreService Store(Engine e) => e.GetOrAddSystem<IStoreService>(static e => LocalStore.Of(e));
    public static void Initialize(IStoreListener listener, ConfigurationBuilder builder) => Store(Engine.Current).Initialize(listener, builder);
}
