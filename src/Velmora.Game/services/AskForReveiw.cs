using Velmora.Engine.Core;
using Velmora.Game.Platform;

namespace Velmora.Game.Services;

/// <summary>
/// Asks for a store review each time it starts, with fixed parameters. Whether the prompt shows is the
/// dialogs' decision from their own launch and time bookkeeping; the game reads no answer.
/// </summary>
public sealed class AskForReveiw : Component
{
    public const int LaunchesUntilPrompt = 2;
    public const int HoursUntilFirstPrompt = 1;
    public const int HoursBetweenPrompts = 1;
    public const string Title = "Hello!";
    public const string Message = "If you enjoyed this game please review in Google Play- I will make more levels :)";
    public const bool IsAmazonAppStore = false;

    protected override void Start() =>
        Services.TryGet<INativeDialogs>()?.AskForReview(LaunchesUntilPrompt, HoursUntilFirstPrompt, HoursBetweenPrompts, Title, Message, IsAmazonAppStore);
}
