/*
 * Builds the ice land in code, from primitive shapes instead of model files. Entry hands out two
 * independent paths: Build assembles the land's objects, and Picture computes the colour of one
 * point of the card's picture. Build passes a LocationFrame the look, the ground, four object-line
 * templates, a decorator for the segments, the moving obstacles and two background sets, then
 * returns the frame's root. The shape methods write boxes, cones and spheres into a MeshBuilder
 * under a mesh key, with the colours given per shape, so nearly all of them share one
 * vertex-colour material. The only state held here is static and read-only, and some of it depends
 * on the order of declaration.
 */
using System.Numerics;
using Velmora.Engine.Audio;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering;
using Velmora.Game.World;

namespace Velmora.Game.Locations;

/// <summary>
/// Location 2, "Ice": snow, ice and a cold light. Ice blocks and snowmen stand anywhere, snowy pines in the
/// outer lanes, and great ice arches span the track: the middle lane runs through them in a shower of
/// sparkles and a chime. Sleds and snowballs come sliding; glaciers and then igloos pass far away.
/// </summary>
internal static class IceLocation
{
    private static readonly Color Snow = Color.FromHex("#F5FAFF");
    private static readonly Color ShadedSnow = Color.FromHex("#D5E6F5");
    private static readonly Color Ice = Color.FromHex("#9ED8F5");
    private static readonly Color DeepIce = Color.FromHex("#6FBCE8");
    private static readonly Color PaleIce = Color.FromHex("#D4F0FF");
    private static readonly Color Pine = Color.FromHex("#2F7D5B");
    private static readonly Color Bark = Color.FromHex("#7A5134");
    /// <summary>
    /// Sets the block's mesh, its collider and the seat of its shard together, so a change moves
    /// all three. The pale strip on the block's front has fixed numbers (0.07 to 0.37 high) and
    /// does not follow.
    /// </summary>
    private const float IceBlockHeight = 0.42f;

    /// <summary>The ice land's sky, light and fog (the card's picture borrows its sky).</summary>
    private static readonly LocationLookSettings Look = new("#6FA8DC", "#E8F4FF", "#8FA6C4", "#E2EEF9", 5.5f, 13f,
        new Vector3(40f, 20f, 0f), "#DCEBFF", 0.95f);

    /// <summary>Sent when the ice land is bought.</summary>
    public const string BoughtEvent = "Experiment 1 - User Bought Level 2 (Ice)";

    /// <summary>
    /// Build and Picture are passed as delegates. The picture's colours are declared further down
    /// and static initializers run from top to bottom, so Picture must not be called while this
    /// entry is being constructed: it would still read default colours.
    /// </summary>
    public static LocationEntry Entry { get; } = new("Ice", 200, Color.FromHex("#2A86C8"), Build, Picture, BoughtEvent) { Phrase = "the ice land" };

    public static GameObject Build(WorldAssets assets)
    {
        var frame = new LocationFrame("Location2", assets);
        frame.AddLook(Look);
        frame.AddTopSpeed(1.4f);
        frame.AddGroundAndRoad("IcePath", WorldTextures.IcePath, "Snow", WorldTextures.Snow);

        var material = assets.VertexColour;
        GameObject[] lineTemplates =
        [
            IceArc(assets, material), IceObstacle(assets, material), SnowMan(assets, material), Trees(assets, material),
        ];
        // The lambda captures assets because Decorate needs it to fetch its meshes; the index it
        // passes on decides which side of the track each ornament takes.
        frame.AddSegments<WorldSegmentIce>(4, lineTemplates, (segment, index) => Decorate(segment, index, assets));
        // The sizes given to the movers repeat those of the meshes and must be changed with them:
        // the snowball's radius of 0.21 appears twice, and the sled's length of 0.5 is that of its
        // runners. The sled's height of 0.42 ends just below the top gift, which reaches 0.44.
        frame.AddSpawners(
        [
            Movers.Cart("Sled", assets.Mesh("Ice/Sled", static b => Sled(b)), material, height: 0.42f, length: 0.5f),
            Movers.Ball("Snowball", assets.Mesh("Ice/Snowball", static b => b.Sphere(Vector3.Zero, 0.21f, 4, 8, Snow)), material, 0.21f),
        ]);
        var cloud = assets.Cloud;
        frame.AddBackgrounds((Glaciers(assets, cloud), 90), (Igloos(assets, cloud), 200));
        return frame.Root;
    }

    // ---- the card's picture: peaks and pines in the snow ----

    private static readonly Color Sky = Color.FromHex(Look.Sky);
    /// <summary>
    /// Like Sky, this reads Look, whose initializer stands higher in the class. Static initializers
    /// run in textual order, so neither may be moved above Look.
    /// </summary>
    private static readonly Color Horizon = Color.FromHex(Look.Horizon);
    private static readonly Color PictureSnow = Color.FromHex("#F4F9FD");
    private static readonly Color PictureSnowShade = Color.FromHex("#D3E3F1");
    private static readonly Color PeakLight = Color.FromHex("#BFE4FF");
    private static readonly Color PeakShade = Color.FromHex("#93C9EC");

    /// <summary>
    /// Colours one point, with u running to the right and v running down from the top. The first
    /// shape that contains the point wins, so the tests go from front to back: pines, snow, peak,
    /// sky. Testing the snow before the peak lets the wavy snow line cut off the foot of the
    /// mountain.
    /// </summary>
    private static Color Picture(float u, float v)
    {
        // The sine moves the snow line between 0.67 and 0.73 across the picture.
        float snow = 0.7f + 0.03f * MathF.Sin(u * 9f);
        if (LocationPictures.Triangle(u, v, new(0.3f, 0.5f), new(0.22f, 0.72f), new(0.38f, 0.72f))
            || LocationPictures.Triangle(u, v, new(0.78f, 0.46f), new(0.7f, 0.7f), new(0.86f, 0.7f)))
            return Pine;
        // The snow darkens downward from its own edge: with the line at 0.7, the bottom of the
        // picture (v = 1) is 90 % of the way to the shade colour.
        if (v > snow) return Color.Lerp(PictureSnow, PictureSnowShade, MathF.Min(1f, (v - snow) * 3f));
        // The peak's tip is at u = 0.55, so splitting the colour there gives a lit left face and a
        // shaded right one; above v = 0.3 both are white.
        if (LocationPictures.Triangle(u, v, new(0.55f, 0.16f), new(0.3f, 0.72f), new(0.82f, 0.72f)))
            return v < 0.3f ? Color.White : u < 0.55f ? PeakLight : PeakShade;
        return Color.Lerp(Sky, Horizon, v);
    }

    // ---- object-line templates ----

    /// <summary>
    /// An ice arch over the whole track. It is not an obstacle: its feet stand beyond the outer lanes, and the
    /// middle lane's gate sparkles and chimes while the pony runs through.
    /// </summary>
    private static GameObject IceArc(WorldAssets assets, Material material)
    {
        var arc = Pieces.Model(LineObjectNames.IceArc, assets.Mesh("Ice/Arc", static b =>
        {
            // Tall enough that the camera behind the pony passes under it too.
            const int pieces = 13;
            // The pieces are spaced by equal angles, so on this ellipse their centres lie about
            // 0.22 apart at the crown and 0.27 near the feet. The boxes are 0.24 long to match;
            // another piece count or arch size needs another box length.
            const float halfWidth = 0.9f, height = 1.12f;
            for (int i = 0; i < pieces; i++)
            {
                // The half step centres each piece in its share of the half circle. With 13 pieces
                // the seventh (i = 6) lands on 90°, exactly at the crown, and both ends get the
                // same colour.
                float a = MathF.PI * (i + 0.5f) / pieces;
                var at = new Vector3(MathF.Cos(a) * halfWidth, 0.12f + MathF.Sin(a) * height, 0f);
                // The angle of the ellipse's derivative (-sin a · halfWidth, cos a · height), in
                // degrees, lays each box's long side along the curve. At the crown it comes to a
                // half turn, which leaves a box looking the same.
                float tangent = MathF.Atan2(MathF.Cos(a) * height, -MathF.Sin(a) * halfWidth) * EulerMath.RadToDeg;
                b.Box(Vector3.Zero, new Vector3(0.24f, 0.12f, 0.16f), i % 2 == 0 ? Ice : PaleIce,
                    Shapes.At(at, new Vector3(0f, 0f, tangent)));
            }
            foreach (float x in (ReadOnlySpan<float>)[-1f, 1f])
            {
                b.Box(new Vector3(x * 0.92f, 0.08f, 0f), new Vector3(0.18f, 0.16f, 0.2f), DeepIce);
                b.Cone(new Vector3(x * 0.92f, 0.16f, 0f), 0.06f, 0.14f, 5, PaleIce);
            }
            // The crown piece reaches up to 1.30, so the icicle starts 0.02 inside it and leaves
            // no gap.
            b.Cone(new Vector3(0f, 1.28f, 0f), 0.05f, 0.16f, 5, PaleIce);
            return b;
        }), material);

        var gate = new GameObject("Gate").Under(arc, Vector3.Zero);
        // Only the middle lane sets it off: the trigger is 0.3 wide around x = 0 and reaches from
        // the ground to 0.6, while the arch above it is a plain model without an obstacle's
        // collider.
        Pieces.Trigger(gate, new Vector3(0f, 0.3f, 0f), new Vector3(0.3f, 0.6f, 0.16f));
        var sound = gate.AddComponent<AudioSource>();
        sound.Clip = assets.Shared("Sound/IceChime", WorldSounds.IceChime);
        sound.Volume = 0.7f;
        var sparkles = new GameObject("Sparkles").Under(gate, new Vector3(0f, 0.35f, 0f));
        var particles = sparkles.AddComponent<ParticleSystem>();
        particles.StartColor = Color.FromHex("#5FD8FF");
        particles.EndColor = Color.FromHex("#FFFFFF00");
        particles.StartSize = 0.06f;
        particles.Lifetime = 0.8f;
        particles.StartSpeed = 1.4f;
        particles.Spread = 75f;
        particles.GravityScale = 0.4f;
        particles.EmissionRate = 70f;
        particles.Burst = 24;
        particles.Duration = 0.6f;
        // Room for a whole shower: a burst of 24 plus 70 a second over 0.6 s makes 66 particles,
        // and as each lives 0.8 s they can all be alive at once. Raise this with the burst, the
        // rate or the duration.
        particles.MaxParticles = 96;
        gate.AddComponent<ActivateEffects>().particleEffect = particles;
        return arc;
    }

    /// <summary>
    /// A tall ice block with a shard on top, well above the pony's jump; each copy turns, grows and sometimes
    /// loses its shard.
    /// </summary>
    private static GameObject IceObstacle(WorldAssets assets, Material material)
    {
        // The collider is 0.26 wide against the mesh's 0.30, so grazing an edge by up to 0.02 does
        // not count as a hit.
        var block = Pieces.Obstacle(LineObjectNames.IceObstacle, assets.Mesh("Ice/Block", static b =>
        {
            b.Box(new Vector3(0f, IceBlockHeight * 0.5f, 0f), new Vector3(0.3f, IceBlockHeight, 0.3f), Ice);
            b.Box(new Vector3(0f, IceBlockHeight, 0f), new Vector3(0.31f, 0.02f, 0.31f), PaleIce);
            // The strip's front lies at z = -0.155, just proud of the block's face at -0.15; flush
            // with it, the two surfaces would flicker.
            b.Box(new Vector3(0.06f, 0.22f, -0.152f), new Vector3(0.05f, 0.3f, 0.006f), PaleIce);
            return b;
        }), material, new Vector3(0f, IceBlockHeight * 0.5f, 0f), new Vector3(0.26f, IceBlockHeight, 0.26f));
        // The shard is an object of its own, not part of the block's mesh, so that
        // IceObstacleVisuals can treat it separately. It adds nothing to the collider.
        var top = Pieces.Model("Top", assets.Mesh("Ice/Shard", static b =>
        {
            b.Cone(Vector3.Zero, 0.1f, 0.2f, 4, PaleIce, Shapes.At(Vector3.Zero, new Vector3(0f, 45f, 0f)));
            return b;
        }), material).Under(block, new Vector3(0.03f, IceBlockHeight, 0f));
        block.AddComponent<IceObstacleVisuals>()._top = top;
        return block;
    }

    /// <summary>
    /// The collider ends at 0.52 and is 0.24 wide, so the hat and the outermost curve of the lowest
    /// ball lie outside it. The face looks toward -Z, as do the fronts of the sled, the penguin and
    /// the igloo.
    /// </summary>
    private static GameObject SnowMan(WorldAssets assets, Material material) => Pieces.Obstacle(LineObjectNames.SnowMan,
        assets.Mesh("Ice/SnowMan", static b =>
        {
            b.Sphere(new Vector3(0f, 0.13f, 0f), 0.14f, 4, 8, Snow);
            b.Sphere(new Vector3(0f, 0.33f, 0f), 0.1f, 4, 8, Snow);
            b.Sphere(new Vector3(0f, 0.48f, 0f), 0.07f, 4, 7, Snow);
            b.Cone(Vector3.Zero, 0.015f, 0.08f, 5, Color.FromHex("#FF8A3D"), Shapes.At(new Vector3(0f, 0.48f, -0.06f), new Vector3(-90f, 0f, 0f)));
            b.Cylinder(new Vector3(0f, 0.395f, 0f), 0.075f, 0.075f, 0.03f, 8, Color.FromHex("#D64545"));
            b.Cylinder(new Vector3(0f, 0.53f, 0f), 0.075f, 0.075f, 0.01f, 8, Color.FromHex("#333344"));
            b.Cylinder(new Vector3(0f, 0.54f, 0f), 0.05f, 0.05f, 0.08f, 8, Color.FromHex("#333344"));
            // The eyes sit on the skin of the head: for a radius of 0.07, a point 0.02 up and
            // 0.025 aside is 0.062 in front of the centre.
            foreach (float x in (ReadOnlySpan<float>)[-0.025f, 0.025f])
                b.Box(new Vector3(x, 0.5f, -0.062f), new Vector3(0.014f, 0.014f, 0.01f), Color.FromHex("#222222"));
            return b;
        }),
        material, new Vector3(0f, 0.26f, 0f), new Vector3(0.24f, 0.52f, 0.24f));

    /// <summary>
    /// Both pines share one mesh and one box collider. The box is narrower than the branches (0.17
    /// to each side, against 0.27 on the left) and stops at 0.64, a little below the taller tip at
    /// 0.69.
    /// </summary>
    private static GameObject Trees(WorldAssets assets, Material material) => Pieces.Obstacle(LineObjectNames.Trees,
        assets.Mesh("Ice/Trees", static b =>
        {
            SnowyPine(b, new Vector3(-0.08f, 0f, 0.03f), 1f);
            SnowyPine(b, new Vector3(0.11f, 0f, -0.05f), 0.75f);
            return b;
        }),
        material, new Vector3(0f, 0.32f, 0f), new Vector3(0.34f, 0.64f, 0.28f));

    /// <summary>
    /// Each measure is multiplied by size, so the proportions hold at any scale; the position is
    /// not scaled. The trunk is 0.12 high and the lowest tier starts at 0.1, so the two overlap.
    /// </summary>
    private static void SnowyPine(MeshBuilder b, Vector3 at, float size)
    {
        b.Cylinder(at, 0.03f * size, 0.025f * size, 0.12f * size, 5, Bark);
        for (int tier = 0; tier < 3; tier++)
        {
            // For size 1 the tiers have radii of 0.19, 0.145 and 0.10 and start at 0.10, 0.27 and
            // 0.44; each cone is 0.24 high, so it hides the tip of the one below.
            float r = (0.19f - tier * 0.045f) * size, y = (0.1f + tier * 0.17f) * size;
            b.Cone(at + new Vector3(0f, y, 0f), r, 0.24f * size, 7, Pine);
            // Halfway up, the green cone has narrowed to half its radius. Snow of 0.55 of the
            // radius that ends 0.01 higher therefore covers it fully instead of sinking into it.
            b.Cone(at + new Vector3(0f, y + 0.12f * size, 0f), r * 0.55f, 0.13f * size, 7, Snow);
        }
    }

    /// <summary>A lone snowy pine, beside the track and far away.</summary>
    private static Mesh PineMesh(WorldAssets assets) => assets.Mesh("Ice/Pine", static b =>
    {
        SnowyPine(b, Vector3.Zero, 1.2f);
        return b;
    });

    private static MeshBuilder Sled(MeshBuilder b)
    {
        foreach (float x in (ReadOnlySpan<float>)[-0.14f, 0.14f])
        {
            b.Box(new Vector3(x, 0.02f, 0f), new Vector3(0.025f, 0.025f, 0.5f), Color.FromHex("#B0B8C4"));
            b.Box(new Vector3(x, 0.05f, -0.26f), new Vector3(0.025f, 0.08f, 0.025f), Color.FromHex("#B0B8C4"));
        }
        b.Box(new Vector3(0f, 0.09f, 0.02f), new Vector3(0.34f, 0.06f, 0.46f), Color.FromHex("#D83A3A"));
        // A stack of gifts piled higher than the pony can jump.
        b.Box(new Vector3(0f, 0.22f, 0.06f), new Vector3(0.2f, 0.2f, 0.18f), Color.FromHex("#4CAF50"));
        // Each ribbon is 0.005 larger than its gift, so it stands out 0.0025 on each side instead
        // of sharing a surface with the gift.
        b.Box(new Vector3(0f, 0.22f, 0.06f), new Vector3(0.205f, 0.205f, 0.03f), Color.FromHex("#FFD54F"));
        b.Box(new Vector3(0.02f, 0.38f, 0.06f), new Vector3(0.14f, 0.12f, 0.13f), Color.FromHex("#42A5F5"));
        b.Box(new Vector3(0.02f, 0.38f, 0.06f), new Vector3(0.03f, 0.125f, 0.135f), Color.FromHex("#FFFFFF"));
        return b;
    }

    // ---- roadside: ice crystals, snowy rocks, little pines, a penguin ----

    private static void Decorate(GameObject segment, int index, WorldAssets assets)
    {
        var material = assets.VertexColour;
        var crystal = assets.Mesh("Ice/Crystal", static b =>
        {
            b.Cone(Vector3.Zero, 0.06f, 0.3f, 5, Ice);
            b.Cone(new Vector3(0.06f, 0f, 0.03f), 0.04f, 0.2f, 5, PaleIce, Shapes.At(Vector3.Zero, new Vector3(0f, 0f, -20f)));
            b.Cone(new Vector3(-0.05f, 0f, -0.02f), 0.035f, 0.16f, 5, DeepIce, Shapes.At(Vector3.Zero, new Vector3(15f, 0f, 18f)));
            return b;
        });
        var rock = assets.Mesh("Ice/SnowyRock", static b =>
        {
            b.Ellipsoid(new Vector3(0f, 0.06f, 0f), new Vector3(0.16f, 0.1f, 0.13f), 3, 6, Color.FromHex("#8D99A6"));
            b.Ellipsoid(new Vector3(0f, 0.12f, 0f), new Vector3(0.13f, 0.05f, 0.1f), 2, 6, Snow);
            return b;
        });
        var pine = PineMesh(assets);
        // Mirrors the ornaments from one segment to the next, so the roadside does not repeat at
        // once. Their centres lie at least 1.05 from the middle, beyond the arch's feet, which end
        // at 1.01.
        float side = index % 2 == 0 ? 1f : -1f;
        Pieces.Model("Crystal", crystal, assets.Glow).Under(segment, new Vector3(side * 1.05f, 0f, -1.5f))
            .With<RotateOnStart>().WithRandomScale(0.8f, 0.7f);
        Pieces.Model("Crystal", crystal, assets.Glow).Under(segment, new Vector3(-side * 1.1f, 0f, 1.4f))
            .With<RotateOnStart>().WithRandomScale(0.6f, 0.6f);
        Pieces.Model("SnowyRock", rock, material).Under(segment, new Vector3(-side * 1.3f, 0f, -0.8f)).With<RotateOnStart>()
            .WithRandomScale(0.8f, 0.8f);
        Pieces.Model("Pine", pine, material).Under(segment, new Vector3(side * 1.6f, 0f, 0.6f)).With<RotateOnStart>()
            .WithRandomScale(0.9f, 0.5f);
        Pieces.Model("Pine", pine, material).Under(segment, new Vector3(-side * 1.8f, 0f, 2f)).With<RotateOnStart>()
            .WithRandomScale(0.9f, 0.5f);
        // Only even segments get a penguin, and there side is 1, so it stands at x = -1.2 each
        // time.
        if (index % 2 == 0) Penguin(assets).Under(segment, new Vector3(-side * 1.2f, 0f, 0.3f));
    }

    /// <summary>A penguin by the track that idles between four little moves.</summary>
    private static GameObject Penguin(WorldAssets assets)
    {
        var penguin = new GameObject("Penguin");
        penguin.Transform.LocalEulerAngles = new Vector3(0f, 20f, 0f);
        Pieces.Model("Body", assets.Mesh("Ice/Penguin", static b =>
        {
            b.Ellipsoid(new Vector3(0f, 0.14f, 0f), new Vector3(0.08f, 0.13f, 0.07f), 4, 8, Color.FromHex("#263238"));
            // The belly is narrower than the body but reaches z = -0.08 against the body's -0.07,
            // so the white shows only in front.
            b.Ellipsoid(new Vector3(0f, 0.13f, -0.035f), new Vector3(0.06f, 0.1f, 0.045f), 4, 8, Snow);
            b.Cone(Vector3.Zero, 0.015f, 0.05f, 4, Color.FromHex("#FFA726"), Shapes.At(new Vector3(0f, 0.2f, -0.07f), new Vector3(-90f, 0f, 0f)));
            foreach (float x in (ReadOnlySpan<float>)[-0.03f, 0.03f])
                b.Box(new Vector3(x, 0.01f, -0.03f), new Vector3(0.04f, 0.02f, 0.05f), Color.FromHex("#FFA726"));
            return b;
        }), assets.VertexColour).Under(penguin, Vector3.Zero);
        return penguin.Idling();
    }

    // ---- background sets ----

    private static GameObject Glaciers(WorldAssets assets, Texture cloud)
    {
        var material = assets.VertexColour;
        // The mountain is listed twice, at different sizes, and so makes up half of this set's
        // entries. The entries are lambdas, which leaves it to Background.Set when to build each
        // item.
        return Background.Set("Glaciers", cloud, openingView: true,
            () => Background.Item(Pieces.Model("IceMountain", assets.Mesh("Ice/Mountain", static b => IceMountain(b)), material), 2f),
            () => Background.Item(Pieces.Model("Iceberg", assets.Mesh("Ice/Iceberg", static b =>
            {
                b.Cylinder(Vector3.Zero, 0.45f, 0.3f, 0.3f, 5, PaleIce);
                b.Cone(new Vector3(0.05f, 0.3f, 0f), 0.3f, 0.35f, 5, Ice);
                return b;
            }), material), 2.2f),
            () => Background.Item(Pieces.Model("Pine", PineMesh(assets), material), 1.9f),
            () => Background.Item(Pieces.Model("IceMountain", assets.Mesh("Ice/Mountain", static b => IceMountain(b)), material), 1.8f));
    }

    private static GameObject Igloos(WorldAssets assets, Texture cloud)
    {
        var material = assets.VertexColour;
        return Background.Set("Igloos", cloud, openingView: false,
            () => Background.Item(Pieces.Model("Igloo", assets.Mesh("Ice/Igloo", static b =>
            {
                // Centred on the ground, so only the upper half of the ellipsoid shows, as a dome
                // 0.32 high.
                b.Ellipsoid(Vector3.Zero, new Vector3(0.4f, 0.32f, 0.4f), 4, 9, Snow);
                // The quarter turn lays the tunnel along -Z, from -0.28 to -0.48. It starts inside
                // the dome, whose wall is at about -0.38 at that height, so no gap opens where
                // they meet.
                b.Cylinder(Vector3.Zero, 0.13f, 0.13f, 0.2f, 7, ShadedSnow, Shapes.At(new Vector3(0f, 0.1f, -0.28f), new Vector3(-90f, 0f, 0f)));
                b.Box(new Vector3(0f, 0.08f, -0.46f), new Vector3(0.12f, 0.14f, 0.02f), Color.FromHex("#3A4A5C"));
                return b;
            }), material), 2f),
            () => Background.Item(Pieces.Model("Pine", PineMesh(assets), material), 1.8f),
            () => Background.Item(Pieces.Model("Crystal", assets.Mesh("Ice/BigCrystal", static b =>
            {
                b.Cone(Vector3.Zero, 0.12f, 0.7f, 5, Ice);
                b.Cone(new Vector3(0.1f, 0f, 0.05f), 0.08f, 0.45f, 5, PaleIce, Shapes.At(Vector3.Zero, new Vector3(0f, 0f, -18f)));
                return b;
            }), assets.Glow), 2f),
            () => Background.Item(Pieces.Model("IceMountain", assets.Mesh("Ice/Mountain", static b => IceMountain(b)), material), 2f));
    }

    /// <summary>
    /// Shared by both background sets under the one key Ice/Mountain; a different shape needs a key
    /// of its own.
    /// </summary>
    private static MeshBuilder IceMountain(MeshBuilder b)
    {
        b.Cone(Vector3.Zero, 0.6f, 0.9f, 6, Color.FromHex("#B8D4EA"));
        // At 0.55 the mountain has narrowed to a radius of 0.23; the cap's 0.25, and its tip at
        // 0.91 over the mountain's 0.90, keep the snow outside the rock all the way up.
        b.Cone(new Vector3(0f, 0.55f, 0f), 0.25f, 0.36f, 6, Snow);
        b.Cone(new Vector3(0.45f, 0f, 0.2f), 0.35f, 0.5f, 5, Color.FromHex("#A5C8E4"));
        return b;
    }
}
