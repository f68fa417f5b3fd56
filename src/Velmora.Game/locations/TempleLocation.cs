/*
 * Builds the temple's playable world and paints its level-select card, using shapes and colours
 * defined in code. Entry carries Build and Picture as delegates, so neither runs until a caller
 * invokes it. Build fills a LocationFrame step by step with look, speed, ground, segments, movers
 * and backgrounds, then returns its root. Meshes are requested from WorldAssets by a "Temple/..."
 * key plus a builder; the palm, pyramid and obelisk are requested from more than one place, so a
 * key must keep to one shape. The static colours and Look are the shared state, and their order in
 * the text matters.
 */
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering;
using Velmora.Game.World;

namespace Velmora.Game.Locations;

/// <summary>
/// Location 1, "Temple": warm stone under a low sun. Broken walls stand in the outer lanes, pillars and urns
/// anywhere, sacred pools are jumped, rock outcrops lean in from the roadside; boulders and mine carts come
/// rolling, while pyramids and then dunes with obelisks pass in the distance.
/// </summary>
internal static class TempleLocation
{
    /// <summary>
    /// These colours are read by the mesh builders, and Stone also paints the lighter bands of the
    /// pyramid on the card, so changing it alters the card as well as the track.
    /// </summary>
    private static readonly Color Stone = Color.FromHex("#E2C08A");
    private static readonly Color LightStone = Color.FromHex("#F0D7A8");
    private static readonly Color DarkStone = Color.FromHex("#B98F5E");
    private static readonly Color Rock = Color.FromHex("#C98E5A");
    /// <summary>Dark basalt for kerbs and plinths: where a piece meets the pale paving its rim is hidden, this keeps the edge.</summary>
    private static readonly Color Basalt = Color.FromHex("#4A3A2C");
    private static readonly Color Water = Color.FromHex("#3FC1C9");
    private static readonly Color Gold = Color.FromHex("#F2C14E");
    private static readonly Color Palm = Color.FromHex("#6BAA3A");
    /// <summary>
    /// Feeds both the boulder's mesh and the mover that rolls it, so the visible ball and the
    /// mover's radius change together.
    /// </summary>
    private const float BoulderRadius = 0.22f;

    /// <summary>The temple's sky, light and fog (the card's picture borrows its sky).</summary>
    private static readonly LocationLookSettings Look = new("#F19A5B", "#FFE3B8", "#A88A72", "#F8D9AE", 5.5f, 13f,
        new Vector3(28f, 35f, 0f), "#FFD8A0", 1.15f);

    /// <summary>Sent when the temple is bought.</summary>
    public const string BoughtEvent = "Experiment 1 - User Bought Level 1 (Temple)";

    /// <summary>
    /// Only method references are stored here, so Entry may stand above Sky and the other picture
    /// colours that Picture reads later. Phrase is not set, so it falls back to "the temple".
    /// </summary>
    public static LocationEntry Entry { get; } = new("Temple", 900, Color.FromHex("#B9761A"), Build, Picture, BoughtEvent);

    /// <summary>
    /// Assembles the world on a fresh frame at each call. The line templates are complete objects
    /// handed to AddSegments, while the roadside is supplied as a callback that receives a segment
    /// and its index.
    /// </summary>
    public static GameObject Build(WorldAssets assets)
    {
        var frame = new LocationFrame("Location1", assets);
        frame.AddLook(Look);
        frame.AddTopSpeed(1.3f);
        frame.AddGroundAndRoad("TemplePath", WorldTextures.TemplePath, "Sand", WorldTextures.Sand);

        var material = assets.VertexColour;
        GameObject[] lineTemplates =
        [
            Cliff1(assets, material), Cliff2(assets, material), Pond(assets, material),
            Pillar(assets, material), Urn(assets, material),
        ];
        frame.AddSegments<WorldSegment>(4, lineTemplates, (segment, index) => Decorate(segment, index, assets));
        // The cart's height and length are passed separately from its mesh, so a change to the
        // shape in MineCart has to be matched here by hand.
        frame.AddSpawners(
        [
            Movers.Ball("Boulder", assets.Mesh("Temple/Boulder", static b => b.Sphere(Vector3.Zero, BoulderRadius, 4, 7, Rock)), material, BoulderRadius),
            Movers.Cart("MineCart", assets.Mesh("Temple/MineCart", static b => MineCart(b)), material, height: 0.4f, length: 0.46f),
        ]);
        var cloud = assets.Cloud;
        frame.AddBackgrounds((Ruins(assets, cloud), 80), (Dunes(assets, cloud), 180));
        return frame.Root;
    }

    // ---- the card's picture: a pyramid in the dunes under a low sun ----

    private static readonly Color Sky = Color.FromHex(Look.Sky);
    /// <summary>
    /// Reads Look, as Sky does. Static fields are initialised from top to bottom, so both must stay
    /// below Look or they would find it null when the class is first used.
    /// </summary>
    private static readonly Color Horizon = Color.FromHex(Look.Horizon);
    private static readonly Color StoneShade = Color.FromHex("#C99E66");
    private static readonly Color Sand = Color.FromHex("#EBC98E");
    private static readonly Color SandShade = Color.FromHex("#D9AE6E");
    private static readonly Color LowSun = Color.FromHex("#FFF1C9");

    /// <summary>
    /// Colours one point of the card by testing shapes from front to back and returning at the
    /// first match. The pyramid counts only above the dune line, so the sand hides its foot: at u
    /// 0.5 the dune starts near v 0.68, though the triangle reaches 0.72.
    /// </summary>
    private static Color Picture(float u, float v)
    {
        // The dune line waves between v 0.65 and 0.75. Below it, the pyramid's bands are 0.1 high:
        // v 0.45 gives (0.45 - 0.22) / 0.1 = 2.3, cut to 2, which is even and so Stone, while v
        // 0.35 gives 1 and StoneShade.
        float dune = 0.7f + 0.05f * MathF.Sin(u * 7f);
        if (v < dune && LocationPictures.Triangle(u, v, new(0.5f, 0.22f), new(0.2f, 0.72f), new(0.8f, 0.72f)))
            return (int)((v - 0.22f) / 0.1f) % 2 == 0 ? Stone : StoneShade;
        // The sand darkens with depth and reaches full shade a third of the card below the dune
        // line; the Min keeps the blend from passing 1 beyond that.
        if (v > dune) return Color.Lerp(Sand, SandShade, MathF.Min(1f, (v - dune) * 3f));
        if (LocationPictures.Circle(u, v, 0.16f, 0.3f, 0.1f)) return LowSun;
        return Color.Lerp(Sky, Horizon, v);
    }

    // ---- object-line templates ----

    /// <summary>A rock outcrop leaning in from the roadside: it stands beside the lane, never in it.</summary>
    private static GameObject Cliff1(WorldAssets assets, Material material) => Pieces.Model(LineObjectNames.Cliff1,
        assets.Mesh("Temple/Cliff1", static b =>
        {
            // Unlike the wall, pool, pillar and urn, this template goes through Pieces.Model and
            // passes no obstacle box.
            b.Ellipsoid(new Vector3(0f, 0.25f, 0f), new Vector3(0.28f, 0.32f, 0.3f), 3, 6, Rock);
            b.Ellipsoid(new Vector3(0.08f, 0.55f, 0.05f), new Vector3(0.18f, 0.16f, 0.2f), 3, 6, Color.FromHex("#D8A06A"));
            b.Ellipsoid(new Vector3(-0.12f, 0.12f, -0.2f), new Vector3(0.14f, 0.12f, 0.12f), 2, 5, DarkStone);
            return b;
        }), material);

    /// <summary>A broken wall with a fallen block, filling an outer lane.</summary>
    private static GameObject Cliff2(WorldAssets assets, Material material) => Pieces.Obstacle(LineObjectNames.Cliff2,
        assets.Mesh("Temple/Cliff2", static b =>
        {
            // The plinth, wall and upper course stack without gaps: 0 to 0.06, 0.06 to 0.38, then
            // 0.38 to 0.52. The obstacle box also ends at 0.52, so a taller wall needs a taller
            // box.
            b.Box(new Vector3(0f, 0.03f, 0f), new Vector3(0.56f, 0.06f, 0.3f), Basalt);
            b.Box(new Vector3(-0.08f, 0.22f, 0f), new Vector3(0.38f, 0.32f, 0.22f), Stone);
            b.Box(new Vector3(-0.12f, 0.45f, 0f), new Vector3(0.3f, 0.14f, 0.22f), LightStone);
            // The 12-degree tilt turns about the model's origin, not the block's own centre, so it
            // also shifts the block: its centre goes from (0.2, 0.16) to about (0.16, 0.2).
            b.Box(new Vector3(0.2f, 0.16f, 0.02f), new Vector3(0.16f, 0.2f, 0.2f), LightStone, Shapes.At(Vector3.Zero, new Vector3(0f, 0f, 12f)));
            // The groove's front lies at z -0.115, just ahead of the wall face at -0.11; flush
            // with it, the two surfaces would flicker.
            b.Box(new Vector3(-0.08f, 0.3f, -0.112f), new Vector3(0.3f, 0.03f, 0.006f), DarkStone);
            return b;
        }),
        material, new Vector3(0f, 0.26f, 0f), new Vector3(0.5f, 0.52f, 0.24f));

    /// <summary>A sacred pool set in the paving: the water is low, a jump clears it.</summary>
    private static GameObject Pond(WorldAssets assets, Material material) => Pieces.Obstacle(LineObjectNames.Pond,
        assets.Mesh("Temple/Pond", static b =>
        {
            // A dark basalt kerb: the low pool reads against the pale paving from afar.
            b.Box(new Vector3(0f, 0.012f, 0f), new Vector3(0.42f, 0.024f, 0.34f), Basalt);
            // The water's top is at 0.028, above the kerb's 0.024, so it shows inside the rim. The
            // obstacle box is centred on the ground and 0.06 high, leaving only 0.03 above it, and
            // its depth of 0.12 is under half the water's 0.26.
            b.Box(new Vector3(0f, 0.016f, 0f), new Vector3(0.34f, 0.024f, 0.26f), Water);
            b.Cylinder(new Vector3(-0.1f, 0.028f, 0.05f), 0.035f, 0.035f, 0.004f, 6, Color.FromHex("#F48FB1"));
            b.Cylinder(new Vector3(0.09f, 0.028f, -0.06f), 0.03f, 0.03f, 0.004f, 6, Color.FromHex("#7CB342"));
            return b;
        }),
        material, Vector3.Zero, new Vector3(0.32f, 0.06f, 0.12f));

    /// <summary>
    /// The obstacle box is 0.22 wide, close to the shaft's 0.2 and narrower than the 0.3 plinth, so
    /// the plinth's rim lies outside it.
    /// </summary>
    private static GameObject Pillar(WorldAssets assets, Material material) => Pieces.Obstacle("Pillar",
        assets.Mesh("Temple/Pillar", static b =>
        {
            b.Box(new Vector3(0f, 0.03f, 0f), new Vector3(0.3f, 0.06f, 0.3f), Basalt);
            b.Cylinder(new Vector3(0f, 0.06f, 0f), 0.1f, 0.09f, 0.62f, 8, Stone);
            for (int i = 0; i < 8; i++)
            {
                // Half a step is added to each angle, giving 22.5, 67.5 and so on up to 337.5
                // degrees. There is one strip per side of the eight-sided shaft, so the two counts
                // belong together.
                float a = i * MathF.Tau / 8f + MathF.Tau / 16f;
                b.Box(new Vector3(MathF.Cos(a) * 0.098f, 0.37f, MathF.Sin(a) * 0.098f), new Vector3(0.012f, 0.6f, 0.012f), DarkStone);
            }
            b.Box(new Vector3(0f, 0.71f, 0f), new Vector3(0.28f, 0.06f, 0.28f), LightStone);
            return b;
        }),
        material, new Vector3(0f, 0.35f, 0f), new Vector3(0.22f, 0.7f, 0.22f));

    /// <summary>
    /// The two body cylinders meet at y 0.26 with the same 0.13 radius, which forms the belly
    /// without a ledge. The box is 0.42 high, just under the rim at 0.43.
    /// </summary>
    private static GameObject Urn(WorldAssets assets, Material material) => Pieces.Obstacle("Urn",
        assets.Mesh("Temple/Urn", static b =>
        {
            b.Box(new Vector3(0f, 0.06f, 0f), new Vector3(0.26f, 0.12f, 0.26f), DarkStone);
            b.Cylinder(new Vector3(0f, 0.12f, 0f), 0.07f, 0.13f, 0.14f, 8, Color.FromHex("#C8643B"));
            b.Cylinder(new Vector3(0f, 0.26f, 0f), 0.13f, 0.06f, 0.12f, 8, Color.FromHex("#C8643B"));
            b.Cylinder(new Vector3(0f, 0.38f, 0f), 0.06f, 0.08f, 0.05f, 8, Color.FromHex("#A9502E"));
            // The band's radius exceeds the belly's by 0.003 so it is not buried in the clay; it
            // needs no caps because the body fills it.
            b.Cylinder(new Vector3(0f, 0.245f, 0f), 0.133f, 0.133f, 0.03f, 8, Gold, caps: CylinderCaps.None);
            return b;
        }),
        material, new Vector3(0f, 0.21f, 0f), new Vector3(0.24f, 0.42f, 0.24f));

    private static MeshBuilder MineCart(MeshBuilder b)
    {
        // Matrices apply from left to right: the tub is turned 45 degrees first and then stretched
        // along Z. Swapped, the stretch would run diagonally and skew the tub.
        b.Cylinder(new Vector3(0f, 0.08f, 0f), 0.16f, 0.2f, 0.24f, 4, Color.FromHex("#7A6A5A"), Shapes.At(Vector3.Zero, new Vector3(0f, 45f, 0f)) * Matrix4x4.CreateScale(1f, 1f, 1.3f));
        b.Sphere(new Vector3(0f, 0.32f, 0f), 0.13f, 3, 6, Gold);
        b.Sphere(new Vector3(0.07f, 0.34f, 0.08f), 0.07f, 2, 5, Color.FromHex("#FFE08A"));
        // A cylinder grows from its base, and the -90 turn lays it along +X, so starting 0.015 to
        // the left centres the 0.03 thick wheel on x. Radius and centre height are both 0.06,
        // which puts the wheels on the ground.
        foreach (float x in (ReadOnlySpan<float>)[-0.17f, 0.17f])
            foreach (float z in (ReadOnlySpan<float>)[-0.14f, 0.14f])
                b.Cylinder(Vector3.Zero, 0.06f, 0.06f, 0.03f, 8, Color.FromHex("#3E3A36"), Shapes.At(new Vector3(x - 0.015f, 0.06f, z), new Vector3(0f, 0f, -90f)));
        return b;
    }

    // ---- roadside: broken columns, torches, pots, palms ----

    private static void Decorate(GameObject segment, int index, WorldAssets assets)
    {
        var material = assets.VertexColour;
        var stump = assets.Mesh("Temple/Stump", static b =>
        {
            b.Box(new Vector3(0f, 0.03f, 0f), new Vector3(0.26f, 0.06f, 0.26f), DarkStone);
            b.Cylinder(new Vector3(0f, 0.06f, 0f), 0.09f, 0.085f, 0.28f, 8, Stone);
            b.Cylinder(new Vector3(0f, 0.34f, 0f), 0.085f, 0.06f, 0.05f, 8, LightStone);
            return b;
        });
        var pot = assets.Mesh("Temple/Pot", static b =>
        {
            b.Cylinder(Vector3.Zero, 0.05f, 0.08f, 0.08f, 7, Color.FromHex("#C8643B"));
            b.Cylinder(new Vector3(0f, 0.08f, 0f), 0.08f, 0.04f, 0.06f, 7, Color.FromHex("#C8643B"));
            return b;
        });
        var torchPost = assets.Mesh("Temple/TorchPost", static b =>
        {
            b.Cylinder(Vector3.Zero, 0.025f, 0.02f, 0.42f, 6, Color.FromHex("#6E4424"));
            b.Cylinder(new Vector3(0f, 0.42f, 0f), 0.03f, 0.06f, 0.05f, 6, Color.FromHex("#3E3A36"));
            return b;
        });
        var flame = assets.Mesh("Temple/Flame", static b =>
        {
            b.Cone(Vector3.Zero, 0.045f, 0.12f, 6, Color.FromHex("#FF9F1C"));
            b.Cone(Vector3.Zero, 0.025f, 0.08f, 5, Color.FromHex("#FFE066"));
            return b;
        });
        // Even segments get the first column and the pots on the +X side and the palm and second
        // column on -X; odd segments mirror this, so neighbours differ. The torches ignore it and
        // stand on both sides.
        float side = index % 2 == 0 ? 1f : -1f;
        Pieces.Model("BrokenColumn", stump, material).Under(segment, new Vector3(side * 1.1f, 0f, -1.2f)).With<RotateOnStart>();
        Pieces.Model("BrokenColumn", stump, material).Under(segment, new Vector3(-side * 1.25f, 0f, 1.1f)).With<RotateOnStart>()
            .WithRandomScale(0.8f, 0.6f);
        foreach (float x in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var post = Pieces.Model("Torch", torchPost, material).Under(segment, new Vector3(x * 0.95f, 0f, 0.1f));
            // The flame is a child of the post, so its offset counts from the post's foot; 0.46
            // sets it just inside the bowl, whose rim is at 0.47.
            Pieces.Model("Flame", flame, assets.Glow).Under(post, new Vector3(0f, 0.46f, 0f));
        }
        for (int i = 0; i < 3; i++)
            Pieces.Model("Pot", pot, material).Under(segment, new Vector3(side * (1.0f + i * 0.13f), 0f, 1.7f + i * 0.12f))
                .With<RotateOnStart>().WithRandomScale(0.8f, 0.5f);
        Palms(assets).Under(segment, new Vector3(-side * 1.7f, 0f, -0.6f)).With<RotateOnStart>();
    }

    private static GameObject Palms(WorldAssets assets) => Pieces.Model("Palm", assets.Mesh("Temple/Palm", static b => PalmTree(b)), assets.VertexColour);

    private static MeshBuilder PalmTree(MeshBuilder b)
    {
        // Five pieces of 0.14 make a 0.7 trunk. Each starts 0.015 further along X and a little
        // thinner, so the palm leans and tapers.
        for (int i = 0; i < 5; i++)
            b.Cylinder(new Vector3(i * 0.015f, i * 0.14f, 0f), 0.045f - i * 0.004f, 0.04f - i * 0.004f, 0.14f, 6, i % 2 == 0 ? Color.FromHex("#A0764A") : Color.FromHex("#8B6440"));
        for (int i = 0; i < 6; i++)
        {
            // Places a leaf at the crown, just above the leaning trunk's tip. The droop of -22
            // degrees is multiplied in before this matrix, so each leaf tips down along its own
            // length and is then swung round in 60-degree steps.
            var leaf = Shapes.At(new Vector3(0.075f, 0.72f, 0f), new Vector3(0f, i * 60f, 0f));
            b.Box(new Vector3(0.16f, -0.04f, 0f), new Vector3(0.34f, 0.015f, 0.09f), i % 2 == 0 ? Palm : Color.FromHex("#4E8F2E"), Shapes.At(Vector3.Zero, new Vector3(0f, 0f, -22f)) * leaf);
        }
        return b;
    }

    // ---- background sets ----

    private static GameObject Ruins(WorldAssets assets, Texture cloud)
    {
        var material = assets.VertexColour;
        // Items are passed as functions, so each object is made only when Background.Set calls for
        // it. The palm uses the same mesh key as the roadside palms.
        return Background.Set("Ruins", cloud, openingView: true,
            () => Background.Item(Pieces.Model("Pyramid", assets.Mesh("Temple/Pyramid", static b => Pyramid(b)), material), 2.2f),
            () => Background.Item(Pieces.Model("TempleFront", assets.Mesh("Temple/Front", static b => TempleFront(b)), material), 2f),
            () => Background.Item(Pieces.Model("Obelisk", assets.Mesh("Temple/Obelisk", static b => Obelisk(b)), material), 2.4f),
            () => Background.Item(Palms(assets), 2.2f));
    }

    private static GameObject Dunes(WorldAssets assets, Texture cloud)
    {
        var material = assets.VertexColour;
        // The obelisk and pyramid repeat the keys and builders used in Ruins; edit the shared
        // builder method rather than giving one of these calls a different shape.
        return Background.Set("Dunes", cloud, openingView: false,
            () => Background.Item(Pieces.Model("Dune", assets.Mesh("Temple/Dune", static b =>
            {
                b.Ellipsoid(Vector3.Zero, new Vector3(0.9f, 0.35f, 0.6f), 3, 8, Color.FromHex("#E8BE7E"));
                b.Ellipsoid(new Vector3(0.5f, 0f, 0.3f), new Vector3(0.5f, 0.22f, 0.4f), 3, 7, Color.FromHex("#DDAE6C"));
                return b;
            }), material), 2f),
            () => Background.Item(Pieces.Model("Obelisk", assets.Mesh("Temple/Obelisk", static b => Obelisk(b)), material), 2.4f),
            () => Background.Item(Palms(assets), 2.4f),
            () => Background.Item(Pieces.Model("Pyramid", assets.Mesh("Temple/Pyramid", static b => Pyramid(b)), material), 1.6f));
    }

    private static MeshBuilder Pyramid(MeshBuilder b)
    {
        for (int step = 0; step < 5; step++)
        {
            // Steps shrink from 1.1 to 0.3 in width and rise 0.18 each, so centring them at 0.09,
            // 0.27 and so on stacks them without gaps up to 0.9.
            float size = 1.1f - step * 0.2f;
            b.Box(new Vector3(0f, 0.09f + step * 0.18f, 0f), new Vector3(size, 0.18f, size), step % 2 == 0 ? Stone : LightStone);
        }
        b.Box(new Vector3(0f, 0.98f, 0f), new Vector3(0.16f, 0.14f, 0.16f), Gold);
        return b;
    }

    private static MeshBuilder TempleFront(MeshBuilder b)
    {
        b.Box(new Vector3(0f, 0.05f, 0f), new Vector3(1.1f, 0.1f, 0.5f), DarkStone);
        for (int i = 0; i < 5; i++)
            b.Cylinder(new Vector3(-0.44f + i * 0.22f, 0.1f, -0.15f), 0.05f, 0.045f, 0.55f, 7, LightStone);
        b.Box(new Vector3(0f, 0.25f, 0.1f), new Vector3(0.9f, 0.5f, 0.25f), Stone);
        b.Box(new Vector3(0f, 0.69f, -0.02f), new Vector3(1.1f, 0.08f, 0.5f), LightStone);
        // The roof is 0.5 by 1.1, and the quarter turn lays its long side across the front to
        // match the 1.1 wide lintel, whose top at 0.73 is the height given here.
        b.Roof(new Vector3(0f, 0f, -0.02f), 0.73f, 0.5f, 1.1f, 0.2f, Stone, DarkStone, Shapes.At(Vector3.Zero, new Vector3(0f, 90f, 0f)));
        return b;
    }

    private static MeshBuilder Obelisk(MeshBuilder b)
    {
        b.Box(new Vector3(0f, 0.05f, 0f), new Vector3(0.26f, 0.1f, 0.26f), DarkStone);
        // The shaft and the gold tip share four sides, the 45-degree turn and a 0.07 radius where
        // they meet at y 0.9; change one without the other and their edges no longer line up.
        b.Cylinder(new Vector3(0f, 0.1f, 0f), 0.1f, 0.07f, 0.8f, 4, LightStone, Shapes.At(Vector3.Zero, new Vector3(0f, 45f, 0f)));
        b.Cone(new Vector3(0f, 0.9f, 0f), 0.07f, 0.1f, 4, Gold, Shapes.At(Vector3.Zero, new Vector3(0f, 45f, 0f)));
        return b;
    }
}
