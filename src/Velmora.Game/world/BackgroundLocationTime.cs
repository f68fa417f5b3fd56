using Velmora.Engine.Core;

namespace Velmora.Game.World;

/// <summary>One background set and the cumulative run-time mark at which the next set replaces it.</summary>
[TemplateData]
public sealed class BackgroundLocationTime
{
    public GameObject? Location;
    public int TimeToStart = 100;
}
