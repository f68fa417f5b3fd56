/*
 * Checks that trigger events are counted by pairs of objects, not by pairs of colliders. A body
 * with a solid box and a larger trigger box overlaps one coin, so two pairs of boxes touch at
 * once, yet each side must see one enter and, after the coin moves off, one exit.
 */
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Physics;
using Velmora.Engine.Prefs;

namespace Velmora.Tests.Engine;

public sealed class TriggerContactTests
{
    private sealed class ContactCounter : Component
    {
        public int Enters;
        public int Exits;
        protected override void OnTriggerEnter(Collider other) => Enters++;
        protected override void OnTriggerExit(Collider other) => Exits++;
    }

    [Fact]
    public void A_body_with_a_solid_and_a_trigger_box_meets_another_object_once()
    {
        var engine = new EngineContext(new MemoryPreferences());
        engine.Scenes.Register("Test", _ => { });
        engine.Start("Test");
        var scene = engine.Scenes.ActiveScene;

        var body = scene.Create("Body");
        // Without gravity the body stays at the origin, so moving the coin is what ends the
        // contact.
        body.AddComponent<Rigidbody>().UseGravity = false;
        body.AddComponent<BoxCollider>().Size = new Vector3(1f, 1f, 1f);
        var sensor = body.AddComponent<BoxCollider>();
        sensor.IsTrigger = true;
        sensor.Size = new Vector3(1.2f, 1.2f, 1.2f);
        var bodyCounter = body.AddComponent<ContactCounter>();

        var coin = scene.Create("Coin");
        var coinBox = coin.AddComponent<BoxCollider>();
        coinBox.IsTrigger = true;
        coinBox.Size = new Vector3(0.2f, 0.2f, 0.2f);
        // The coin's box reaches from 0 to 0.2 along x, inside both the solid box, which ends at
        // 0.5, and the sensor, which ends at 0.6.
        coinBox.Center = new Vector3(0.1f, 0f, 0f);
        var coinCounter = coin.AddComponent<ContactCounter>();

        engine.Step(0.02f);
        // The overlap lasts through a second step, which must not raise another enter.
        engine.Step(0.02f);
        Assert.Equal((1, 1), (bodyCounter.Enters, coinCounter.Enters));

        coin.Transform.Position = new Vector3(5f, 0f, 0f);
        engine.Step(0.02f);
        Assert.Equal((1, 1), (bodyCounter.Exits, coinCounter.Exits));
    }
}
