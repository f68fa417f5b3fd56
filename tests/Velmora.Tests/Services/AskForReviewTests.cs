/*
 * Starts a scene holding only the review component on a recording platform, loads it a second
 * time, and compares the recorded dialog calls with the exact request expected from each start.
 */
using Velmora.Game.Platform;
using Velmora.Game.Services;

namespace Velmora.Tests.Services;

[Collection(ProcessStateCollection.Name)]
public sealed class AskForReviewTests
{
    private const string Scene = "Asks";

    [Fact]
    public void Every_start_makes_one_review_request_with_the_six_fixed_parameters_in_order()
    {
        var platform = new RecordingPlatform();
        var session = TestGame.Start(Scene, platform, afterContent: engine =>
            engine.Scenes.Register(Scene, scene => scene.Create("Review").AddComponent<AskForReveiw>()));
        var engine = session.Engine;
        // Each start gets two frames, so a request repeated in a later frame would show up as an
        // extra call.
        engine.Step(1f / 60f);
        engine.Step(1f / 60f);
        engine.Scenes.Load(Scene);
        engine.Step(1f / 60f);
        engine.Step(1f / 60f);

        const string request = "dialogs.Review 2|1|1|Hello!|If you enjoyed this game please review in Google Play- I will make more levels :)|False";
        Assert.Equal([request, request], platform.Calls.Where(c => c.StartsWith("dialogs.", StringComparison.Ordinal)));
    }
}
