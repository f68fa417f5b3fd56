using Velmora.Engine.Core;

namespace Velmora.Engine.Ui;

/// <summary>The root of a 2D interface tree; canvases draw in <see cref="SortOrder"/>, higher on top.</summary>
public sealed class UiCanvas : Component
{
    public int SortOrder { get; set; }

    internal override void OnGoLive(EngineContext context) => context.Ui.AddCanvas(this);
    internal override void OnGoDead(EngineContext context) => context.Ui.RemoveCanvas(this);
}
