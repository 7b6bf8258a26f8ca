using System.Runtime.CompilerServices;
using Platform;
using Platform.Sdk.Store;

namespace Ragbounce;

/// <summary>
/// What the game keeps between scenes, one set per engine. The static names (<see cref="Logic"/>, the
/// <c>Instance</c> fields, the pogo's jump count, ...) read and write the current engine's set, so two games in
/// one process never see each other's.
/// </summary>
public sealed class GameState
{
    // Logic
    internal bool IsPause;
    internal bool IsEnd;
    internal int IdLevel = 1;
    internal int NumberLevel = 9;
    internal string NameMode = "";

    // The rider
    internal bool deathed;
    internal int countJump;
    internal bool isGround;

    // Sound, rewards
    internal bool isSOUND = true;
    internal bool freeSpine;

    // The single live components
    internal Manager manager;
    internal AllInOne allInOne;
    internal HUDManager hud;
    internal CameraControl camera;
    internal EffectManager effects;
    internal SOUND_SYSTEM sound;
    internal ModeManager modes;
    internal EndlessMode endless;
    internal InAppManager inApp;
    internal SettingsMenu settingsMenu;
    internal Corvel.EventDispatcher dispatcher;
    internal Notice notice;
    internal GameSettings settings;

    // The store
    internal Purchaser purchaser;
    internal IStoreController storeController;
    internal IExtensionProvider storeExtensions;
    internal readonly string[] productIds = { "", "", "", "", "", "" };
    internal readonly List<(Product product, string transaction)> waitingPurchases = new();

    readonly Dictionary<Type, SingletonSlot> _singletons = new();

    /// <summary>The set of the engine running on this thread.</summary>
    internal static GameState Current
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => Of(Engine.Current);
    }

    /// <summary>The engine's set, made on first use.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static GameState Of(Engine e) => (GameState)e.GameState ?? Attach(e);

    [MethodImpl(MethodImplOptions.NoInlining)]
    static GameState Attach(Engine e)
    {
        var s = new GameState();
        e.GameState = s;
        return s;
    }

    internal SingletonSlot Singleton(Type t)
    {
        if (!_singletons.TryGetValue(t, out var s)) _singletons.Add(t, s = new SingletonSlot());
        return s;
    }
}

/// <summary>One single-instance type's instance and whether it has been destroyed.</summary>
internal sealed class SingletonSlot
{
    public Component instance;
    public bool applicationIsQuitting;
}
