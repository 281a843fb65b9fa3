using Quillmarch.Engine.Core;

namespace Quillmarch.Game.Services;

/// Full-screen advertisements between battles. For now only the request flag that a finished
/// battle raises; the next start of the integration consumes it.
public sealed class InterstitialIntegration : Behaviour
{
    public static bool AllowShowInterstitial;

    internal static void ResetForNewRun() => AllowShowInterstitial = false;
}
