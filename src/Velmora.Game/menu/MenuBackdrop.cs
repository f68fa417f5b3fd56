/*
 * Dresses a scene in three separate steps that share no stored state, only constants and the asset
 * cache passed in by the caller. Build sets the scene's environment and sun, then hangs grass,
 * scenery and clouds under one "Meadow" object. Stage adds a round platform and returns the anchor
 * on its top, which the menu uses as the pony's place and as the target of its cameras. ColourRing
 * comes after Stage, because it needs the platform itself, which callers reach as the anchor's
 * parent.
 */
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering;
using Velmora.Game.Characters;
using Velmora.Game.Locations;
using Velmora.Game.World;

namespace Velmora.Game.Menu;

/// <summary>
/// The meadow behind the menu and the gallery, made of the village's own pieces (its sky and sun, grass,
/// cottages, trees, bushes, fence, sheep, a windmill and clouds) standing still, with round stages for the ponies
/// in front. The camera looks along +z at the stages near the origin.
/// </summary>
internal static class MenuBackdrop
{
    /// <summary>Height of a stage's top, where a pony stands.</summary>
    public const float StageHeight = 0.14f;

    /// <summary>
    /// Fog is complete at 70, short of the far plane of 90 on the menu's cameras, so distant ground
    /// fades out before it is cut off.
    /// </summary>
    private const float FogStart = 18f, FogEnd = 70f;
    /// <summary>
    /// Sizes both the platform and the ring of discs around it, so changing it moves the two
    /// together.
    /// </summary>
    private const float StageRadius = 0.62f;

    /// <summary>Sky, sun and scenery into <paramref name="scene"/>.</summary>
    public static void Build(Scene scene, WorldAssets assets)
    {
        ArgumentNullException.ThrowIfNull(scene);
        // Colours and sun come from the village's own look, so a change there shows here too; only
        // the fog distances are set locally.
        var look = VillageLocation.Look;
        var environment = scene.Environment;
        environment.SkyColor = Color.FromHex(look.Sky);
        environment.HorizonColor = Color.FromHex(look.Horizon);
        environment.AmbientColor = Color.FromHex(look.Ambient);
        environment.FogColor = Color.FromHex(look.Fog);
        environment.FogStart = FogStart;
        environment.FogEnd = FogEnd;

        var sun = scene.Create("Sun");
        sun.Transform.EulerAngles = look.SunAngles;
        var light = sun.AddComponent<Light>();
        light.Color = Color.FromHex(look.SunColor);
        light.Intensity = look.SunIntensity;

        var meadow = scene.Create("Meadow");
        AddGround(meadow, assets);
        AddScenery(meadow, assets);
        AddClouds(meadow, assets);
    }

    private static void AddGround(GameObject meadow, WorldAssets assets)
    {
        // The texture repeat is size / tile, about 57.7 each way, so enlarging the ground adds
        // repeats instead of stretching the grass.
        const float size = 150f, tile = 2.6f;
        var mesh = assets.Mesh("Menu/Meadow", static b => b.Plane(new Vector3(0f, 0f, 20f), new Vector2(size, size), Color.White, new Vector2(size / tile, size / tile)));
        Pieces.Model("Grass", mesh, assets.TexturedMaterial("Grass", WorldTextures.Grass)).Under(meadow, Vector3.Zero);
    }

    private static void AddScenery(GameObject meadow, WorldAssets assets)
    {
        var material = assets.VertexColour;
        // Stands one mesh on the ground at y = 0 with a turn about the vertical axis and the same
        // scale on all axes; every piece placed this way shares the vertex-colour material.
        void Place(string name, Mesh mesh, float x, float z, float turn, float scale)
        {
            var piece = Pieces.Model(name, mesh, material).Under(meadow, new Vector3(x, 0f, z));
            piece.Transform.LocalEulerAngles = new Vector3(0f, turn, 0f);
            piece.Transform.LocalScale = new Vector3(scale);
        }

        var house1 = VillageLocation.House1Mesh(assets);
        var house2 = VillageLocation.House2Mesh(assets);
        Place("Cottage", house1, -7f, 14f, 200f, 3.2f);
        Place("Cottage", house2, 8.5f, 17f, 150f, 3.2f);
        Place("Cottage", house2, -15f, 24f, 190f, 3.4f);
        Place("Cottage", house1, 2.5f, 27f, 180f, 3.4f);
        Place("Cottage", house1, 17f, 29f, 165f, 3.4f);

        var tree = VillageLocation.FarTreeMesh(assets);
        (float X, float Z, float Scale)[] trees = [(-3.6f, 10f, 3.6f), (4.4f, 11.5f, 3.9f), (-11f, 17f, 4.4f), (12f, 21f, 4.2f),
            (-19f, 18f, 4.6f), (21f, 16f, 4.8f), (-5f, 30f, 4.6f), (9f, 33f, 4.4f), (-24f, 32f, 5f), (26f, 34f, 5f)];
        // Deriving the turn from x makes copies of one mesh look different yet identical on every
        // build: the tree at x = -3.6 turns -133.2 degrees. The bushes do the same with 53.
        foreach (var (x, z, scale) in trees) Place("Tree", tree, x, z, x * 37f, scale);

        var bush = VillageLocation.BushMesh(assets);
        (float X, float Z)[] bushes = [(-2.2f, 4.6f), (2.5f, 5f), (-4.2f, 5.8f), (4.8f, 5.5f), (-7f, 7.2f), (7.4f, 7.6f)];
        foreach (var (x, z) in bushes) Place("Bush", bush, x, z, x * 53f, 2.6f);

        // A fence across the meadow, parted where the stage stands.
        var post = VillageLocation.FencePostMesh(assets);
        // Each side has five posts 1.44 apart: the left run goes from -8.4 to -2.64 and the right
        // from 2.64 to 8.4, leaving a gap of 5.28 centred on x = 0. Changing the count or spacing
        // shifts the left edge of the gap, so its start must move too.
        for (int i = 0; i < 5; i++)
        {
            Place("FencePost", post, -8.4f + i * 1.44f, 6.5f, 90f, 2.4f);
            Place("FencePost", post, 2.64f + i * 1.44f, 6.5f, 90f, 2.4f);
        }

        foreach (var (x, z) in new[] { (3.4f, 8.5f), (-5.6f, 9.6f) })
        {
            // Sheep and the windmill arrive as ready-made objects rather than single meshes, so
            // they are parented and scaled here instead of through Place.
            var sheep = VillageLocation.Sheep(assets).Under(meadow, new Vector3(x, 0f, z));
            sheep.Transform.LocalScale = new Vector3(2.6f);
        }

        var mill = VillageLocation.Windmill(assets).Under(meadow, new Vector3(-16f, 0f, 30f));
        mill.Transform.LocalEulerAngles = new Vector3(0f, 200f, 0f);
        mill.Transform.LocalScale = new Vector3(4.8f);
    }

    private static void AddClouds(GameObject meadow, WorldAssets assets)
    {
        var texture = assets.Cloud;
        (Vector3 At, float Width)[] clouds = [(new(-13f, 9.5f, 40f), 12f), (new(7f, 12f, 46f), 14f), (new(20f, 8.5f, 38f), 10f), (new(-26f, 11f, 50f), 13f)];
        foreach (var (at, width) in clouds)
        {
            var sprite = new GameObject("Cloud").Under(meadow, at).AddComponent<SpriteRenderer>();
            sprite.Sprite = texture;
            // Height is half the width, so a cloud 12 wide is 6 high.
            sprite.Size = new Vector2(width, width * 0.5f);
        }
    }

    /// <summary>A round stage with a soft shadow on top; returns the anchor where a pony stands, facing <paramref name="facing"/> degrees.</summary>
    public static Transform Stage(Scene scene, WorldAssets assets, string name, Vector3 position, float facing)
    {
        ArgumentNullException.ThrowIfNull(scene);
        // The lower drum is 0.12 high and the 0.02 disc on it ends exactly at StageHeight, where
        // the anchor sits; both heights derive from that constant so the pony's feet meet the
        // surface.
        var mesh = assets.Mesh("Menu/Stage", static b => b
            .Cylinder(Vector3.Zero, StageRadius, StageRadius * 0.94f, StageHeight - 0.02f, 18, Color.FromHex("#EDE3D3"))
            .Cylinder(new Vector3(0f, StageHeight - 0.02f, 0f), StageRadius * 0.9f, StageRadius * 0.9f, 0.02f, 18, Color.FromHex("#C9A5E8")));
        var stage = Pieces.Model(name, mesh, assets.VertexColour);
        stage.Transform.LocalPosition = position;
        scene.Add(stage);

        // The anchor must stay a direct child of the platform, since the menu passes its Parent to
        // ColourRing.
        var anchor = new GameObject("CharPos").Under(stage, new Vector3(0f, StageHeight, 0f));
        anchor.Transform.LocalEulerAngles = new Vector3(0f, facing, 0f);

        // A soft see-through shadow, stretched along the pony, keeps it standing on the stage rather than floating.
        var shadowMesh = assets.Mesh("Menu/StageShadow", static b => b.Cylinder(Vector3.Zero, 0.3f, 0.3f, 0.004f, 16, Color.White));
        var shadow = assets.Shared("Menu/ShadowMaterial", static () => new Material("Shadow", new Color(0.2f, 0.1f, 0.3f, 0.28f)) { Unlit = true });
        // Being a child of the anchor, the shadow turns with the pony's facing. The 0.002 lift
        // keeps its base from coinciding with the stage top, which would flicker.
        var blob = Pieces.Model("Shadow", shadowMesh, shadow).Under(anchor, new Vector3(0f, 0.002f, 0.04f));
        // Turns the disc of radius 0.3 into an oval reaching 0.225 sideways and 0.45 along the
        // facing direction.
        blob.Transform.LocalScale = new Vector3(0.75f, 1f, 1.5f);
        return anchor.Transform;
    }

    /// <summary>The eleven clothing colours as discs in a slowly turning ring around a stage (the wardrobe's decoration).</summary>
    public static GameObject ColourRing(Transform stage, WorldAssets assets)
    {
        ArgumentNullException.ThrowIfNull(stage);
        var mesh = assets.Mesh("Menu/ColourRing", static b =>
        {
            for (int i = 0; i < ClothingPalette.Count; i++)
            {
                // The float cast prevents integer division, which would put every disc at angle 0.
                // With eleven colours, disc 1 sits at about 32.7 degrees.
                float angle = i / (float)ClothingPalette.Count * MathF.Tau;
                // Disc centres lie 0.82 from the middle, so with a radius of 0.075 they clear the
                // platform's edge at 0.62.
                var at = new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle)) * (StageRadius + 0.2f);
                b.Cylinder(at, 0.075f, 0.07f, 0.025f, 10, ClothingPalette.Get(i));
            }
            return b;
        });
        // All discs are one mesh, so a single Turntable carries them round together, one full turn
        // in 30 seconds.
        var ring = Pieces.Model("CirclesLeft", mesh, assets.VertexColour).With<Turntable>(t => t._degreesPerSecond = 12f);
        // Keeping the local position centres the ring on the platform at its base, wherever the
        // platform stands.
        ring.Transform.SetParent(stage, worldPositionStays: false);
        return ring;
    }
}
