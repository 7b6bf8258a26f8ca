using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Platform.Sdk.Games;
using Platform.Sdk.Store;

namespace Platform.Sdk;

/// <summary>
/// The stand-ins' JSON, generated at build time: a trimmed build keeps no reflection metadata for it.
/// Field names are the records' own, as the services write them.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, WriteIndented = true, PropertyNameCaseInsensitive = true)]
[JsonSerializable(typeof(PurchaseLedger))]
[JsonSerializable(typeof(PurchaseLedger.Entry), TypeInfoPropertyName = "PurchaseEntry")]
[JsonSerializable(typeof(List<PurchaseLedger.Entry>), TypeInfoPropertyName = "PurchaseEntries")]
[JsonSerializable(typeof(BoardBook))]
[JsonSerializable(typeof(BoardBook.Entry), TypeInfoPropertyName = "BoardEntry")]
[JsonSerializable(typeof(List<BoardBook.Entry>), TypeInfoPropertyName = "BoardEntries")]
[JsonSerializable(typeof(ConversionData))]
[JsonSerializable(typeof(InstallRecord))]
[JsonSerializable(typeof(LoginResult))]
internal sealed partial class SdkJson : JsonSerializerContext
{
    /// <summary>The generated contract of T; a type left out of the list above fails loudly here.</summary>
    public static JsonTypeInfo<T> Info<T>() =>
        Default.GetTypeInfo(typeof(T)) as JsonTypeInfo<T> ?? throw new InvalidOperationException(typeof(T).Name + " is not in " + nameof(SdkJson));

    /// <summary>One line, as callbacks hand it on.</summary>
    public static string Line<T>(T value) => JsonSerializer.Serialize(value, Compact.GetTypeInfo(typeof(T)) as JsonTypeInfo<T>);

    static readonly SdkJson Compact = new(new JsonSerializerOptions { IncludeFields = true, WriteIndented = false });
}

/// <summary>The attribution SDK's conversion data, as its callback receives it.</summary>
internal sealed class ConversionData
{
    public string af_status;
    public bool is_first_launch;
    public string install_id;
}

/// <summary>The attribution SDK's install record in the data folder.</summary>
internal sealed class InstallRecord
{
    public string installId;
    public string installedAt;
}

/// <summary>What a social log-in hands back.</summary>
internal sealed class LoginResult
{
    public string user_id;
    public List<string> granted_permissions;
}
