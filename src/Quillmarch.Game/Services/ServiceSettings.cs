using System.Text.Json;
using Quillmarch.Engine.Core;

namespace Quillmarch.Game.Services;

/// The one settings file for what the game takes from outside: the two ad accounts, whether each
/// offline ad service answers "ready", the policy, service and store addresses, and the games the
/// more-apps button may show. The game ships it empty; a player's own copy next to prefs.json
/// wins. A missing or unreadable entry is empty (or "ready"); no value is ever logged.
public sealed class ServiceSettings
{
    public const string FileName = "services.json";

    // link names in the file's "links" object
    public const string PrivacyPolicyLink = "privacyPolicy";
    public const string GooglePrivacyLink = "googlePrivacy";
    public const string ChartboostPrivacyLink = "chartboostPrivacy";
    public const string VunglePrivacyLink = "vunglePrivacy";
    public const string AppLovinPrivacyLink = "appLovinPrivacy";
    public const string FlurryOptOutLink = "flurryOptOut";
    public const string FurtherNetworkPrivacyLink = "furtherNetworkPrivacy";
    public const string StoreLink = "store";

    // service names in the file's "adServices" object
    public const string FurtherNetworkService = "furtherNetwork";
    public const string AppLovinService = "appLovin";
    public const string ChartboostService = "chartboost";

    private readonly Dictionary<string, string> _links = new(StringComparer.Ordinal);
    private readonly HashSet<string> _notReady = new(StringComparer.Ordinal);

    /// The settings in use; empty until the program reads the file.
    public static ServiceSettings Current { get; set; } = new();

    /// The partner's account first, then our own; both always there, empty when not given.
    public AdAccount[] AdAccounts { get; } = [AdAccount.Empty, AdAccount.Empty];

    public List<MoreAppsGame> MoreApps { get; } = [];

    /// An address from the "links" object, or "" when it is not given.
    public string Link(string name) => _links.TryGetValue(name, out var url) ? url : "";

    /// False when the file tells that offline service to answer "not ready".
    public bool IsReady(string service) => !_notReady.Contains(service);

    /// The player's copy in the data folder, else the shipped one, else empty settings.
    public static ServiceSettings Load(string? dataFolder, string shippedFolder)
    {
        foreach (var (folder, where) in new[] { (dataFolder, "the data folder"), (shippedFolder, "the game's content") })
        {
            if (folder == null) continue;
            var path = Path.Combine(folder, FileName);
            if (!File.Exists(path)) continue;
            try
            {
                var settings = Parse(File.ReadAllText(path));
                Log.Debug($"services: settings from {FileName} in {where}");
                return settings;
            }
            catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
            {
                // the message names the place, never the text
                Log.Debug($"services: {FileName} in {where} is not usable ({e.Message}); going on with empty settings");
                return new ServiceSettings();
            }
        }
        Log.Debug($"services: no {FileName}; going on with empty settings");
        return new ServiceSettings();
    }

    /// Reads the file's text. Throws FormatException, naming only the line, when it is not JSON.
    public static ServiceSettings Parse(string json)
    {
        var settings = new ServiceSettings();
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the file must be one JSON object");
            if (Member(root, "adAccounts", JsonValueKind.Array) is { } accounts)
            {
                int i = 0;
                foreach (var account in accounts.EnumerateArray())
                {
                    if (i >= settings.AdAccounts.Length) break;
                    if (account.ValueKind == JsonValueKind.Object)
                        settings.AdAccounts[i] = new AdAccount(Text(account, "label"), Text(account, "furtherNetworkGameId"),
                            Text(account, "appLovinSdkKey"), Text(account, "chartboostAppId"), Text(account, "chartboostAppSignature"));
                    i++;
                }
            }
            if (Member(root, "adServices", JsonValueKind.Object) is { } services)
                foreach (var service in services.EnumerateObject())
                    if (service.Value.ValueKind == JsonValueKind.Object && Member(service.Value, "ready", JsonValueKind.False) != null)
                        settings._notReady.Add(service.Name);
            if (Member(root, "links", JsonValueKind.Object) is { } links)
                foreach (var link in links.EnumerateObject())
                    if (link.Value.ValueKind == JsonValueKind.String) settings._links[link.Name] = link.Value.GetString()!.Trim();
            if (Member(root, "moreApps", JsonValueKind.Array) is { } games)
                foreach (var game in games.EnumerateArray())
                {
                    if (game.ValueKind != JsonValueKind.Object) continue;
                    var entry = new MoreAppsGame(Text(game, "title"), Text(game, "url"));
                    if (entry.Url.Length > 0) settings.MoreApps.Add(entry);
                }
        }
        catch (JsonException e)
        {
            throw new FormatException($"not JSON at line {(e.LineNumber ?? 0) + 1}");
        }
        return settings;
    }

    private static JsonElement? Member(JsonElement obj, string name, JsonValueKind kind) =>
        obj.TryGetProperty(name, out var value) && value.ValueKind == kind ? value : null;

    private static string Text(JsonElement obj, string name) =>
        Member(obj, name, JsonValueKind.String) is { } value ? value.GetString()!.Trim() : "";
}
