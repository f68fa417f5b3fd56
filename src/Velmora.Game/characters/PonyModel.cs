/*
 * Assembles a pony as a tree of transforms: a root that carries the rig and animator, a body under
 * it, and the clothing, hair, legs and wings below that. Build reads the character's PonyLook,
 * fetches meshes and materials from the engine's shared resources, and hangs them with Part. It
 * then hands the moving transforms to PonyRig, which the clips in PonyAnimations pose. Legs, tail
 * and wings are modelled around their own pivots, while shirt, skirt and mane are modelled in the
 * body's space and sit at zero.
 */
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering;

namespace Velmora.Game.Characters;

/// <summary>
/// Builds a low-poly pony from primitives: a coat mesh (barrel, neck, head), four legs with shoes, a mane and
/// tail of hair, a shirt around the chest and a skirt around the hips. Clothing uses the shared clothing
/// materials; the meshes are built once per character and shared by every copy. The model stands on its
/// origin and faces +z; it is about 0.95 units tall at the ears.
/// </summary>
public static class PonyModel
{
    /// <summary>
    /// The three lengths must agree: the leg hangs from the hip at 0.34 down to 0.34 - 0.30 = 0.04,
    /// and the shoe spans 0 to 0.07, so it covers the leg's lower end and touches the ground.
    /// </summary>
    private const float HipHeight = 0.34f;
    private const float LegLength = 0.30f;
    private const float ShoeHeight = 0.07f;
    private static readonly Color Eye = Color.FromHex("#2A1E3A");
    private static readonly Color Gold = Color.FromHex("#F2C14E");
    /// <summary>
    /// Turns +y into +z, so a cylinder built upward lies along the pony with its bottom end toward
    /// the tail.
    /// </summary>
    private static readonly Matrix4x4 AlongZ = Matrix4x4.CreateRotationX(MathF.PI / 2f);

    public static GameObject Build(EngineContext engine, int character, string name)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var look = PonyLook.ForCharacter(character);
        // The key has no character in it, so the ponies share one white material; the coat colours
        // go to the mesh builder instead.
        var coat = engine.Resources.Shared("PonyCoatMaterial", () => new Material("PonyCoat", Color.White));
        // The key must cover whatever the builder depends on. The look follows from the character,
        // so "PonyMesh1/Body" is enough; the mirrored wing needs a part name of its own.
        Mesh Shared(string part, Func<Mesh> build) => engine.Resources.Shared($"PonyMesh{character}/{part}", build);
        Material Clothing(ClothingPart part) => CharacterMaterials.Get(engine, character, part);

        var root = new GameObject(name);
        var body = Part(root.Transform, "Body", Vector3.Zero, Shared("Body", () => BodyMesh(look)), coat);
        Part(body, "Shirt", Vector3.Zero, Shared("Shirt", ShirtMesh), Clothing(ClothingPart.Shirt));
        Part(body, "Skirt", Vector3.Zero, Shared("Skirt", SkirtMesh), Clothing(ClothingPart.Skirt));
        Part(body, "Mane", Vector3.Zero, Shared("Mane", () => ManeMesh(look.Mane)), Clothing(ClothingPart.Hair));
        // The transform sits at the back end of the barrel, 0.30 behind its centre, so the rig's
        // pitch swings the tail from its root.
        var tail = Part(body, "Tail", new Vector3(0f, 0.50f, -0.30f), Shared("Tail", () => TailMesh(look.Mane)), Clothing(ClothingPart.Hair));

        var legMesh = Shared("Leg", () => LegMesh(look));
        var shoeMesh = Shared("Shoe", ShoeMesh);
        var shoes = Clothing(ClothingPart.Shoes);
        // The leg's origin is the hip, so the rig's pitch swings it from there. The shoe is a
        // child at zero and follows without being posed itself.
        Transform Leg(string legName, float x, float z)
        {
            var leg = Part(body, legName, new Vector3(x, HipHeight, z), legMesh, coat);
            Part(leg, "Shoe", Vector3.Zero, shoeMesh, shoes);
            return leg;
        }

        // The clips look for the rig on the object they pose and do nothing if it is missing.
        // Posing uses the body, leg and tail references without null checks, so they are filled
        // for every look.
        var rig = root.AddComponent<PonyRig>();
        rig._body = body;
        rig._bodyRest = Vector3.Zero;
        rig._frontLeft = Leg("FrontLeftLeg", -0.095f, 0.17f);
        rig._frontRight = Leg("FrontRightLeg", 0.095f, 0.17f);
        rig._backLeft = Leg("BackLeftLeg", -0.095f, -0.19f);
        rig._backRight = Leg("BackRightLeg", 0.095f, -0.19f);
        rig._tail = tail;
        // Other looks leave both wing references null, which PonyRig.Flap checks before turning
        // them.
        if (look.Feature == PonyFeature.Wings)
        {
            var wing = Shared("Wing", () => WingMesh(look));
            rig._leftWing = Part(body, "LeftWing", new Vector3(-0.15f, 0.55f, 0.06f), wing, coat);
            rig._rightWing = Part(body, "RightWing", new Vector3(0.15f, 0.55f, 0.06f), Shared("WingMirror", () => WingMesh(look, mirror: true)), coat);
        }
        PonyAnimations.AddAnimator(root);
        return root;
    }

    private static Transform Part(Transform parent, string name, Vector3 position, Mesh mesh, Material material)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.LocalPosition = position;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        return go.Transform;
    }

    /// <summary>
    /// The left matrix applies first, so the shape pitches about its own origin and then moves. A
    /// positive pitch tips its top toward +z: the neck's 28 degrees lean forward, the spiky mane's
    /// -40 lean back.
    /// </summary>
    private static Matrix4x4 At(Vector3 position, float pitchDegrees = 0f) =>
        Matrix4x4.CreateRotationX(pitchDegrees * EulerMath.DegToRad) * Matrix4x4.CreateTranslation(position);

    private static Mesh BodyMesh(PonyLook look)
    {
        var b = new MeshBuilder();
        b.Ellipsoid(Vector3.Zero, new Vector3(0.17f, 0.16f, 0.30f), 5, 8, look.Coat, At(new Vector3(0f, 0.46f, 0f)));
        b.Ellipsoid(Vector3.Zero, new Vector3(0.09f, 0.17f, 0.10f), 4, 7, look.Coat, At(new Vector3(0f, 0.64f, 0.22f), 28f));
        b.Ellipsoid(Vector3.Zero, new Vector3(0.115f, 0.115f, 0.15f), 5, 8, look.Coat, At(new Vector3(0f, 0.79f, 0.32f), -10f));
        b.Ellipsoid(Vector3.Zero, new Vector3(0.085f, 0.08f, 0.08f), 4, 7, look.Muzzle, At(new Vector3(0f, 0.74f, 0.45f)));
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            b.Sphere(new Vector3(side * 0.095f, 0.82f, 0.39f), 0.03f, 3, 6, Eye);
            b.Sphere(new Vector3(side * 0.112f, 0.835f, 0.405f), 0.009f, 2, 4, Color.White);
            b.Cone(new Vector3(side * 0.06f, 0.88f, 0.28f), 0.035f, 0.10f, 5, look.Coat);
        }
        // The horn is part of the shared body mesh and has no transform of its own. Its pitch
        // carries the tip 0.17 * sin 30 = 0.085 forward of the base.
        if (look.Feature == PonyFeature.Horn)
            b.Cone(Vector3.Zero, 0.03f, 0.17f, 6, Gold, At(new Vector3(0f, 0.89f, 0.38f), 30f));
        return b.Build($"{look.Name}Body");
    }

    /// <summary>
    /// A band around the chest, a little wider than the barrel; closed at its back end (the one the run's camera sees),
    /// so the pony's rim runs round that edge too, and open at the front, where the menu shows the chest.
    /// </summary>
    private static Mesh ShirtMesh() => new MeshBuilder()
        .Cylinder(Vector3.Zero, 0.2f, 0.205f, 0.27f, 8, Color.White,
            Matrix4x4.CreateRotationZ(MathF.PI / 8f) * AlongZ * Matrix4x4.CreateTranslation(0f, 0.465f, -0.01f), CylinderCaps.Bottom)
        .Build("Shirt");

    /// <summary>
    /// A skirt around the hindquarters that flares toward its hem; the hem is closed, so the rim runs along it (the
    /// waist stays open round the barrel).
    /// </summary>
    private static Mesh SkirtMesh() => new MeshBuilder()
        .Cylinder(Vector3.Zero, 0.225f, 0.178f, 0.19f, 12, Color.White,
            Matrix4x4.CreateScale(1f, 1f, 1.1f) * Matrix4x4.CreateTranslation(0f, 0.31f, -0.17f), CylinderCaps.Bottom)
        .Build("Skirt");

    private static Mesh LegMesh(PonyLook look) => new MeshBuilder()
        .Cylinder(new Vector3(0f, -LegLength, 0f), 0.048f, 0.062f, LegLength, 6, look.Coat)
        .Build($"{look.Name}Leg");

    /// <summary>
    /// White leaves the colour to the clothing material. The base is a full hip height below the
    /// leg's origin, which puts the sole at y = 0 when the leg is straight.
    /// </summary>
    private static Mesh ShoeMesh() => new MeshBuilder()
        .Cylinder(new Vector3(0f, -HipHeight, 0f), 0.068f, 0.058f, ShoeHeight, 6, Color.White)
        .Build("Shoe");

    private static Mesh ManeMesh(ManeStyle style)
    {
        var b = new MeshBuilder();
        switch (style)
        {
            case ManeStyle.Spiky:
                for (int i = 0; i < 5; i++)
                {
                    // Dividing by 4f runs t from 0 to 1 over the five spikes, climbing from y 0.66
                    // to 0.90. An integer 4 would give 0 for the first four.
                    float t = i / 4f;
                    var at = new Vector3(0f, 0.66f + 0.24f * t, 0.12f + 0.2f * t);
                    b.Cone(Vector3.Zero, 0.05f, 0.12f, 5, Color.White, At(at, -40f));
                }
                break;
            case ManeStyle.Flowing:
                for (int i = 0; i < 4; i++)
                {
                    float t = i / 3f;
                    var at = new Vector3(0.03f, 0.68f + 0.2f * t, 0.12f + 0.18f * t);
                    b.Ellipsoid(Vector3.Zero, new Vector3(0.05f, 0.13f, 0.06f), 3, 6, Color.White, At(at, -15f));
                }
                b.Ellipsoid(Vector3.Zero, new Vector3(0.05f, 0.07f, 0.05f), 3, 6, Color.White, At(new Vector3(0.03f, 0.9f, 0.4f), 40f));
                break;
            default:
                for (int i = 0; i < 6; i++)
                {
                    float t = i / 5f;
                    b.Box(new Vector3(0f, 0.70f + 0.21f * t, 0.12f + 0.21f * t), new Vector3(0.045f, 0.11f, 0.06f), Color.White);
                }
                break;
        }
        return b.Build($"Mane{style}");
    }

    private static Mesh TailMesh(ManeStyle style)
    {
        var b = new MeshBuilder();
        // This is a radius along y, so the upper lump is 0.4 long on a flowing tail and 0.32 on
        // the others.
        float length = style == ManeStyle.Flowing ? 0.2f : 0.16f;
        b.Ellipsoid(Vector3.Zero, new Vector3(0.06f, length, 0.07f), 4, 6, Color.White, At(new Vector3(0f, -0.1f, -0.08f), -40f));
        b.Ellipsoid(Vector3.Zero, new Vector3(0.05f, 0.1f, 0.05f), 3, 6, Color.White, At(new Vector3(0f, -0.24f, -0.1f), -10f));
        return b.Build($"Tail{style}");
    }

    private static Mesh WingMesh(PonyLook look, bool mirror = false)
    {
        // The sign flips both the sideways offset and the tilt, which makes one wing the mirror
        // image of the other.
        float side = mirror ? 1f : -1f;
        var feather = Color.Lerp(look.Coat, Color.White, 0.35f);
        var b = new MeshBuilder();
        for (int i = 0; i < 3; i++)
        {
            var at = new Vector3(side * (0.04f + 0.05f * i), 0.05f - 0.02f * i, -0.03f * i);
            // The blades step outward, down and back while their half-lengths shrink: 0.2, 0.165,
            // 0.13. The 0.7 radian tilt leans their tops toward the body, so the lower edges point
            // outward.
            b.Ellipsoid(Vector3.Zero, new Vector3(0.025f, 0.08f, 0.2f - 0.035f * i), 3, 6, i == 0 ? look.Coat : feather,
                Matrix4x4.CreateRotationZ(side * 0.7f) * Matrix4x4.CreateTranslation(at));
        }
        return b.Build(mirror ? "WingRight" : "WingLeft");
    }
}
