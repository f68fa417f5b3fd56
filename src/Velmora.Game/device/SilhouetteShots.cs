using System.Globalization;
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering;
using Velmora.Game.Characters;
using Velmora.Game.Controls;
using Velmora.Game.Platform;
using Velmora.Game.Run;

namespace Velmora.Game.Device;

/// <summary>
/// The developer's readability pictures: in development mode each press of F9 in a run writes the world as drawn
/// (no interface) as Silhouettes&lt;N&gt;.png in the data folder, and beside it the same frame once without each
/// kind of obstacle the player has to read now and once without the pony (Silhouettes&lt;N&gt;-&lt;name&gt;.png). Where such a picture
/// differs from the first is exactly where that thing shows, so how its edge stands out from the track around
/// it can be measured on the pixels the window draws.
/// </summary>
public sealed class SilhouetteShots : Component
{
    public const string FilePrefix = "Silhouettes";
    public const string PonyName = "Pony";

    protected override void Update()
    {
        if (!Input.WentDown(GameControls.Silhouettes)) return;
        if (Services.TryGet<IAppEnvironment>() is not { IsDevelopmentEditor: true } environment) return;
        if (Services.TryGet<IScreenCapture>() is not { } capture || Context.Rendering.MainCamera is not { } camera) return;

        string folder = environment.PersistentDataPath;
        string stem = Path.Combine(folder, FilePrefix + ScreenShotMaker.FirstFreeNumber(folder, FilePrefix).ToString(CultureInfo.InvariantCulture));
        capture.CaptureWorld(stem + ".png", []);
        foreach (var (name, renderers) in Ahead(camera))
            capture.CaptureWorld(stem + "-" + name + ".png", renderers);
        Log.Info($"{stem}: the world, and without each obstacle kind ahead and the pony");
    }

    /// <summary>
    /// The drawn parts of the pony and of each obstacle kind the player has to read now, by name: ahead of the pony
    /// and no farther from the camera than halfway into the fog (beyond, everything fades into the haze by design).
    /// </summary>
    private SortedDictionary<string, List<MeshRenderer>> Ahead(Camera camera)
    {
        var eye = camera.Transform.Position;
        var forward = camera.Transform.Forward;
        var environment = Context.Scenes.ActiveScene.Environment;
        float reading = (environment.FogStart + environment.FogEnd) * 0.5f;
        var owners = new SortedDictionary<string, List<MeshRenderer>>(StringComparer.Ordinal);
        Transform? pony = null;
        foreach (var renderer in Context.Rendering.MeshRenderers)
        {
            if (!renderer.IsActiveAndEnabled || Owner(renderer.Transform) is not { } owner) continue;
            bool isPony = owner.GameObject.GetComponent<PonyRig>() is not null;
            if (isPony) pony = owner;
            string name = isPony ? PonyName : owner.GameObject.Name;
            if (!owners.TryGetValue(name, out var parts)) owners[name] = parts = [];
            parts.Add(renderer);
        }
        if (pony is null) return owners;
        foreach (var (name, parts) in owners)
        {
            if (name == PonyName) continue;
            parts.RemoveAll(part =>
            {
                var at = Owner(part.Transform)!.Position;
                return Vector3.Dot(at - pony.Position, forward) <= 0f || Vector3.Distance(at, eye) > reading;
            });
        }
        foreach (var name in owners.Where(static o => o.Value.Count == 0).Select(static o => o.Key).ToList()) owners.Remove(name);
        return owners;
    }

    /// <summary>The obstacle or the pony a drawn part belongs to; null for the rest of the world.</summary>
    private static Transform? Owner(Transform part)
    {
        for (var t = part; t is not null; t = t.Parent)
            if (t.GameObject.Tag == Pony.ObstacleTag || t.GameObject.GetComponent<PonyRig>() is not null) return t;
        return null;
    }
}
