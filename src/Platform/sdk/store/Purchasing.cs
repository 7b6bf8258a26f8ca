namespace Platform.Sdk.Store;

/// <summary>Where the game finds its store; the local stand-in unless another was installed.</summary>
public static class Purchasing
{
    public static IStoreService Store(Engine e) => e.GetSystem<IStoreService>() ?? Install(e);
    static IStoreService Install(Engine e) { IStoreService s = LocalStore.Of(e); e.SetSystem(s); return s; }
    public static void Initialize(IStoreListener listener, ConfigurationBuilder builder) => Store(Engine.Current).Initialize(listener, builder);
}
