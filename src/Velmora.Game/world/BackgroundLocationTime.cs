using Velmora.Engine.Core;

namespace Velmora.Game.World;

/// <summary>One background set and the cumulative run-time mark at which the next set replaces it.</summary>
public sealed class BackgroundLocationTime : TemplateData
{
    public GameObject? Location;
    public int TimeToStart = 100;
}
