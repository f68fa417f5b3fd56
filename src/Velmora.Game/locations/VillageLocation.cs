/*
 * Builds the village's playable world and paints its card, and also supplies meshes, a sheep and a
 * windmill to callers outside the class. Entry carries Build and Picture as delegates; Build fills
 * a LocationFrame with look, speed, ground, segments, movers and backgrounds and returns its root.
 * Segments must be created as WorldSegmentClouds, because Decorate fetches that component to hand
 * over the cloud sprites it makes. Meshes are requested by "Village/..." keys, and the house,
 * bush, fence and tree meshes go through helper methods so their users agree on one shape per key.
 * The static colours and Look are shared throughout.
 */
using System.Numerics;
using Velmora.Engine.Animation;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering;
using Velmora.Game.World;

namespace Velmora.Game.Locations;

/// <summary>
/// Location 0, the free starting location: a green village. Cottages and trees stand in the outer lanes,
/// ponds and low hay bales (both jumped) anywhere, hay carts roll toward the pony; clouds drift over hedges and sheep,
/// while far houses and then farmland with windmills slide by.
/// </summary>
internal static class VillageLocation
{
    /// <summary>
    /// Wood, DarkWood and Leaf also paint the door, trunk and tree crown on the card, so a change
    /// here shows in both the world and the picture.
    /// </summary>
    private static readonly Color Wood = Color.FromHex("#9A6434");
    private static readonly Color DarkWood = Color.FromHex("#6E4424");
    private static readonly Color Leaf = Color.FromHex("#5DBB46");
    private static readonly Color DarkLeaf = Color.FromHex("#449B36");
    private static readonly Color Hay = Color.FromHex("#EBC65B");
    private static readonly Color Window = Color.FromHex("#BFE6FF");

    /// <summary>The village's sky, light and fog (the menu's meadow and the card's picture borrow its sky).</summary>
    internal static readonly LocationLookSettings Look = new("#69B8F0", "#E3F4FF", "#8A96A8", "#DCEFFB", 5.5f, 13f,
        new Vector3(48f, -30f, 0f), "#FFF4DC", 1.05f);

    /// <summary>
    /// A price of 0 goes with a null event, since nothing is bought. Build and Picture are only
    /// referenced here, so the picture colours declared further down are not needed yet.
    /// </summary>
    public static LocationEntry Entry { get; } = new("Village", 0, Color.FromHex("#2E8F3A"), Build, Picture, BoughtEvent: null);

    /// <summary>
    /// Assembles a new world at each call. The line templates mix obstacles with the flower patch,
    /// which has no obstacle box.
    /// </summary>
    public static GameObject Build(WorldAssets assets)
    {
        var frame = new LocationFrame("Location0", assets);
        frame.AddLook(Look);
        frame.AddTopSpeed(1.2f);
        frame.AddGroundAndRoad("VillagePath", WorldTextures.VillagePath, "Grass", WorldTextures.Grass);

        var material = assets.VertexColour;
        GameObject[] lineTemplates =
        [
            House1(assets, material), House2(assets, material), Trees(assets, material),
            Pond(assets, material), HayBale(assets, material), Flowers(assets, material),
        ];
        var cloud = assets.Cloud;
        // The type argument has to be WorldSegmentClouds: Decorate looks that component up on the
        // segment and writes to it, and would fail with a null reference if it were absent.
        frame.AddSegments<WorldSegmentClouds>(4, lineTemplates, (segment, index) => Decorate(segment, index, assets, cloud));
        // One builder makes both carts. Only the name and the colour of the load differ.
        frame.AddSpawners([HayCart(assets, material, "HayCart", Hay), HayCart(assets, material, "AppleCart", Color.FromHex("#E04B3A"))]);
        frame.AddBackgrounds((FarHouses(assets, cloud), 70), (Farmland(assets, cloud), 160));
        return frame.Root;
    }

    // ---- the card's picture: a cottage and a tree on a green hill ----

    private static readonly Color Sky = Color.FromHex(Look.Sky);
    /// <summary>
    /// Taken from Look, like Sky, so both must stay below it: static fields are initialised in text
    /// order, and Look would still be null if they came first.
    /// </summary>
    private static readonly Color Horizon = Color.FromHex(Look.Horizon);
    private static readonly Color Sun = Color.FromHex("#FFE27A");
    /// <summary>
    /// Roof and Wall repeat the colours that House1Mesh passes to Cottage, so the cottage on the
    /// card matches that house only while both places agree.
    /// </summary>
    private static readonly Color Roof = Color.FromHex("#D9534F");
    private static readonly Color Wall = Color.FromHex("#F6EBD2");
    private static readonly Color Grass = Color.FromHex("#7CC24E");
    private static readonly Color GrassShade = Color.FromHex("#5FA83C");

    /// <summary>
    /// Colours one point of the card, with nearer shapes tested first and the first match winning.
    /// At (0.26, 0.6) the point is below the roof and inside the wall box and the door box, so it
    /// comes out as Wood.
    /// </summary>
    private static Color Picture(float u, float v)
    {
        // The hill line waves between about v 0.56 and 0.68. Near the trunk it starts at about
        // 0.58 while the trunk reaches down to 0.66, so testing the hill first would cut the tree
        // short.
        float hill = 0.62f + 0.06f * MathF.Sin(u * 5f + 0.6f);
        if (LocationPictures.Circle(u, v, 0.84f, 0.2f, 0.09f)) return Sun;
        if (LocationPictures.Triangle(u, v, new(0.26f, 0.3f), new(0.12f, 0.47f), new(0.4f, 0.47f))) return Roof;
        if (LocationPictures.Box(u, v, 0.15f, 0.47f, 0.37f, 0.66f)) return LocationPictures.Box(u, v, 0.23f, 0.54f, 0.29f, 0.66f) ? Wood : Wall;
        // The crown is tested before the trunk because they overlap between v 0.5 and 0.54, and
        // the leaves should cover the trunk's top.
        if (LocationPictures.Circle(u, v, 0.66f, 0.44f, 0.1f)) return Leaf;
        if (LocationPictures.Box(u, v, 0.65f, 0.5f, 0.675f, 0.66f)) return DarkWood;
        // The grass reaches its full shade a third of the card below the hill line, and the Min
        // holds the blend at 1 from there on.
        if (v > hill) return Color.Lerp(Grass, GrassShade, MathF.Min(1f, (v - hill) * 3f));
        return Color.Lerp(Sky, Horizon, v);
    }

    // ---- object-line templates ----

    private static GameObject House1(WorldAssets assets, Material material) =>
        Pieces.Obstacle(LineObjectNames.House1, House1Mesh(assets), material, new Vector3(0f, 0.3f, 0f), new Vector3(0.5f, 0.6f, 0.42f));

    /// <summary>
    /// Uses the same obstacle box as House1, since both cottages come from one builder; a change to
    /// the walls in Cottage calls for checking both boxes.
    /// </summary>
    private static GameObject House2(WorldAssets assets, Material material) =>
        Pieces.Obstacle(LineObjectNames.House2, House2Mesh(assets), material, new Vector3(0f, 0.3f, 0f), new Vector3(0.5f, 0.6f, 0.42f));

    // The lane houses, the far houses and the menu's meadow share these meshes.
    internal static Mesh House1Mesh(WorldAssets assets) =>
        assets.Mesh("Village/House1", static b => Cottage(b, Color.FromHex("#F6EBD2"), Color.FromHex("#D9534F"), chimney: false));

    internal static Mesh House2Mesh(WorldAssets assets) =>
        assets.Mesh("Village/House2", static b => Cottage(b, Color.FromHex("#A8D8EA"), Color.FromHex("#8E5B3A"), chimney: true));

    /// <summary>
    /// Builds a cottage whose door and windows are on the -Z side. The walls start 0.01 below the
    /// plinth's top, so no gap shows between them.
    /// </summary>
    private static MeshBuilder Cottage(MeshBuilder b, Color walls, Color roof, bool chimney)
    {
        b.Box(new Vector3(0f, 0.02f, 0f), new Vector3(0.58f, 0.04f, 0.5f), Color.FromHex("#A89F92"));
        b.Box(new Vector3(0f, 0.22f, 0f), new Vector3(0.52f, 0.38f, 0.44f), walls);
        // The parts on the front step outward from the wall face at z -0.22: timbers reach -0.228,
        // door and windows -0.231, sills -0.238. These small differences keep overlapping faces
        // from flickering, so preserve the order when moving any of them.
        foreach (float x in (ReadOnlySpan<float>)[-0.255f, 0.255f])
            b.Box(new Vector3(x, 0.22f, -0.222f), new Vector3(0.035f, 0.38f, 0.012f), DarkWood);
        b.Box(new Vector3(0f, 0.4f, -0.222f), new Vector3(0.52f, 0.03f, 0.012f), DarkWood);
        b.Box(new Vector3(0f, 0.14f, -0.225f), new Vector3(0.12f, 0.22f, 0.012f), Wood);
        foreach (float x in (ReadOnlySpan<float>)[-0.16f, 0.16f])
        {
            b.Box(new Vector3(x, 0.27f, -0.225f), new Vector3(0.1f, 0.1f, 0.012f), Window);
            b.Box(new Vector3(x, 0.215f, -0.228f), new Vector3(0.12f, 0.018f, 0.02f), DarkWood);
        }
        // The roof starts at 0.41, exactly the top of the walls, and its 0.66 by 0.54 outline
        // overhangs them by 0.07 at the sides and 0.05 at front and back.
        b.Roof(Vector3.Zero, 0.41f, 0.66f, 0.54f, 0.26f, roof, walls);
        if (chimney) b.Box(new Vector3(0.15f, 0.58f, 0.08f), new Vector3(0.08f, 0.2f, 0.08f), Color.FromHex("#B8A89A"));
        return b;
    }

    private static GameObject Trees(WorldAssets assets, Material material) => Pieces.Obstacle(LineObjectNames.Trees,
        assets.Mesh("Village/Trees", static b =>
        {
            b.Cylinder(new Vector3(-0.09f, 0f, 0.04f), 0.04f, 0.03f, 0.3f, 6, Wood);
            b.Cylinder(new Vector3(0.1f, 0f, -0.05f), 0.035f, 0.025f, 0.24f, 6, Wood);
            b.Sphere(new Vector3(-0.09f, 0.42f, 0.04f), 0.19f, 4, 7, Leaf);
            b.Sphere(new Vector3(-0.05f, 0.58f, 0.02f), 0.12f, 3, 6, DarkLeaf);
            b.Sphere(new Vector3(0.1f, 0.32f, -0.05f), 0.15f, 4, 7, DarkLeaf);
            return b;
        }),
        material, new Vector3(0f, 0.3f, 0f), new Vector3(0.36f, 0.6f, 0.3f))
        .WithRandomScale(0.9f, 0.2f);

    private static GameObject Pond(WorldAssets assets, Material material) => Pieces.Obstacle(LineObjectNames.Pond,
        assets.Mesh("Village/Pond", static b =>
        {
            // A dark bank of rushes and wet stones: the flat pond reads against the sandy road.
            b.Cylinder(new Vector3(0f, 0f, 0f), 0.24f, 0.23f, 0.012f, 10, Color.FromHex("#2F5E26"), Matrix4x4.CreateScale(1f, 1f, 0.8f));
            // The water is 0.016 high against the bank's 0.012, so it shows above it. Both discs
            // are squeezed to 0.8 along Z by the same matrix, which keeps the rim even in
            // proportion.
            b.Cylinder(new Vector3(0f, 0f, 0f), 0.2f, 0.2f, 0.016f, 10, Color.FromHex("#4FA9DE"), Matrix4x4.CreateScale(1f, 1f, 0.8f));
            b.Cylinder(new Vector3(0.07f, 0.016f, -0.03f), 0.04f, 0.04f, 0.004f, 6, Color.FromHex("#4CAF50"));
            for (int i = 0; i < 7; i++)
            {
                // Seven stones run from 0.5 to 4.22 radians, so they edge only part of the pond
                // and leave the rest open. The radii 0.23 and 0.19 follow the squeezed bank, which
                // measures 0.24 by 0.192.
                float a = 0.5f + i * 0.62f;
                b.Ellipsoid(new Vector3(MathF.Cos(a) * 0.23f, 0.012f, MathF.Sin(a) * 0.19f), new Vector3(0.035f, 0.02f, 0.03f), 3, 6, Color.FromHex("#5E5850"));
            }
            // Short reeds: the pond reads as flat, something to jump.
            foreach (float x in (ReadOnlySpan<float>)[0.17f, 0.2f, 0.22f])
                b.Cylinder(new Vector3(x, 0f, 0.1f), 0.006f, 0.004f, 0.06f + x * 0.15f, 4, Color.FromHex("#3E8E41"));
            return b;
        }),
        // Only the water counts, and only close to the ground: a jump clears it.
        material, new Vector3(0f, 0f, 0f), new Vector3(0.32f, 0.06f, 0.12f));

    /// <summary>A small square bale lying flat on the path: knee-low, jumped like a pond.</summary>
    private static GameObject HayBale(WorldAssets assets, Material material) => Pieces.Obstacle("HayBale",
        assets.Mesh("Village/HayBale", static b =>
        {
            // The bale is 0.1 high and its obstacle box ends at 0.09, slightly inside the visible
            // shape, as it also is in width and depth.
            b.Box(new Vector3(0f, 0.05f, 0f), new Vector3(0.34f, 0.1f, 0.17f), Hay);
            b.Box(new Vector3(0f, 0.102f, 0f), new Vector3(0.3f, 0.006f, 0.13f), Color.FromHex("#F3D77E"));
            foreach (float x in (ReadOnlySpan<float>)[-0.09f, 0.09f])
                b.Box(new Vector3(x, 0.051f, 0f), new Vector3(0.018f, 0.108f, 0.176f), Color.FromHex("#6B4514"));
            return b;
        }),
        material, new Vector3(0f, 0.045f, 0f), new Vector3(0.3f, 0.09f, 0.14f));

    /// <summary>A flower patch on the road: harmless, a breather in a busy line.</summary>
    private static GameObject Flowers(WorldAssets assets, Material material) => Pieces.Model("Flowers",
        assets.Mesh("Village/Flowers", static b =>
        {
            // The values are read in pairs as x and z, so twelve numbers give six flowers. The
            // count must stay even, or the last flower would read past the end.
            ReadOnlySpan<float> spots = [-0.12f, 0.05f, 0.02f, -0.08f, 0.13f, 0.06f, -0.02f, 0.12f, 0.09f, -0.1f, -0.14f, -0.06f];
            Color[] petals = [Color.FromHex("#FF8FB1"), Color.FromHex("#FFE066"), Color.White, Color.FromHex("#B39DDB")];
            for (int i = 0; i < spots.Length; i += 2)
            {
                var at = new Vector3(spots[i], 0f, spots[i + 1]);
                b.Cylinder(at, 0.006f, 0.006f, 0.07f, 4, DarkLeaf);
                // The colour index is half of i, wrapped to the four petals: i = 6 gives 3, and i
                // = 8 gives 4, which wraps to 0 and starts the colours again.
                b.Sphere(at + new Vector3(0f, 0.08f, 0f), 0.025f, 2, 5, petals[i / 2 % petals.Length]);
            }
            return b;
        }), material);

    // ---- movers ----

    private static GameObject HayCart(WorldAssets assets, Material material, string name, Color load) => Movers.Cart(name,
        assets.Mesh("Village/" + name, b =>
        {
            // The name is part of the mesh key, so the hay and apple carts have separate meshes.
            // The builder captures load, which is why it is not a static lambda.
            b.Box(new Vector3(0f, 0.17f, 0f), new Vector3(0.38f, 0.1f, 0.5f), Wood);
            b.Box(new Vector3(-0.18f, 0.26f, 0f), new Vector3(0.02f, 0.1f, 0.5f), DarkWood);
            b.Box(new Vector3(0.18f, 0.26f, 0f), new Vector3(0.02f, 0.1f, 0.5f), DarkWood);
            b.Sphere(new Vector3(0f, 0.3f, 0.02f), 0.2f, 3, 7, load);
            b.Sphere(new Vector3(-0.08f, 0.36f, -0.08f), 0.1f, 3, 6, load);
            foreach (float x in (ReadOnlySpan<float>)[-0.21f, 0.21f])
            {
                // The -90 turn lays the cylinder along +X from its base, so starting 0.02 to the
                // left centres the 0.04 thick wheel on x. Its radius equals its height above the
                // ground, 0.12, so it touches the road.
                var wheel = Shapes.At(new Vector3(x - 0.02f, 0.12f, 0.05f), new Vector3(0f, 0f, -90f));
                b.Cylinder(Vector3.Zero, 0.12f, 0.12f, 0.04f, 10, DarkWood, wheel);
                // The hub is 0.01 thicker than the wheel and starts 0.005 earlier, so it stands
                // out equally on both faces.
                b.Cylinder(new Vector3(0f, -0.005f, 0f), 0.04f, 0.04f, 0.05f, 6, Color.FromHex("#C9B79C"), wheel);
            }
            // The shafts reach forward to z -0.53, but the length and centre given to the mover
            // cover only -0.31 to 0.25, so most of each shaft lies outside that span.
            b.Box(new Vector3(-0.1f, 0.12f, -0.38f), new Vector3(0.02f, 0.02f, 0.3f), DarkWood);
            b.Box(new Vector3(0.1f, 0.12f, -0.38f), new Vector3(0.02f, 0.02f, 0.3f), DarkWood);
            return b;
        }),
        material, height: 0.44f, length: 0.56f, centerZ: -0.03f);

    // ---- roadside: hedges, fence posts, sheep and large clouds on every segment ----

    private static void Decorate(GameObject segment, int index, WorldAssets assets, Texture cloud)
    {
        var material = assets.VertexColour;
        var bush = BushMesh(assets);
        var post = FencePostMesh(assets);
        // Even segments get the near row of bushes on +X and the fence with the far bushes on -X;
        // odd segments swap them, so the roadside alternates.
        float side = index % 2 == 0 ? 1f : -1f;
        for (int i = 0; i < 3; i++)
        {
            // Gives -1.8, -0.2 and 1.4 for the near bushes. The far ones sit 0.7 further on, which
            // puts them between rather than opposite.
            float z = -1.8f + i * 1.6f;
            Pieces.Model("Bush", bush, material).Under(segment, new Vector3(side * (1.15f + i * 0.12f), 0f, z))
                .With<RotateOnStart>().WithRandomScale(0.8f, 0.5f);
            Pieces.Model("Bush", bush, material).Under(segment, new Vector3(-side * (1.5f + i * 0.2f), 0f, z + 0.7f))
                .With<RotateOnStart>().WithRandomScale(0.7f, 0.6f);
        }
        // The 0.6 spacing equals the length of the rails in the fence mesh, so each post's rails
        // end at the next post. Change both together.
        for (int i = 0; i < 4; i++)
            Pieces.Model("FencePost", post, material).Under(segment, new Vector3(-side * 0.95f, 0f, -2.3f + i * 0.6f));
        // On odd segments side is -1, which puts the fence at +0.95, so the sheep at +1.35 stands
        // behind it and not on the path.
        if (index % 2 == 1) Sheep(assets).Under(segment, new Vector3(1.35f, 0f, 0.6f));

        var clouds = new SpriteRenderer[2];
        for (int i = 0; i < clouds.Length; i++)
        {
            // The first cloud goes left and the second right, higher and further along. Segment 0
            // has them 2.6 from the middle and segment 3 has them at 3.35, so the clouds do not
            // line up from one segment to the next.
            var large = new GameObject("LargeCloud").Under(segment, new Vector3((i == 0 ? -1f : 1f) * (2.6f + index * 0.25f), 1.5f + i * 0.3f, -1f + i * 2f));
            var sprite = large.AddComponent<SpriteRenderer>();
            sprite.Sprite = cloud;
            sprite.Size = new Vector2(3.2f, 1.6f);
            // The same sprite goes to the cloud's own component and into the array, so both
            // LargeCloud and the segment refer to one renderer.
            large.AddComponent<LargeCloud>()._cloudSprite = sprite;
            clouds[i] = sprite;
        }
        // Done after the loop so that the segment receives a full array with no empty slots.
        segment.GetComponent<WorldSegmentClouds>()!._largeClouds = clouds;
    }

    internal static Mesh BushMesh(WorldAssets assets) => assets.Mesh("Village/Bush", static b =>
    {
        b.Sphere(new Vector3(0f, 0.1f, 0f), 0.14f, 3, 7, Leaf);
        b.Sphere(new Vector3(0.1f, 0.07f, 0.05f), 0.09f, 3, 6, DarkLeaf);
        return b;
    });

    /// <summary>
    /// The post stands at z 0 and its two rails run from there to 0.6, so the mesh is one
    /// repeatable length of fence and not centred on its origin.
    /// </summary>
    internal static Mesh FencePostMesh(WorldAssets assets) => assets.Mesh("Village/FencePost", static b =>
    {
        b.Box(new Vector3(0f, 0.11f, 0f), new Vector3(0.04f, 0.22f, 0.04f), Color.FromHex("#F2ECE1"));
        b.Box(new Vector3(0f, 0.16f, 0.3f), new Vector3(0.02f, 0.03f, 0.6f), Color.FromHex("#F2ECE1"));
        b.Box(new Vector3(0f, 0.08f, 0.3f), new Vector3(0.02f, 0.03f, 0.6f), Color.FromHex("#F2ECE1"));
        return b;
    });

    /// <summary>A grazing sheep that idles between four little moves.</summary>
    internal static GameObject Sheep(WorldAssets assets)
    {
        // The random turn is put on the parent and the mesh on a child, so the body keeps a zero
        // offset inside an object that is already facing its own way.
        var sheep = new GameObject("Sheep").With<RotateOnStart>();
        Pieces.Model("Body", assets.Mesh("Village/Sheep", static b =>
        {
            b.Ellipsoid(new Vector3(0f, 0.17f, 0f), new Vector3(0.12f, 0.09f, 0.16f), 3, 7, Color.FromHex("#FAFAF5"));
            b.Box(new Vector3(0f, 0.2f, -0.17f), new Vector3(0.08f, 0.08f, 0.09f), Color.FromHex("#3B3B3B"));
            foreach (float x in (ReadOnlySpan<float>)[-0.06f, 0.06f])
                foreach (float z in (ReadOnlySpan<float>)[-0.08f, 0.08f])
                    b.Box(new Vector3(x, 0.05f, z), new Vector3(0.03f, 0.1f, 0.03f), Color.FromHex("#3B3B3B"));
            return b;
        }), assets.VertexColour).Under(sheep, Vector3.Zero);
        // Applied to the parent once the body is attached, and its result is what callers receive.
        return sheep.Idling();
    }

    // ---- background sets ----

    private static GameObject FarHouses(WorldAssets assets, Texture cloud)
    {
        var material = assets.VertexColour;
        // The houses come from the same mesh helpers as the lane obstacles, so editing Cottage
        // changes both the near and the distant ones; these pass no obstacle box.
        return Background.Set("FarHouses", cloud, openingView: true,
            () => Background.Item(Pieces.Model("FarHouse", House1Mesh(assets), material), 2.4f),
            () => Background.Item(Pieces.Model("FarHouse", House2Mesh(assets), material), 2.2f),
            () => Background.Item(Pieces.Model("FarTree", FarTreeMesh(assets), material), 2.6f),
            () => Background.Item(Pieces.Model("FarTree", FarTreeMesh(assets), material), 2f));
    }

    private static GameObject Farmland(WorldAssets assets, Texture cloud)
    {
        var material = assets.VertexColour;
        return Background.Set("Farmland", cloud, openingView: false,
            () => Background.Item(Windmill(assets), 2.2f),
            () => Background.Item(Pieces.Model("HayStack", assets.Mesh("Village/HayStack", static b =>
            {
                b.Cylinder(Vector3.Zero, 0.3f, 0.26f, 0.3f, 8, Hay);
                b.Cone(new Vector3(0f, 0.3f, 0f), 0.3f, 0.28f, 8, Color.FromHex("#DDB64E"));
                return b;
            }), material), 2f),
            () => Background.Item(Pieces.Model("Field", assets.Mesh("Village/Field", static b =>
            {
                // Five strips lie at z -0.6 to 0.6, gold on even rows and green on odd. Each is
                // 0.16 deep at a spacing of 0.3, which leaves furrows of 0.14 between them.
                for (int row = 0; row < 5; row++)
                    b.Box(new Vector3(0f, 0.03f, -0.6f + row * 0.3f), new Vector3(1.4f, 0.06f, 0.16f), row % 2 == 0 ? Color.FromHex("#E9C46A") : Color.FromHex("#8CC152"));
                return b;
            }), material), 2f),
            () => Background.Item(Pieces.Model("FarTree", FarTreeMesh(assets), material), 2.4f));
    }

    /// <summary>
    /// The lambda-free form passes RoundTree itself as the builder. Both background sets take their
    /// trees from here, so they share one key and shape.
    /// </summary>
    internal static Mesh FarTreeMesh(WorldAssets assets) => assets.Mesh("Village/FarTree", RoundTree);

    private static MeshBuilder RoundTree(MeshBuilder b)
    {
        b.Cylinder(Vector3.Zero, 0.05f, 0.04f, 0.35f, 6, Wood);
        b.Sphere(new Vector3(0f, 0.48f, 0f), 0.24f, 4, 7, Leaf);
        b.Sphere(new Vector3(0.05f, 0.68f, 0.02f), 0.14f, 3, 6, DarkLeaf);
        return b;
    }

    /// <summary>
    /// Tower and sails are separate objects so that the sails can turn while the tower stands
    /// still. At the hub's height of 0.62 the tower is about 0.16 in radius, so sails at z -0.24
    /// turn clear of it, and their 0.4 arms stay 0.22 above the ground.
    /// </summary>
    internal static GameObject Windmill(WorldAssets assets)
    {
        var mill = Pieces.Model("Windmill", assets.Mesh("Village/Windmill", static b =>
        {
            b.Cylinder(Vector3.Zero, 0.22f, 0.15f, 0.75f, 8, Color.FromHex("#F4EEE4"));
            b.Cone(new Vector3(0f, 0.75f, 0f), 0.19f, 0.2f, 8, Color.FromHex("#C0504D"));
            b.Box(new Vector3(0f, 0.14f, -0.2f), new Vector3(0.1f, 0.18f, 0.04f), Color.FromHex("#8B5A2B"));
            return b;
        }), assets.VertexColour);
        var sails = Pieces.Model("Sails", assets.Mesh("Village/Sails", static b =>
        {
            for (int i = 0; i < 4; i++)
            {
                // Each arm and its cloth are modelled upright and then turned by 0, 90, 180 or 270
                // degrees about the hub.
                var arm = Shapes.At(Vector3.Zero, new Vector3(0f, 0f, i * 90f));
                b.Box(new Vector3(0f, 0.2f, 0f), new Vector3(0.025f, 0.4f, 0.02f), DarkWood, arm);
                // The cloth is set off to +X of its spar before the turn, so on each arm it trails
                // on the same side.
                b.Box(new Vector3(0.045f, 0.25f, 0f), new Vector3(0.07f, 0.26f, 0.01f), Color.FromHex("#FFF8EC"), arm);
            }
            return b;
        }), assets.VertexColour).Under(mill, new Vector3(0f, 0.62f, -0.24f));
        // The animator sits on the sails because the clip writes the rotation of the object it is
        // given; on the mill it would spin the whole tower.
        var animator = sails.AddComponent<Animator>();
        animator.AddState(Turn);
        // The default is looked up by name, so it is taken from the clip itself and survives a
        // rename.
        animator.DefaultState = Turn.Name;
        // The component is on the mill but the animator is on its child, so the reference is
        // handed over here.
        mill.AddComponent<SetAnimatorRunSpeed>()._animator = animator;
        return mill;
    }

    /// <summary>
    /// One full turn about Z per loop: t = 1 gives a quarter turn, and t = 4 a whole one, which
    /// matches t = 0, so the loop has no jump. The divisor must equal the clip's length of 4.
    /// </summary>
    private static readonly AnimationClip Turn = new("Turn", 4f, loop: true, static (sails, t) =>
        sails.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, t / 4f * MathF.Tau));
}
