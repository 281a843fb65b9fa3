/*
 * Stands in for an ad service in the tests: it shows nothing, counts or stores each request, and
 * can be told to be unready or to throw.
 */
using Quillmarch.Engine.Services;

namespace Quillmarch.Game.Tests.Services;

/// An ad service that records what the game asked of it.
internal sealed class FakeAdService(string name, bool ready = true) : IAdService
{
    public string Name => name;
    public bool Ready { get; set; } = ready;
    public bool ThrowsOnRestrict { get; set; }
    public bool ThrowsOnConsent { get; set; }
    /// <summary>
    /// Calls are kept in order with duplicates, so the last entry belongs to the latest set-up.
    /// </summary>
    public List<(string Key, string Secret)> Initializations { get; } = [];
    public int Caches { get; private set; }
    public int Shows { get; private set; }
    public Dictionary<string, string> Consents { get; } = [];
    /// <summary>
    /// Null means that no restriction was ever recorded, which differs from false.
    /// </summary>
    public bool? Restricted { get; private set; }

    public bool IsReady => Ready;

    public void Initialize(string key = "", string secret = "") => Initializations.Add((key, secret));

    public void Cache() => Caches++;

    public void Show() => Shows++;

    public void RestrictDataCollection(bool restrict)
    {
        // Throwing comes before recording, so a failed call leaves the earlier value in place.
        if (ThrowsOnRestrict) throw new InvalidOperationException(name + " is broken");
        Restricted = restrict;
    }

    public void SetConsent(string consentName, string value)
    {
        if (ThrowsOnConsent) throw new InvalidOperationException(name + " is broken");
        Consents[consentName] = value;
    }
}
