using Quillmarch.Engine.Core;
using Quillmarch.Engine.Services;

namespace Quillmarch.Game.Services;

/// Asks the store's review plugin, a moment after the scene starts, to prompt for a rating; the
/// plugin's rules decide whether it does: from the second launch, an hour after the first,
/// and an hour since it last asked.
public sealed class Review : Behaviour
{
    public const int LaunchesUntilPrompt = 2;
    public const float HoursUntilFirstPrompt = 1f;
    public const float HoursBetweenPrompts = 1f;
    public const string TitleKey = "REVIEW_HELLO";
    public const string MessageKey = "REVIEW_TEXT_GOOGLE";

    protected override void Start() => Invoke(AskForReview, 0.01f);

    private void AskForReview() =>
        StoreReview.Request(LaunchesUntilPrompt, HoursUntilFirstPrompt, HoursBetweenPrompts, Localization.Get(TitleKey),
            Localization.Get(MessageKey), amazonStore: false);
}
