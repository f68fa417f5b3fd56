/*
 * Fills a given scene with the showcase and wires it to a DemoSceneController. Build sets the sky
 * and fog, adds a camera and a sun, then hangs the meadow from one World object through helpers,
 * some of which return what the controller needs: the track's material, the coins' transforms and
 * the pony's spot. Those are assigned before ShowPony runs, and the panel comes last because its
 * buttons and label are tied to the controller. Textures are painted pixel by pixel, and the
 * random parts use fixed seeds, so the layout repeats from build to build.
 */
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering;
using Velmora.Engine.Ui;
using Velmora.Game.Content.Ui;

namespace Velmora.Game.Content;

/// <summary>
/// A small showcase of everything the window draws, standing in for the main menu until it exists: a lit
/// meadow with a scrolling three-lane track, barriers and spinning coins, the game's ponies taking turns on
/// a pedestal, a field of 300 low-poly trees, rocks and bushes, cloud sprites, sparkles, and a panel that
/// brings on the next pony, stops the coins or starts a run.
/// </summary>
public static class DemoScene
{
    public const int PropCount = 300;

    private static readonly Color Grass = Color.FromHex("#7CC96B");
    private static readonly Color Trunk = Color.FromHex("#8A5A3C");
    private static readonly Color Leaves = Color.FromHex("#3FA45B");
    private static readonly Color LeavesLight = Color.FromHex("#6CC25A");
    private static readonly Color Stone = Color.FromHex("#B9C0C8");
    private static readonly Color Gold = Color.FromHex("#FFC93C");

    /// <summary>Builds the scene; returns its panel (where the menu's character select will be) and its hint pill.</summary>
    public static (GameObject Panel, GameObject Hint) Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var environment = scene.Environment;
        environment.SkyColor = Color.FromHex("#5FB6EC");
        // The same colour as the fog, so distant things fade into the horizon instead of standing
        // out against it.
        environment.HorizonColor = Color.FromHex("#DDF1FB");
        environment.FogColor = Color.FromHex("#DDF1FB");
        environment.AmbientColor = new Color(0.55f, 0.58f, 0.66f);
        environment.FogStart = 30f;
        environment.FogEnd = 95f;

        // Pitched down 16 degrees from 5.2 up, the view's centre meets the ground about 5.2 / tan
        // 16 = 18 units ahead, near z = 9, among the coins.
        var camera = Place(new GameObject("Main Camera"), new Vector3(0f, 5.2f, -9.5f), new Vector3(16f, 0f, 0f));
        var view = camera.AddComponent<Camera>();
        view.FieldOfView = 55f;
        // The ground ends at z = 130, which is 139.5 ahead of the camera and so still inside the
        // far plane.
        view.Far = 150f;
        scene.Add(camera);

        var sun = Place(new GameObject("Sun"), new Vector3(0f, 20f, 0f), new Vector3(48f, -35f, 0f));
        var light = sun.AddComponent<Light>();
        light.Color = new Color(1f, 0.95f, 0.86f);
        light.Intensity = 0.78f;
        scene.Add(sun);

        var world = new GameObject("World");
        var track = AddMeshes(world);
        var ponySpot = AddPedestal(world);
        var coins = AddCoins(world);
        AddProps(world);
        AddClouds(world);
        AddFountain(world);
        scene.Add(world);

        var controller = world.AddComponent<DemoSceneController>();
        // This is the material the track's renderer was given, so the controller scrolls the
        // paving by changing its TextureOffset.
        controller.Track = track;
        controller.PonySpot = ponySpot;
        controller.Coins = coins;
        // ShowPony returns without building anything while PonySpot is null, so it has to follow
        // the assignments above. The label does not exist yet; BuildPanel fills in the name.
        controller.ShowPony(scene.Context);
        return BuildPanel(scene, controller);
    }

    private static GameObject Place(GameObject go, Vector3 position, Vector3 euler = default)
    {
        go.Transform.LocalPosition = position;
        go.Transform.LocalEulerAngles = euler;
        return go;
    }

    /// <summary>
    /// With worldPositionStays false the position stays a local value, so callers give coordinates
    /// in the parent's space.
    /// </summary>
    private static GameObject Child(GameObject parent, string name, Vector3 position, Vector3 euler = default)
    {
        var go = Place(new GameObject(name), position, euler);
        go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return go;
    }

    private static MeshRenderer Draw(GameObject go, Mesh mesh, Material material)
    {
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        return renderer;
    }

    /// <summary>Ground, the textured track and the barriers on it; returns the track's material (it scrolls).</summary>
    private static Material AddMeshes(GameObject world)
    {
        var groundTexture = NoiseTexture("Grass", Grass, 0.06f, seed: 3);
        // 160 units over 40 repeats makes a grass tile 4 units wide.
        var ground = new MeshBuilder().Plane(new Vector3(0f, 0f, 50f), new Vector2(160f, 160f), Color.White, new Vector2(40f, 40f)).Build("Ground");
        Draw(Child(world, "Ground", Vector3.Zero), ground, new Material("Grass", Color.White) { MainTexture = groundTexture });

        // The surface is 6 wide and repeats 130 / 6 times along its length, so a tile is 6 units
        // long. DemoSceneController's TrackTileLength must match, or the paving no longer moves at
        // TrackSpeed. The 0.02 lift keeps the surface out of the ground's plane, and the kerbs
        // start flush with its edge at x = 3.
        var trackMesh = new MeshBuilder()
            .Plane(new Vector3(0f, 0.02f, 50f), new Vector2(6f, 130f), Color.White, new Vector2(1f, 130f / 6f))
            .Box(new Vector3(-3.15f, 0.1f, 50f), new Vector3(0.3f, 0.2f, 130f), Color.FromHex("#D8C7A8"))
            .Box(new Vector3(3.15f, 0.1f, 50f), new Vector3(0.3f, 0.2f, 130f), Color.FromHex("#D8C7A8"))
            .Build("Track");
        var trackMaterial = new Material("Track", Color.White) { MainTexture = TrackTexture() };
        Draw(Child(world, "Track", Vector3.Zero), trackMesh, trackMaterial);

        // The beam is 1.8 wide to fit a lane of 2. The white plate's front face is at z = -0.07,
        // 0.01 nearer the camera than the beam's, so it is neither buried nor in the same plane.
        var barrier = new MeshBuilder()
            .Box(new Vector3(-0.75f, 0.45f, 0f), new Vector3(0.16f, 0.9f, 0.16f), Color.FromHex("#F4F4F4"))
            .Box(new Vector3(0.75f, 0.45f, 0f), new Vector3(0.16f, 0.9f, 0.16f), Color.FromHex("#F4F4F4"))
            .Box(new Vector3(0f, 0.75f, 0f), new Vector3(1.8f, 0.32f, 0.12f), Color.FromHex("#E8473C"))
            .Box(new Vector3(0f, 0.75f, -0.065f), new Vector3(0.36f, 0.32f, 0.01f), Color.White)
            .Build("Barrier");
        var barrierMaterial = new Material("Barrier", Color.White);
        // The lanes are 2 units wide with centres at x = -2, 0 and 2. The barriers take the outer
        // two, which leaves the middle one to the coins.
        Draw(Child(world, "Barrier", new Vector3(-2f, 0f, 14f)), barrier, barrierMaterial);
        Draw(Child(world, "Barrier", new Vector3(2f, 0f, 22f)), barrier, barrierMaterial);

        var crate = new MeshBuilder().Box(new Vector3(0f, 0.5f, 0f), Vector3.One, Color.FromHex("#C98B4E"))
            .Box(new Vector3(0f, 0.5f, 0f), new Vector3(1.04f, 0.18f, 1.04f), Color.FromHex("#9C6536"))
            .Build("Crate");
        var crateMaterial = new Material("Crate", Color.White);
        Draw(Child(world, "Crate", new Vector3(0f, 0f, 30f), new Vector3(0f, 12f, 0f)), crate, crateMaterial);
        Draw(Child(world, "Crate", new Vector3(-2f, 0f, 36f), new Vector3(0f, -8f, 0f)), crate, crateMaterial);
        // One crate height up at the same x and z, this crate stands on the one before it.
        Draw(Child(world, "Crate", new Vector3(-2f, 1f, 36f), new Vector3(0f, 20f, 0f)), crate, crateMaterial);
        return trackMaterial;
    }

    /// <summary>A pedestal beside the track where the game's ponies take turns.</summary>
    private static Transform AddPedestal(GameObject world)
    {
        var pedestal = new MeshBuilder()
            .Cylinder(Vector3.Zero, 1.3f, 1.15f, 0.35f, 10, Color.FromHex("#EDE3D3"))
            .Cylinder(new Vector3(0f, 0.35f, 0f), 1.05f, 1.05f, 0.08f, 10, Color.FromHex("#C9A5E8"))
            .Build("Pedestal");
        // At 235 degrees the pony's +z points to about x -0.82, z -0.57, toward the track and the
        // camera.
        var stand = Child(world, "Pedestal", new Vector3(4.6f, 0f, 4.2f), new Vector3(0f, 235f, 0f));
        // The scale reaches the children too: with the controller's 2.4, a pony ends up at 2.4 *
        // 1.35 = 3.24 times its model size.
        stand.Transform.LocalScale = new Vector3(1.35f);
        Draw(stand, pedestal, new Material("Pedestal", Color.White));
        // A soft see-through shadow keeps the pony standing on the pedestal rather than floating above it.
        var shadow = new MeshBuilder().Cylinder(Vector3.Zero, 0.62f, 0.62f, 0.005f, 16, Color.White, caps: true).Build("Blob Shadow");
        // The pedestal's top is at 0.35 + 0.08 = 0.43; the extra 0.002 keeps the disc's underside
        // out of that plane.
        var shadowSpot = Child(stand, "Shadow", new Vector3(0f, 0.432f, 0f));
        shadowSpot.Transform.LocalScale = new Vector3(0.75f, 1f, 1f);
        Draw(shadowSpot, shadow, new Material("Shadow", new Color(0.2f, 0.1f, 0.3f, 0.3f)) { Unlit = true });
        // An empty child at the height of the top, so the controller can destroy one pony and
        // attach the next without touching the stand or its shadow.
        return Child(stand, "Pony Spot", new Vector3(0f, 0.43f, 0f)).Transform;
    }

    private static Transform[] AddCoins(GameObject world)
    {
        // The body runs from y -0.06 to 0.06, which centres it on the origin it spins about.
        var coin = new MeshBuilder()
            .Cylinder(new Vector3(0f, -0.06f, 0f), 0.34f, 0.34f, 0.12f, 12, Gold)
            .Cylinder(new Vector3(0f, 0.06f, 0f), 0.2f, 0.2f, 0.015f, 12, Color.FromHex("#FFE58A"))
            .Build("Coin");
        var material = new Material("Coin", Color.White) { Emission = 0.25f };
        var coins = new Transform[6];
        for (int i = 0; i < coins.Length; i++)
        {
            // The 90 degree pitch stands the coin on its edge and points its own y axis along the
            // track, which is why the controller spins it about the world's y axis. The six run
            // from z = 6 to 6 + 5 * 2.2 = 17.
            var go = Child(world, "Coin", new Vector3(0f, 0.9f, 6f + i * 2.2f), new Vector3(90f, 0f, 0f));
            Draw(go, coin, material);
            coins[i] = go.Transform;
        }
        return coins;
    }

    /// <summary>The field of low-poly props on both sides of the track: four shared meshes, 300 objects.</summary>
    private static void AddProps(GameObject world)
    {
        // Each tier starts below the tip of the one under it (1.35 against 1.9, then 2.05 against
        // 2.45), so the tree has no gaps.
        var pine = new MeshBuilder()
            .Cylinder(Vector3.Zero, 0.18f, 0.14f, 0.8f, 6, Trunk)
            .Cone(new Vector3(0f, 0.6f, 0f), 1.05f, 1.3f, 7, Leaves)
            .Cone(new Vector3(0f, 1.35f, 0f), 0.78f, 1.1f, 7, Leaves)
            .Cone(new Vector3(0f, 2.05f, 0f), 0.5f, 0.9f, 7, Leaves)
            .Build("Pine");
        var round = new MeshBuilder()
            .Cylinder(Vector3.Zero, 0.16f, 0.12f, 1f, 6, Trunk)
            .Sphere(new Vector3(0f, 1.55f, 0f), 0.85f, 4, 7, LeavesLight)
            .Build("Round Tree");
        // With its centre at 0.2 and a radius of 0.45, the rock reaches 0.25 below the ground and
        // looks embedded.
        var rock = new MeshBuilder()
            .Ellipsoid(new Vector3(0f, 0.2f, 0f), new Vector3(0.6f, 0.45f, 0.5f), 3, 6, Stone)
            .Build("Rock");
        var bush = new MeshBuilder()
            .Sphere(new Vector3(0f, 0.3f, 0f), 0.45f, 3, 6, Leaves)
            .Sphere(new Vector3(0.35f, 0.22f, 0.1f), 0.3f, 3, 6, LeavesLight)
            .Sphere(new Vector3(0.12f, 0.62f, 0f), 0.12f, 2, 5, Color.FromHex("#FF7FA8"))
            .Build("Bush");
        // Pine is listed twice, so it is picked about two times in five and the other three one
        // time in five.
        Mesh[] meshes = [pine, pine, round, rock, bush];
        var material = new Material("Props", Color.White);
        // Each prop takes five draws, in the order x, z, scale, yaw, mesh. Adding, removing or
        // reordering a draw changes the whole field, even with the same seed.
        var random = new Random(2026);
        for (int i = 0; i < PropCount; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            // Distance from the centre line runs from 4.6, clear of the kerb, to 30.6. The power
            // crowds props toward the track: a draw of 0.5 gives 0.38 * 26 + 4.6 = 14.5 rather
            // than 17.6.
            float x = side * (4.6f + MathF.Pow((float)random.NextDouble(), 1.4f) * 26f);
            float z = -4f + (float)random.NextDouble() * 104f;
            // Clears the pedestal at x 4.6, z 4.2. Only the right side can match, and there an x
            // of 4.6 to 7.1 moves out to 8.6 to 11.1. Shifting rather than drawing again keeps the
            // random sequence in step.
            if (MathF.Abs(x - 4.6f) < 2.5f && MathF.Abs(z - 4.2f) < 2.5f) x += 4f;
            float scale = 0.8f + (float)random.NextDouble() * 0.6f;
            var go = Child(world, "Prop", new Vector3(x, 0f, z), new Vector3(0f, (float)random.NextDouble() * 360f, 0f));
            go.Transform.LocalScale = new Vector3(scale);
            Draw(go, meshes[random.Next(meshes.Length)], material);
        }
    }

    private static void AddClouds(GameObject world)
    {
        var texture = CloudTexture();
        (Vector3 Position, float Width)[] clouds = [(new(-22f, 17f, 80f), 16f), (new(9f, 21f, 95f), 22f), (new(30f, 14f, 70f), 13f)];
        foreach (var (position, width) in clouds)
        {
            var sprite = Child(world, "Cloud", position).AddComponent<SpriteRenderer>();
            sprite.Sprite = texture;
            // The half height matches the 128 by 64 texture, so the discs stay round.
            sprite.Size = new Vector2(width, width * 0.5f);
            sprite.Color = Color.White.WithAlpha(0.95f);
        }
    }

    private static void AddFountain(GameObject world)
    {
        // The x and z repeat the pedestal's position, because the fountain hangs from the world
        // and not from the stand; move both together.
        var go = Child(world, "Sparkles", new Vector3(4.6f, 3.1f, 4.2f));
        var sparkles = go.AddComponent<ParticleSystem>();
        sparkles.StartColor = Color.FromHex("#FFE27A");
        sparkles.EndColor = Color.FromHex("#FF8AD8").WithAlpha(0f);
        sparkles.StartSize = 0.22f;
        sparkles.StartSpeed = 3.2f;
        sparkles.Spread = 24f;
        sparkles.Lifetime = 1.4f;
        sparkles.GravityScale = 0.35f;
        // 40 a second living 1.4 seconds is about 56 particles at once, which stays under the cap
        // of 96.
        sparkles.EmissionRate = 40f;
        sparkles.MaxParticles = 96;
        sparkles.PlayOnAwake = true;
    }

    private static (GameObject Panel, GameObject Hint) BuildPanel(Scene scene, DemoSceneController controller)
    {
        var root = UiKit.Canvas(scene, "Demo Canvas", sortOrder: 0).Transform;
        var muted = Color.FromHex("#4A5B74");

        var panel = UiKit.Panel(root, "Panel", UiKit.TopLeft, new Vector2(28f, 28f), new Vector2(380f, 342f), UiKit.Card.WithAlpha(0.9f), 22f).Transform;
        UiKit.Label(panel, "Title", "Velmora", UiKit.TopLeft, new Vector2(26f, 18f), new Vector2(330f, 52f), 44f, UiKit.Ink, align: TextAlign.Left).Bold = true;
        // Must be set before ShowPonyName, which does nothing without a label. The controller's
        // Enter key also works only while this label is active in the hierarchy.
        controller.PonyLabel = UiKit.Label(panel, "Pony Label", "", UiKit.TopLeft, new Vector2(28f, 74f), new Vector2(330f, 34f), 24f, muted, align: TextAlign.Left);
        controller.ShowPonyName();
        UiKit.Button(panel, "Pony Button", "Next pony", controller, nameof(DemoSceneController.OnNextPony),
            UiKit.TopLeft, new Vector2(26f, 120f), new Vector2(328f, 64f), UiKit.Primary, 28f);

        // Shows the toggle as on, to match CoinsSpin starting true, without calling OnSpinToggled.
        UiKit.Toggle(panel, "Spin Toggle", controller, nameof(DemoSceneController.OnSpinToggled),
            UiKit.TopLeft, new Vector2(28f, 202f), new Vector2(36f, 36f)).SetIsOnWithoutNotify(true);
        UiKit.Label(panel, "Spin Label", "Spin the coins", UiKit.TopLeft, new Vector2(76f, 202f), new Vector2(280f, 36f), 24f, muted, align: TextAlign.Left);

        UiKit.Button(panel, "Play Button", "Play", controller, nameof(DemoSceneController.OnPlay),
            UiKit.TopLeft, new Vector2(26f, 256f), new Vector2(328f, 64f), UiKit.Secondary, 28f);

        var pill = UiKit.Panel(root, "Hint Pill", UiKit.Bottom, new Vector2(0f, -24f), new Vector2(520f, 48f), UiKit.Dim, 24f).Transform;
        // The zero size goes with Stretch, which makes the text fill the pill.
        UiKit.Label(pill, "Hint", "Play, or press Enter, to start a run", UiKit.Center, Vector2.Zero, Vector2.Zero, 24f, Color.White).Stretch = true;
        return (panel.GameObject, pill.GameObject);
    }

    private static Texture NoiseTexture(string name, Color color, float amount, int seed)
    {
        var texture = new Texture(name, 32, 32);
        var random = new Random(seed);
        for (int y = 0; y < texture.Height; y++)
            for (int x = 0; x < texture.Width; x++)
            {
                // The factor lies within 1 - amount and 1 + amount, so 0.06 gives 0.94 to 1.06.
                // One draw serves all three channels, which varies the brightness but keeps the
                // hue.
                float shade = 1f + ((float)random.NextDouble() - 0.5f) * 2f * amount;
                texture.SetPixel(x, y, new Color(color.R * shade, color.G * shade, color.B * shade));
            }
        return texture;
    }

    /// <summary>Warm paving with dashed lane lines at the thirds; one tile is as long as the track is wide.</summary>
    private static Texture TrackTexture()
    {
        // 96 pixels cover the track's 6 units, or 16 per unit, so the lines at 32 and 64 fall on
        // the borders of the 2 unit lanes.
        var texture = new Texture("Track", 96, 96);
        var paving = Color.FromHex("#EBDDC2");
        var seam = Color.FromHex("#E2D0B0");
        for (int y = 0; y < texture.Height; y++)
            for (int x = 0; x < texture.Width; x++)
            {
                // Lines are 3 pixels wide, with dashes of 30 pixels and gaps of 18. The period of
                // 48 divides 96, so the dashes continue unbroken from tile to tile.
                bool laneLine = (Math.Abs(x - 32) <= 1 || Math.Abs(x - 64) <= 1) && y % 48 < 30;
                // Odd rows shift by half a stone, as in brickwork: y = 10 has upright joints at x
                // = 0, 24, 48 and 72, y = 30 at 12, 36, 60 and 84. Four rows fit a tile, so the
                // alternation survives the repeat.
                bool joint = y % 24 == 0 || (x + (y / 24 % 2) * 12) % 24 == 0;
                texture.SetPixel(x, y, laneLine ? Color.White : joint ? seam : paving);
            }
        return texture;
    }

    /// <summary>A soft white cloud: a few overlapping discs with feathered edges.</summary>
    private static Texture CloudTexture()
    {
        var texture = new Texture("Cloud", 128, 64) { Repeat = false };
        (float X, float Y, float R)[] puffs = [(36, 40, 20), (62, 30, 26), (90, 38, 20), (64, 44, 22)];
        for (int y = 0; y < texture.Height; y++)
            for (int x = 0; x < texture.Width; x++)
            {
                float alpha = 0f;
                foreach (var (px, py, r) in puffs)
                {
                    float d = MathF.Sqrt((x - px) * (x - px) + (y - py) * (y - py));
                    // A disc is opaque until 5 pixels inside its rim and fades to 0 at the rim:
                    // with r = 20, d = 17.5 gives 0.5. Taking the largest value instead of a sum
                    // keeps overlaps from brightening the feathered edges.
                    alpha = MathF.Max(alpha, Math.Clamp((r - d) / 5f, 0f, 1f));
                }
                // Red and green fall from 1 at y = 0 to about 0.9 at the last row while blue stays
                // at 1, which tints that side slightly blue.
                float shade = 0.9f + 0.1f * (1f - y / 64f);
                texture.SetPixel(x, y, new Color(shade, shade, 1f, alpha));
            }
        return texture;
    }
}
