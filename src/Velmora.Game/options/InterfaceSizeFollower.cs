using Velmora.Engine.Core;

namespace Velmora.Game.Options;

/// <summary>Keeps the interface at the size the options ask for, in every scene, from the frame the settings panel changes it.</summary>
public sealed class InterfaceSizeFollower : Component
{
    public PlayerOptions _options = null!;

    protected override void Update() => Context.Ui.InterfaceScale = Factor(_options.InterfaceSize);

    public static float Factor(InterfaceSize size) => size switch
    {
        InterfaceSize.Percent125 => 1.25f,
        InterfaceSize.Percent150 => 1.5f,
        _ => 1f,
    };
}
