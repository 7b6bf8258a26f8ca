/*
 * Lists the kinds of product a ProductDefinition can be given.
 */
namespace Platform.Sdk.Store;

public enum ProductType { Consumable, NonConsumable, Subscription }
