namespace Velmora.Game.Options;

/// <summary>How large the interface is drawn: every panel, the HUD and dialogs, as far as each still fits the window.</summary>
public enum InterfaceSize
{
    Percent100,
    Percent125,
    Percent150,
}
