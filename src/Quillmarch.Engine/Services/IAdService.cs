namespace Quillmarch.Engine.Services;

/// A full-screen advertising service as the game uses it: set up with an account's keys, fetch
/// an ad ahead of time, tell whether one can be shown now, and show it over the game, which goes
/// on underneath. The player's privacy choices are passed as the service's own consent texts.
public interface IAdService
{
    /// The service's name: in small print on its ads and in log lines.
    string Name { get; }

    /// Sets the service up, or again with another key. Keys never reach the log.
    void Initialize(string key = "", string secret = "");

    /// Fetches one ad ahead of time.
    void Cache();

    /// True only when an ad can be shown now.
    bool IsReady { get; }

    /// Shows the ready ad over the game; without one nothing happens.
    void Show();

    /// Collect no personal data beyond what showing an ad needs.
    void RestrictDataCollection(bool restrict);

    /// A consent setting by the service's own name, passed as text.
    void SetConsent(string name, string value);
}
