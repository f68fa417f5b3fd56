using Velmora.Engine.Core;

namespace Velmora.Game.Menu;

/// <summary>Keeps its object when scenes load (the background music plays on from the menu into the run and back).</summary>
public sealed class KeepAcrossScenes : Component
{
    protected override void Start() => Context.DontDestroyOnLoad(GameObject);
}
