using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Platform;

namespace Ragbounce;

/// <summary>
/// The settings file (content/settings.json): identifiers, keys and links of the outside services,
/// one JSON object per section. Each service reads its own section into its own settings type.
/// </summary>
public sealed class GameSettings
{
    public const string FileName = "settings.json";
    readonly Dictionary<string, JsonElement> _sections = new(StringComparer.OrdinalIgnoreCase);
    public string SourcePath { get; private set; }

    /// <summary>The shipped settings beside the executable.</summary>
    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "content", FileName);

    /// <summary>Reads the file; an unreadable or malformed file logs an error and gives empty sections.</summary>
    public static GameSettings Load(string path, Log log)
    {
        var s = new GameSettings { SourcePath = path };
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the top level is not an object");
            foreach (var p in doc.RootElement.EnumerateObject()) s._sections[p.Name] = p.Value.Clone();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            log?.Error("Settings file " + path + " could not be read: " + e.Message);
        }
        return s;
    }

    /// <summary>A section as its settings type; a missing section gives the type's defaults.</summary>
    public T Section<T>(string name) where T : new()
    {
        if (!_sections.TryGetValue(name, out var el)) return new T();
        var info = SettingsJson.Default.GetTypeInfo(typeof(T)) as JsonTypeInfo<T> ?? throw new InvalidOperationException(typeof(T).Name + " is not in " + nameof(SettingsJson));
        try { return el.Deserialize(info) ?? new T(); }
        catch (JsonException e)
        {
            Debug.LogError("Settings section '" + name + "' in " + SourcePath + " is malformed: " + e.Message);
            return new T();
        }
    }

    public bool Has(string name) => _sections.ContainsKey(name);

    public AdsSettings Ads => Section<AdsSettings>("ads");
    public StoreSettings Store => Section<StoreSettings>("store");
    public LeaderboardSettings Leaderboards => Section<LeaderboardSettings>("leaderboards");
    public BoardsSettings Boards => Section<BoardsSettings>("boards");

    /// <summary>The settings of this run, loaded on first use from the shipped file.</summary>
    public static GameSettings Current
    {
        get
        {
            var e = Engine.Current;
            if (e == null) return Load(DefaultPath, null);
            var s = GameState.Of(e);
            return s.settings ??= Load(DefaultPath, e.Log);
        }
    }
}

/// <summary>The settings sections' JSON, generated at build time so a trimmed build reads them too.</summary>
[JsonSourceGenerationOptions(PropertyNameCaseInsensitive = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true, IncludeFields = true)]
[JsonSerializable(typeof(AdsSettings))]
[JsonSerializable(typeof(StoreSettings))]
[JsonSerializable(typeof(LeaderboardSettings))]
[JsonSerializable(typeof(BoardsSettings))]
[JsonSerializable(typeof(SocialSettings))]
[JsonSerializable(typeof(AttributionSettings))]
[JsonSerializable(typeof(CrossPromotionSettings))]
internal sealed partial class SettingsJson : JsonSerializerContext { }
