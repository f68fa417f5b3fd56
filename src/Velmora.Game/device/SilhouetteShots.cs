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
/// kind of obstacle ahead and once without the pony (Silhouettes&lt;N&gt;-&lt;name&gt;.png). Where such a picture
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

    /// <summary>The drawn parts of each obstacle kind in front of the camera and of the pony, by name.</summary>
    private SortedDictionary<string, List<MeshRenderer>> Ahead(Camera camera)
    {
        var eye = camera.Transform.Position;
        var forward = camera.Transform.Forward;
        var owners = new SortedDictionary<string, List<MeshRenderer>>(StringComparer.Ordinal);
        foreach (var renderer in Context.Rendering.MeshRenderers)
        {
            if (!renderer.IsActiveAndEnabled || Owner(renderer.Transform) is not { } owner) continue;
            float ahead = Vector3.Dot(owner.Position - eye, forward);
            if (ahead <= 0f || ahead > camera.Far) continue;
            string name = owner.GameObject.GetComponent<PonyRig>() is not null ? PonyName : owner.GameObject.Name;
            if (!owners.TryGetValue(name, out var parts)) owners[name] = parts = [];
            parts.Add(renderer);
        }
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
