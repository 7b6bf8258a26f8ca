using Platform;
using Platform.Sdk.Store;

namespace Ragbounce;

/// <summary>Talks to the store: registers the six coin packs, starts purchases, turns completed ones into pack indices.</summary>
public class Purchaser : Component, IStoreListener
{
    public static Purchaser Instance { get => GameState.Current.purchaser; set => GameState.Current.purchaser = value; }
    public static IStoreController m_StoreController { get => GameState.Current.storeController; set => GameState.Current.storeController = value; }
    public static IExtensionProvider m_StoreExtensionProvider { get => GameState.Current.storeExtensions; set => GameState.Current.storeExtensions = value; }

    // The identifiers come from the settings file; they must match the products set up in the stores.
    public static string PRODUCT_1_COIN { get => Ids[0]; set => Ids[0] = value; }
    public static string PRODUCT_2_COIN { get => Ids[1]; set => Ids[1] = value; }
    public static string PRODUCT_5_COIN { get => Ids[2]; set => Ids[2] = value; }
    public static string PRODUCT_10_COIN { get => Ids[3]; set => Ids[3] = value; }
    public static string PRODUCT_20_COIN { get => Ids[4]; set => Ids[4] = value; }
    public static string PRODUCT_50_COIN { get => Ids[5]; set => Ids[5] = value; }
    static string[] Ids => GameState.Current.productIds;

    // Purchases delivered while no coin shop had registered: credited once one does.
    static List<(Product product, string transaction)> s_waiting => GameState.Current.waitingPurchases;

    public override void Start()
    {
        if (m_StoreController == null) InitializePurchasing();
        if (!Instance) Instance = this;
    }

    public static void LoadProductIds(StoreSettings s)
    {
        PRODUCT_1_COIN = s.IdAt(0);
        PRODUCT_2_COIN = s.IdAt(1);
        PRODUCT_5_COIN = s.IdAt(2);
        PRODUCT_10_COIN = s.IdAt(3);
        PRODUCT_20_COIN = s.IdAt(4);
        PRODUCT_50_COIN = s.IdAt(5);
    }

    static string[] ProductIds() => new[] { PRODUCT_1_COIN, PRODUCT_2_COIN, PRODUCT_5_COIN, PRODUCT_10_COIN, PRODUCT_20_COIN, PRODUCT_50_COIN };

    public void InitializePurchasing()
    {
        if (IsInitialized()) return;
        LoadProductIds(GameSettings.Current.Store);
        var builder = ConfigurationBuilder.Instance(StandardPurchasingModule.Instance());
        foreach (var id in ProductIds()) builder.AddProduct(id, ProductType.Consumable);
        Purchasing.Initialize(this, builder);
    }

    public bool IsInitialized() => m_StoreController != null && m_StoreExtensionProvider != null;

    public void Buy1Coins() => BuyProductID(PRODUCT_1_COIN);
    public void Buy2Coins() => BuyProductID(PRODUCT_2_COIN);
    public void Buy5Coins() => BuyProductID(PRODUCT_5_COIN);
    public void Buy10Coins() => BuyProductID(PRODUCT_10_COIN);
    public void Buy20Coins() => BuyProductID(PRODUCT_20_COIN);
    public void Buy50Coins() => BuyProductID(PRODUCT_50_COIN);

    public void BuyProductID(string productId)
    {
        if (!IsInitialized())
        {
            Debug.Log("BuyProductID FAIL. Not initialized.");
            return;
        }
        var product = m_StoreController.products.WithID(productId);
        if (product == null || !product.availableToPurchase)
        {
            Debug.Log("BuyProductID: FAIL. Not purchasing product, either is not found or is not available for purchase");
            return;
        }
        Debug.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Purchasing product asychronously: '{0}'", product.definition.id));
        m_StoreController.InitiatePurchase(product);
    }

    public void RestorePurchases()
    {
        if (!IsInitialized())
        {
            Debug.Log("RestorePurchases FAIL. Not initialized.");
            return;
        }
        var platform = Engine.Current.platform;
        if (platform == RuntimePlatform.IPhonePlayer || platform == RuntimePlatform.OSXPlayer)
        {
            Debug.Log("RestorePurchases started ...");
            var apple = m_StoreExtensionProvider.GetExtension<IAppleExtensions>();
            apple.RestoreTransactions(result =>
                Debug.Log("RestorePurchases continuing: " + (result ? "True" : "False") + ". If no further messages, no purchases available to restore."));
        }
        else
        {
            Debug.Log("RestorePurchases FAIL. Not supported on this platform. Current = " + platform);
        }
    }

    // ------------------------------------------------------------ store callbacks

    public void OnInitialized(IStoreController controller, IExtensionProvider extensions)
    {
        Debug.Log("OnInitialized: PASS");
        m_StoreController = controller;
        m_StoreExtensionProvider = extensions;
    }

    public void OnInitializeFailed(InitializationFailureReason error) => Debug.Log("OnInitializeFailed InitializationFailureReason:" + error);

    public PurchaseProcessingResult ProcessPurchase(PurchaseEventArgs args)
    {
        var product = args.purchasedProduct;
        int index = PackIndex(product.definition.id);
        if (index < 0) return PurchaseProcessingResult.Complete;
        string transaction = product.transactionID;
        if (IsCredited(transaction))
        {
            // Delivered again after a crash that came between the credit and the store's consumption.
            Debug.Log("Purchase " + transaction + " was already credited; consumed again without coins.");
            return PurchaseProcessingResult.Complete;
        }
        var shop = InAppManager.Instance ? InAppManager.Instance : UnopenedShop();
        if (!shop)
        {
            // No coin shop to credit through: the store keeps the purchase until one registers.
            Debug.LogWarning("Purchase of '" + product.definition.id + "' waits for the coin shop.");
            if (!s_waiting.Exists(w => w.transaction == transaction)) s_waiting.Add((product, transaction));
            return PurchaseProcessingResult.Pending;
        }
        Credit(shop, index, transaction);
        return PurchaseProcessingResult.Complete;
    }

    /// <summary>Preference key that marks a store transaction as credited.</summary>
    public static string CreditedKey(string transaction) => "purchaseCredited_" + transaction;

    static bool IsCredited(string transaction) =>
        !string.IsNullOrEmpty(transaction) && PlayerPrefs.GetInt(CreditedKey(transaction), 0) == 1;

    /// <summary>
    /// The mark is set before the coins, and the wallet's save commits both in one transaction: a crash leaves
    /// either neither or both, so a redelivered purchase is never paid twice and a paid one never lost.
    /// </summary>
    static void Credit(InAppManager shop, int index, string transaction)
    {
        if (string.IsNullOrEmpty(transaction)) { shop.AddCoin(index); return; }
        PlayerPrefs.SetInt(CreditedKey(transaction), 1);
        try { shop.AddCoin(index); }
        catch
        {
            // No coins went in, so the mark must not reach the file with some later save.
            PlayerPrefs.DeleteKey(CreditedKey(transaction));
            throw;
        }
    }

    public void OnPurchaseFailed(Product product, PurchaseFailureReason reason) =>
        Debug.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "OnPurchaseFailed: FAIL. Product: '{0}', PurchaseFailureReason: {1}", product?.definition.storeSpecificId, reason));

    /// <summary>
    /// The app manager's coin shop before it has first opened (a purchase redelivered at start-up):
    /// its pack amounts are already set, so the purchase is credited at once instead of waiting.
    /// </summary>
    static InAppManager UnopenedShop()
    {
        var m = Manager.Instance;
        if (!m || !m.UIPurchase) return null;
        return m.UIPurchase.GetComponentInChildren<InAppManager>(true);
    }

    /// <summary>Pack index of a product identifier (exact comparison), or -1.</summary>
    public static int PackIndex(string productId)
    {
        var ids = ProductIds();
        for (int i = 0; i < ids.Length; i++)
            if (!string.IsNullOrEmpty(ids[i]) && string.Equals(ids[i], productId, StringComparison.Ordinal)) return i;
        return -1;
    }

    /// <summary>Credits purchases that arrived before a coin shop registered, and lets the store consume them.</summary>
    public static void DeliverWaiting()
    {
        if (!InAppManager.Instance || s_waiting.Count == 0) return;
        var waiting = s_waiting.ToArray();
        s_waiting.Clear();
        foreach (var (product, transaction) in waiting)
        {
            int index = PackIndex(product.definition.id);
            if (index >= 0 && !IsCredited(transaction)) Credit(InAppManager.Instance, index, transaction);
            product.transactionID = transaction;
            m_StoreController?.ConfirmPendingPurchase(product);
        }
    }

    public static int WaitingCount => s_waiting.Count;
}
