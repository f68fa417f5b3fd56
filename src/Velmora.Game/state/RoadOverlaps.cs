namespace Velmora.Game.State;

/// <summary>
/// Process-wide counts of what the honest road rules out, for the app's report: coins whose collider touched a
/// solid obstacle's, and movers whose collider touched something an object line placed, at any frame of any run.
/// </summary>
public static class RoadOverlaps
{
    public static int CoinsInSolids { get; set; }
    public static int MoversThroughLines { get; set; }

    internal static void Reset()
    {
        CoinsInSolids = 0;
        MoversThroughLines = 0;
    }
}
