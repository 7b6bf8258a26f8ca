/*
 * Hands out one shared module instance, created by the static initializer, on each Instance call.
 */
namespace Platform.Sdk.Store;

public sealed class StandardPurchasingModule : IPurchasingModule
{
    static readonly StandardPurchasingModule s_instance = new();
    public static StandardPurchasingModule Instance() => s_instance;
}
