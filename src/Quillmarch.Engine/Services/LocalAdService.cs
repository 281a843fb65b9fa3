using Quillmarch.Engine.Core;

namespace Quillmarch.Engine.Services;

/// An ad service that never leaves the machine: "caching" marks one ad as fetched and "showing"
/// hands the service's name to the game, which shows its own break panel. Keys are accepted and
/// dropped; the stand-in needs none and must not keep what it cannot protect.
public sealed class LocalAdService(string name, Action<string> showBreak) : IAdService
{
    private readonly Dictionary<string, string> _consents = new(StringComparer.Ordinal);
    private bool _cached;

    public string Name => name;

    /// Off: the service answers "not ready" whatever it has cached (set from the settings).
    public bool ReportsReady { get; set; } = true;

    /// The service fetches its own ads: one is ready once set up and again after every show.
    public bool CachesItself { get; init; }

    public bool IsInitialized { get; private set; }

    public int ShownCount { get; private set; }

    public bool DataCollectionRestricted { get; private set; }

    public IReadOnlyDictionary<string, string> Consents => _consents;

    public bool IsReady => IsInitialized && ReportsReady && _cached;

    public void Initialize(string key = "", string secret = "")
    {
        if (!IsInitialized) Log.Debug($"ads: {name} set up (offline stand-in{(ReportsReady ? "" : ", reports not ready")})");
        IsInitialized = true;
        if (CachesItself) _cached = true;
    }

    public void Cache()
    {
        if (IsInitialized) _cached = true;
    }

    public void Show()
    {
        if (!IsReady)
        {
            Log.Debug($"ads: {name} has no ad to show");
            return;
        }
        _cached = CachesItself;
        ShownCount++;
        Log.Debug($"ads: {name} shows a break");
        showBreak(name);
    }

    public void RestrictDataCollection(bool restrict) => DataCollectionRestricted = restrict;

    public void SetConsent(string consentName, string value) => _consents[consentName] = value;
}
